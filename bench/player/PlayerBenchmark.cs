using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.Window;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Media;
using Engine.Media.Ingest;
using Item = VideoManager.ItemDataPerFrame.ItemData;

namespace Bench.Player;

/// <summary>
/// The theater's movie player in a 1280 × 720 window on a 1920 × 1080 library clip (10 s at 30 fps) with five
/// overlays: the frame time while it plays, and how long a slider move takes until that frame is on screen.
/// </summary>
public static class PlayerBenchmark
{
    private const int Overlays = 5;
    private const int WarmUpFrames = 30;
    private const int MeasuredFrames = 400;
    private const int Scrubs = 40;
    private const double ScrubTimeoutSeconds = 5;

    /// <summary>Prints <c>player_frame_ms_p99</c> and <c>player_scrub_to_picture_ms_p95</c>; needs a display (run under xvfb-run).</summary>
    public static void Run(TextWriter output)
    {
        var tools = new FfmpegTools();
        if (!tools.IsAvailable)
        {
            output.WriteLine($"player: skipped ({tools.Problem})");
            return;
        }
        var folder = Directory.CreateTempSubdirectory("dunmarrow-bench-player-").FullName;
        try
        {
            BenchFolders.Configure(folder);
            var clip = MakeClip(tools, folder);
            using var window = new RaylibWindowHost(new WindowOptions("Dunmarrow player benchmark", 1280, 720));
            // Unpaced, so the figure is the cost of a frame rather than the wait for the next one.
            window.Runtime.Clock.TargetFrameRate = 0;
            using var audio = new Engine.Audio.AudioSystem();
            EngineSystems.Install(window.Runtime, new SimulatedInput(), window.Device, audio);
            window.Runtime.Scenes.Register("Bench", BuildScene);
            window.Runtime.Scenes.LoadScene("Bench");
            window.Run(2);
            var player = Open(window, clip);
            PlayingFrames(window, player, output);
            Scrubbing(window, player, output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string MakeClip(FfmpegTools tools, string folder)
    {
        var source = Path.Combine(folder, "source.mp4");
        Media.BenchClock.Ffmpeg(tools.FfmpegPath, [
            "-f", "lavfi", "-i", "testsrc2=size=1920x1080:rate=30", "-f", "lavfi", "-i", "sine=frequency=330:sample_rate=44100",
            "-t", "10", "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", "-c:a", "aac", source]);
        // Brought into the library as a recording is, so it seeks as the app's movies do.
        return new MediaIngest(tools).IngestAsync(source, Path.Combine(folder, "library")).GetAwaiter().GetResult().Path;
    }

    private static void BuildScene(Engine.Scenes.Scene scene)
    {
        var root = new SceneObject("Managers");
        root.AddComponent(new WindowManager { m_WindowReferences = WindowLibrary.References, m_MainCanvasPrefab = MainCanvasTemplate.Build(), WindowEnum = new WindowEnum() });
        root.AddComponent(new VideoManager());
        scene.Add(root);
    }

    private static VideoPlaybackWindow Open(RaylibWindowHost window, string clip)
    {
        var data = new VideoData { m_VideoPath = clip };
        var player = (VideoPlaybackWindow)WindowEnum.VideoPlayerPopup.Open()!;
        player.Setup(data);
        Until(window, () => player.IsVideoPlaying, 10);
        AddOverlays(player);
        return player;
    }

    // Stickers of the look's shapes and a caption, each over a part of the movie, as a finished movie has them.
    private static void AddOverlays(VideoPlaybackWindow player)
    {
        var items = VideoManager.Instance!.m_DataDictionary!.m_ItemDataList;
        for (var i = 0; i < Overlays; i++)
        {
            var overlay = UiKit.At(player.ParentTransform!.SceneObject, $"Overlay{i}", new Vector2(0.5f, 0.5f), new Vector2(180, 180), new Vector2(-480 + i * 240, (i % 2 == 0 ? 1 : -1) * 180));
            UiKit.Image(overlay, Sprites.Disc(128), i % 2 == 0 ? Palette.Floodlight : Palette.RedTeam);
            UiKit.IconNode(overlay, "Icon", Icon.Ball, new Vector2(110), Palette.Chalk);
            UiKit.TextNode(overlay, "Caption", "TOR!", Typography.Title, Palette.Chalk, Typography.Display);
            overlay.SetActive(false);
            items.Add(new Item { m_OverlayObject = overlay, m_StartingFrame = i * 30, m_EndingFrame = 300, m_State = VideoEditingState.Visual2D });
        }
    }

    private static void PlayingFrames(RaylibWindowHost window, VideoPlaybackWindow player, TextWriter output)
    {
        window.Run(WarmUpFrames);
        var statistics = new FrameStatistics();
        var watch = new Stopwatch();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            if (!player.IsVideoPlaying)
            {
                player.OnClickPlay();
            }
            watch.Restart();
            window.Run(1);
            statistics.Add(watch.Elapsed.TotalMilliseconds);
        }
        output.WriteLine($"player_frame_ms_p50: {Format(statistics.Percentile(50))} ms");
        output.WriteLine($"player_frame_ms_p99: {Format(statistics.Percentile(99))} ms");
    }

    private static void Scrubbing(RaylibWindowHost window, VideoPlaybackWindow player, TextWriter output)
    {
        var slider = player.m_VideoSeekSlider!;
        var video = player.VideoPlayer!;
        var random = new Random(7);
        var times = new List<double>();
        for (var i = 0; i < Scrubs; i++)
        {
            // Far enough from the last position to count as a seek.
            var value = (float)random.NextDouble();
            if (Math.Abs(value - player.PreviousSliderValue) <= VideoPlayerPopup.SEEK_THRESHOLD)
            {
                value = (value + 0.5f) % 1f;
            }
            var target = (int)(value * video.FrameCount);
            var watch = Stopwatch.StartNew();
            slider.Value = value;
            Until(window, () => player.ShownFrame == target, ScrubTimeoutSeconds);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        output.WriteLine($"player_scrub_to_picture_ms_p50: {Format(Media.BenchClock.Percentile(times, 0.5))} ms");
        output.WriteLine($"player_scrub_to_picture_ms_p95: {Format(Media.BenchClock.Percentile(times, 0.95))} ms (target 50 ms)");
    }

    private static void Until(RaylibWindowHost window, Func<bool> condition, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
            {
                throw new TimeoutException("The player did not get there in time.");
            }
            window.Run(1);
        }
    }

    private static string Format(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
