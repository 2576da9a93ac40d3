using System.Diagnostics;
using System.Globalization;
using Content;
using Corvel;
using Corvel.Window;
using Engine.Backends.Raylib;
using Engine.Hosting;
using Engine.Input;
using Engine.Media;
using Engine.Media.Ingest;
using Engine.UI;

namespace Bench.Editing;

/// <summary>
/// The whole app in a 1280 × 720 window editing a 60 s 1920 × 1080 library clip through every step: a crop,
/// a filter, a sticker, an event, a sound effect and a music track, each step played a while, then the finish.
/// </summary>
public static class EditorMemoryBenchmark
{
    private const double StepTimeoutSeconds = 30;
    private const int HandleMoves = 30;

    /// <summary>
    /// Prints <c>editor_memory_mb</c>, the process's peak working set, <c>editor_memory_menu_mb</c>, its peak at the main
    /// menu before the editor opens, and how soon a crop handle's frame is on screen; needs a display (run under
    /// xvfb-run, where the textures live in the process too).
    /// </summary>
    public static void Run(TextWriter output)
    {
        var tools = new FfmpegTools();
        if (!tools.IsAvailable)
        {
            output.WriteLine($"editor: skipped ({tools.Problem})");
            return;
        }
        var folder = Directory.CreateTempSubdirectory("dunmarrow-bench-editor-").FullName;
        try
        {
            BenchFolders.Configure(folder);
            var pointer = new SimulatedInput();
            using var window = new RaylibWindowHost(new WindowOptions("Dunmarrow editor benchmark", 1280, 720));
            using var audio = new Engine.Audio.AudioSystem();
            EngineSystems.Install(window.Runtime, pointer, window.Device, audio);
            AppContent.Register(window.Runtime);
            window.Runtime.Scenes.LoadScene("ApplicationLauncher");
            Until(window, () => WindowEnum.MainMenuWindow.Get() is { CurrentState: BaseWindow.WindowState.Idle });
            // What the app holds before the editor opens, for reading the figure below against.
            var menu = MegaBytes(Process.GetCurrentProcess().PeakWorkingSet64);
            var clips = window.Runtime.FindObjectsOfType<Engine.Audio.AudioSource>(includeInactive: true)
                .Select(i_Source => i_Source.Clip).OfType<Engine.Audio.AudioClip>().Distinct().ToList();
            output.WriteLine($"editor_memory_menu_clips_mb: {MegaBytes(clips.Sum(i_Clip => i_Clip.MemoryBytes))} MB ({clips.Count} clips, {clips.Count(i_Clip => i_Clip.IsStreamed)} streamed)");
            // The CPU copies of the pictures on screen, which the device holds again once uploaded.
            var textures = window.Runtime.FindObjectsOfType<Image>(includeInactive: true).Select(i_Image => i_Image.Sprite?.Texture)
                .Concat(window.Runtime.FindObjectsOfType<RawImage>(includeInactive: true).Select(i_Image => i_Image.Texture))
                .OfType<Engine.Graphics.Texture2D>().Distinct().ToList();
            output.WriteLine($"editor_memory_menu_texture_pixels_mb: {MegaBytes(textures.Sum(i_Texture => (long)i_Texture.Pixels.Length * 4))} MB ({textures.Count} textures)");
            var clip = MakeClip(tools, folder);
            VideoManager.Instance!.VideoDataSave.CreateVideoData(0, new VideoData { m_VideoPath = clip });
            VideoManager.Instance.m_CurrentID = 0;

            window.Runtime.Scenes.LoadScene("VideoEditing");
            Until(window, () => WindowEnum.VideoEditingWindow.Get() is VideoEditingWindow { LoadingObject.ActiveSelf: false, VideoPlayer.IsPrepared: true });
            var editor = (VideoEditingWindow)WindowEnum.VideoEditingWindow.Get()!;
            CropHandleToPicture(window, editor, output);
            editor.BeginSliderValue = 0.1f;
            editor.EndSliderValue = 0.9f;
            PlayAWhile(window, editor);
            foreach (var item in (string[])["Filter_02_Item", "Sticker_02_Item", "Event_01_Item", "SFX_01_Item", "Music_02_Item"])
            {
                editor.OnClickNext();
                Until(window, () => editor.m_VideoEditionItems.Exists(i_Item => i_Item.SceneObject.Name.StartsWith(item, StringComparison.Ordinal)));
                window.Run(20);
                Tap(window, pointer, editor.m_VideoEditionItems.Find(i_Item => i_Item.SceneObject.Name.StartsWith(item, StringComparison.Ordinal))!.SceneObject);
                PlayAWhile(window, editor);
            }
            editor.OnClickNext();
            PlayAWhile(window, editor);
            VideoEditingManager.Instance!.EndVideo();
            Until(window, () => WindowEnum.MainMenuWindow.Get() is { CurrentState: BaseWindow.WindowState.Idle } && !WindowEnum.VideoEditingWindow.IsOpen);
            output.WriteLine($"editor_memory_menu_mb: {menu} MB");
            output.WriteLine($"editor_memory_mb: {MegaBytes(Process.GetCurrentProcess().PeakWorkingSet64)} MB");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The end handle moved as a drag moves it: the time until the frame under it is on screen, at the app's own pace.
    private static void CropHandleToPicture(RaylibWindowHost window, VideoEditingWindow editor, TextWriter output)
    {
        var random = new Random(11);
        var frames = editor.VideoPlayer!.FrameCount;
        editor.PauseVideo();
        window.Run(30);
        var times = new List<double>();
        for (var i = 0; i < HandleMoves; i++)
        {
            var value = editor.CropMinDistance + (float)random.NextDouble() * (1 - editor.CropMinDistance);
            var watch = Stopwatch.StartNew();
            editor.EndSliderValue = value;
            var target = Math.Min((int)(editor.EndSliderValue * frames), frames - 1);
            Until(window, () => editor.ShownFrame == target, () => $"the crop handle's frame {target} never showed (on screen {editor.ShownFrame})");
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        output.WriteLine($"editor_crop_handle_to_picture_ms_p50: {Milliseconds(Media.BenchClock.Percentile(times, 0.5))} ms");
        output.WriteLine($"editor_crop_handle_to_picture_ms_p95: {Milliseconds(Media.BenchClock.Percentile(times, 0.95))} ms (target 50 ms)");
    }

    private static string Milliseconds(double i_Value) => i_Value.ToString("0.0", CultureInfo.InvariantCulture);

    private static string MegaBytes(long i_Bytes) => (i_Bytes / (1024.0 * 1024.0)).ToString("0", CultureInfo.InvariantCulture);

    private static string MakeClip(FfmpegTools tools, string folder)
    {
        var source = Path.Combine(folder, "source.mp4");
        Media.BenchClock.Ffmpeg(tools.FfmpegPath, [
            "-f", "lavfi", "-i", "testsrc2=size=1920x1080:rate=30", "-f", "lavfi", "-i", "sine=frequency=330:sample_rate=44100",
            "-t", "60", "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", "-c:a", "aac", source]);
        // Brought into the library as a recording is.
        return new MediaIngest(tools).IngestAsync(source, Path.Combine(folder, "library")).GetAwaiter().GetResult().Path;
    }

    private static void PlayAWhile(RaylibWindowHost window, VideoEditingWindow editor)
    {
        editor.PlayVideo();
        window.Run(180);
        editor.PauseVideo();
        window.Run(10);
    }

    private static void Tap(RaylibWindowHost window, SimulatedInput pointer, Engine.Core.SceneObject target)
    {
        UiSystem.LayoutAll();
        var canvas = target.GetComponentInParent<Canvas>()!;
        var centre = UiSystem.ScreenBounds(target.Rect().Rect, target.Rect().WorldMatrix * canvas.WorldToScreen).Center;
        pointer.Press(centre);
        window.Run(2);
        pointer.Release();
        window.Run(2);
    }

    private static void Until(RaylibWindowHost window, Func<bool> condition) => Until(window, condition, () => "The editor did not get there in time.");

    private static void Until(RaylibWindowHost window, Func<bool> condition, Func<string> failure)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > StepTimeoutSeconds)
            {
                throw new TimeoutException(failure());
            }
            window.Run(1);
        }
    }
}
