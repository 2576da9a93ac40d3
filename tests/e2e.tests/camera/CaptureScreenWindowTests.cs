using System.Numerics;
using E2E.Tests.App;
using E2E.Tests.Backends;
using Engine.Core;
using Engine.Media;
using Engine.Platform;

namespace E2E.Tests.Camera;

public sealed class CaptureScreenWindowTests
{
    private static readonly Color Red = new(1f, 0.23f, 0.19f);
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    [WindowFact]
    public void The_capture_screen_shows_the_test_camera_the_record_button_and_the_time_over_the_app()
    {
        using var session = new WindowSession(1280, 720);
        session.Load("ApplicationLauncher");
        session.Run(5);
        var service = Service(CameraService.TestCameraSetting);
        string? answer = null;
        service.RecordVideo(path => answer = path, VideoQuality.Low);
        var screen = service.Screen!;

        RunUntil(session, () => Find(screen, "Preview").ActiveSelf);
        var ready = session.Capture("camera_ready_1280x720");
        Click(session, Find(screen, "Bottom bar/Record"));
        RunUntil(session, () => screen.Elapsed >= TimeSpan.FromSeconds(1.2));
        var recording = session.Capture("camera_recording_1280x720");
        var gap = WindowSession.ScreenRect(Find(screen, "Bottom bar/Record/Gap"));
        var preview = WindowSession.ScreenRect(Find(screen, "Preview"));
        var time = WindowSession.ScreenRect(Find(screen, "Top bar/Timer/Time"));
        Click(session, Find(screen, "Top bar/Cancel"));

        Assert.True(PixelChecks.ShareNear(ready, gap, Red) > 0.45, "a round red record button");
        Assert.InRange(PixelChecks.ShareNear(recording, gap, Red), 0.08, 0.3);
        var middle = new Rect(preview.X, preview.Center.Y - 100, preview.Width, 200);
        Assert.True(PixelChecks.ShareNear(ready, middle, Color.Black, 0.1f) < 0.5, "the test picture fills the preview");
        Assert.True(PixelChecks.ShareNear(recording, time, Color.White, 0.2f) > 0.03, "the time shows");
        Assert.Equal("", answer);
    }

    [WindowFact]
    public void Without_a_camera_the_screen_offers_to_import_a_clip_from_a_file_browser()
    {
        using var session = new WindowSession(1280, 720);
        session.Load("ApplicationLauncher");
        session.Run(5);
        var videos = Directory.CreateDirectory(Path.Combine(Application.PersistentDataPath, "Videos")).FullName;
        Directory.CreateDirectory(Path.Combine(videos, "Saturday league"));
        File.WriteAllBytes(Path.Combine(videos, "Penalty shoot-out.mp4"), new byte[300_000]);
        var service = Service("/dev/no-camera-here", videos);
        service.RecordVideo(_ => { });
        var screen = service.Screen!;
        session.Run(3);
        var offer = session.Capture("camera_no_camera_1280x720");
        var action = Find(screen, "Panel/Action");
        Click(session, action);
        var browser = session.Capture("camera_browser_1280x720");

        Assert.True(PixelChecks.ShareNear(offer, WindowSession.ScreenRect(action), Color.White) > 0.5, "a white import button");
        Assert.Equal(CaptureScreenState.Browsing, screen.State);
        var row = WindowSession.ScreenRect(Find(screen, "Browser/List/Row 1"));
        Assert.True(PixelChecks.ShareNear(browser, row, Color.White, 0.2f) > 0.01, "the clip's name shows");
    }

    private static CameraService Service(string camera, string? browseFolder = null)
    {
        var options = new CameraServiceOptions(new FfmpegTools(), Path.Combine(Application.PersistentDataPath, CameraService.CaptureFolderName)) { Camera = camera };
        return new CameraService(browseFolder is null ? options : options with { BrowseFolder = browseFolder });
    }

    private static SceneObject Find(CaptureScreen screen, string path) =>
        screen.SceneObject.Find(path) ?? throw new InvalidOperationException($"Nothing at {path}.");

    private static void Click(WindowSession session, SceneObject target)
    {
        session.Pointer.Press(WindowSession.Centre(target));
        session.Run(1);
        session.Pointer.Release();
        session.Run(1);
    }

    private static void RunUntil(WindowSession session, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition never held");
            session.Run(1);
        }
    }
}
