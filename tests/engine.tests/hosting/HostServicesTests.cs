using System.Collections.Concurrent;
using Engine.Core;
using Engine.Hosting;
using Engine.Media;
using Engine.Media.Capture;
using Engine.Media.Playback;
using Engine.Particles;
using Engine.Platform;
using Engine.Tests.Core;
using Engine.Tests.Platform;
using Engine.UI;

namespace Engine.Tests.Hosting;

public sealed class HostServicesTests
{
    private const int Frames = 120;

    // Each host steps on its own thread at the same time, laying out text in the shared system font.
    [Fact]
    public async Task Two_hosts_on_two_threads_each_see_their_own_services_screen_settings_and_log()
    {
        using var together = new Barrier(2);
        var first = OnItsOwnHost(() => Run("Erste", 1280, together));
        var second = OnItsOwnHost(() => Run("Вторая", 900, together));

        foreach (var (name, width, seen) in new[] { ("Erste", 1280, await first), ("Вторая", 900, await second) })
        {
            Assert.Equal([name + " canvas"], seen.Canvases);
            Assert.Equal(width, seen.ScreenWidth);
            Assert.Equal("Hallo " + name, seen.Greeting);
            Assert.Equal(name, seen.Marker);
            Assert.Equal(Frames, seen.Log.Count(e => e.Level == LogLevel.Info));
            Assert.All(seen.Log, e => Assert.StartsWith(name + " ", e.Text));
            Assert.DoesNotContain(seen.Log, e => e.Level == LogLevel.Error);
        }
    }

    [Fact]
    public void A_restart_keeps_the_hosts_services_and_forgets_the_runtimes()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(width: 900, height: 1600, folders: folder.AppFolders());
        var settings = Application.Settings;
        var tools = FfmpegTools.Shared;
        var camera = CameraService.Shared;
        var marker = host.Runtime.Services.GetOrAdd<Marker>();
        CanvasNamed("canvas");
        var dot = ParticleTextures.SoftDot;
        Assert.Single(Canvas.RootCanvases());

        host.Restart();

        Assert.Same(host.Runtime, Runtime.Current);
        Assert.Same(settings, Application.Settings);
        Assert.Same(tools, FfmpegTools.Shared);
        Assert.Same(tools, VideoPlayer.DefaultTools);
        Assert.Same(camera, CameraService.Shared);
        Assert.Equal((900, 1600), (Screen.Width, Screen.Height));
        Assert.True(marker.Disposed);
        Assert.NotSame(marker, host.Runtime.Services.GetOrAdd<Marker>());
        Assert.Empty(Canvas.RootCanvases());
        Assert.NotSame(dot, ParticleTextures.SoftDot);
    }

    [Fact]
    public void The_camera_service_is_the_hosts_and_takes_its_ffmpeg_programs_and_folders()
    {
        using var folder = new TempFolder();

        AppServices.Build(folder.AppFolders());

        Assert.Same(CameraService.Shared, CameraService.Shared);
        Assert.Equal(folder.Combine("data", CameraService.CaptureFolderName), CameraService.Shared.CaptureFolder);
        Assert.Same(FfmpegTools.FromSettings(Application.Settings), FfmpegTools.Shared);
    }

    // A thread started with the flow suppressed begins with no host and no runtime of its own.
    private static Task<T> OnItsOwnHost<T>(Func<T> body)
    {
        using (ExecutionContext.SuppressFlow())
        {
            return Task.Factory.StartNew(body, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    private static Seen Run(string name, int width, Barrier together)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(width: width, height: 720, folders: folder.AppFolders($$"""{ "Greeting": "Hallo {{name}}" }"""));
        Log.EchoToConsole = false;
        var log = new ConcurrentQueue<LogEntry>();
        Log.Logged += log.Enqueue;
        host.Runtime.Services.GetOrAdd<Marker>().Owner = name;
        var canvas = CanvasNamed(name + " canvas");
        var label = UiObjects.Create(name + " label", canvas).AddComponent<Label>();
        var ticker = SceneObject.Create(name + " ticker").AddComponent<ActionBehaviour>();
        ticker.Update = () =>
        {
            Log.Info($"{name} {Time.FrameCount}");
            // A new size and new digits each frame: both hosts rasterize into the same atlases.
            label.FontSize = 10 + Time.FrameCount % 30;
            label.Text = $"{name} Größenordnung объявление {Time.FrameCount * 7919}";
        };
        together.SignalAndWait();
        host.Step(Frames);
        return new Seen(
            [.. Canvas.RootCanvases().Select(c => c.SceneObject.Name)],
            Screen.Width,
            Application.Settings.GetText("Greeting", ""),
            host.Runtime.Services.Find<Marker>()?.Owner,
            [.. log]);
    }

    private static SceneObject CanvasNamed(string name)
    {
        var canvas = SceneObject.Create(name, new RectTransform());
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    private sealed record Seen(List<string> Canvases, int ScreenWidth, string Greeting, string? Marker, List<LogEntry> Log);

    private sealed class Marker : IDisposable
    {
        public string Owner { get; set; } = "";

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
