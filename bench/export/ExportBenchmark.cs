using System.Diagnostics;
using System.Numerics;
using Content;
using Content.Style;
using Corvel.Window;
using Engine.Audio;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;

namespace Bench.Export;

/// <summary>
/// Exports a 60 s 1280 × 720 movie with three moving overlays and music through the app's export scene
/// in a window, and a plain ffmpeg transcode of the same clip to the same size and settings beside it.
/// </summary>
public static class ExportBenchmark
{
    private const int Seconds = 60;

    /// <summary>Prints <c>export_speed_x</c> (movie seconds per second of export) and <c>export_vs_ffmpeg_ratio</c>; needs a display.</summary>
    public static void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("dunmarrow-bench-export-").FullName;
        try
        {
            var folders = BenchFolders.Configure(root);
            var clip = Path.Combine(folders.PersistentDataPath, "Video_0_bench.mp4");
            Ffmpeg("-f", "lavfi", "-i", "testsrc2=size=1280x720:rate=30", "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=48000",
                "-t", Seconds.ToString(), "-c:v", "libx264", "-preset", "ultrafast", "-g", "15", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", clip);

            var export = TimeExport(clip);
            var watch = Stopwatch.StartNew();
            Ffmpeg("-i", clip, "-s", "1280x720", "-r", "30", "-c:v", "libx264", "-preset", "veryfast", "-b:v", "5909760", "-g", "90", "-keyint_min", "90",
                "-sc_threshold", "0", "-pix_fmt", "yuv420p", "-c:a", "aac", "-b:a", "192000", "-movflags", "+faststart", Path.Combine(root, "ffmpeg.mp4"));
            var plain = watch.Elapsed.TotalSeconds;
            output.WriteLine($"export_speed_x: {Seconds / export:F2} x");
            output.WriteLine($"export_vs_ffmpeg_ratio: {export / plain:F2}");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static double TimeExport(string i_Clip)
    {
        using var audio = new AudioSystem();
        using var window = new RaylibWindowHost(new WindowOptions("Dunmarrow export benchmark", 1280, 720));
        EngineSystems.Install(window.Runtime, new SimulatedInput(), window.Device, audio);
        AppContent.Register(window.Runtime);
        var record = Corvel.Save.SaveGame.Get<VideoDataSave>();
        record.Reset();
        record.m_VideoDatas[0] = new VideoData { m_VideoPath = i_Clip, m_IsDoneEditing = true, m_CropData = new VideoData.CropData { m_StartingFrame = 0, m_EndingFrame = Seconds * 30 } };
        record.Save();
        window.Runtime.Scenes.LoadScene("ApplicationLauncher");
        Until(window, () => WindowEnum.MainMenuWindow.IsOpen, TimeSpan.FromSeconds(30));
        VideoManager.Instance!.SetCurrentId(0);
        WindowManager.Instance!.CloseAllWindowsExcept(null);
        window.Runtime.Scenes.LoadScene("RecordToTransfer");
        Until(window, () => WindowEnum.VideoPlayerExportPopup.Get<VideoPlayerExportPopup>()?.VideoPlayer is { IsPrepared: true }, TimeSpan.FromSeconds(30));
        AddOverlays(WindowEnum.VideoPlayerExportPopup.Get<VideoPlayerExportPopup>()!);
        var recorder = RecorderTransfer.Instance!;
        var watch = new Stopwatch();
        recorder.OnVideoStarted += watch.Start;
        string? failure = null;
        recorder.OnMovieFailed += reason => failure = reason;
        Until(window, () => recorder.SavedPath is not null || failure is not null, TimeSpan.FromMinutes(10));
        if (failure is not null)
        {
            throw new InvalidOperationException("The export failed: " + failure);
        }
        return watch.Elapsed.TotalSeconds;
    }

    // Three stickers over the whole movie that turn as it plays, and a music loop.
    private static void AddOverlays(VideoPlayerExportPopup i_Window)
    {
        var items = VideoManager.Instance!.m_DataDictionary!;
        for (var i = 0; i < 3; i++)
        {
            var sticker = UiKit.At(i_Window.ParentTransform!.SceneObject, $"Sticker{i}", new Vector2(0.25f + i * 0.25f, 0.5f), new Vector2(220, 220));
            UiKit.Image(sticker, Sprites.Disc(128), i == 1 ? Palette.Floodlight : Palette.RedTeam);
            UiKit.IconNode(sticker, "Icon", Icon.Ball, new Vector2(140, 140), Palette.Chalk);
            sticker.AddComponent<Spinner>();
            items.m_ItemDataList.Add(new VideoManager.ItemDataPerFrame.ItemData { m_OverlayObject = sticker, m_StartingFrame = 0, m_EndingFrame = Seconds * 30, m_State = VideoEditingState.Visual2D });
        }
        var samples = new float[48000 * 2 * 4];
        for (var s = 0; s < samples.Length / 2; s++)
        {
            samples[2 * s] = samples[2 * s + 1] = 0.2f * MathF.Sin(2 * MathF.PI * 220 * s / 48000f);
        }
        var music = i_Window.SceneObject.AddComponent<AudioSource>();
        music.Clip = AudioClip.Create("music", samples, 2, 48000);
        music.Loop = true;
        music.Play();
    }

    private static void Until(RaylibWindowHost i_Window, Func<bool> i_Condition, TimeSpan i_Limit)
    {
        var watch = Stopwatch.StartNew();
        while (!i_Condition())
        {
            if (watch.Elapsed > i_Limit)
            {
                throw new TimeoutException("The export benchmark stalled.");
            }
            i_Window.Run(1);
        }
    }

    private static void Ffmpeg(params string[] i_Arguments)
    {
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true };
        foreach (var argument in (string[])["-nostdin", "-hide_banner", "-v", "error", "-y", .. i_Arguments])
        {
            info.ArgumentList.Add(argument);
        }
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("ffmpeg failed: " + error);
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected override void OnUpdate() => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Time.FrameCount * 0.05f);
    }
}
