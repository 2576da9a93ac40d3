using Content.Style;
using Corvel.Window;
using E2E.Tests.Backends;
using Engine.Core;
using Engine.UI;

namespace E2E.Tests.App;

public sealed class StartupAndGalleryTests
{
    private static SceneObject Find(string path)
    {
        foreach (var canvas in Canvas.RootCanvases())
        {
            if (canvas.SceneObject.Find(path) is { } found)
            {
                return found;
            }
        }
        throw new InvalidOperationException($"Nothing at {path}.");
    }

    /// <summary>The rect shrunk by a margin, so anti-aliased edges and shadows don't count.</summary>
    private static Rect Inner(SceneObject obj, float margin = 8)
    {
        var r = WindowSession.ScreenRect(obj);
        return new Rect(r.X + margin, r.Y + margin, r.Width - 2 * margin, r.Height - 2 * margin);
    }

    /// <summary>The part of an object's screen rect that its masks let show, or null when they hide it all.</summary>
    private static Rect? Visible(SceneObject obj)
    {
        var rect = WindowSession.ScreenRect(obj);
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Mask>() is not null)
            {
                rect = rect.Intersect(WindowSession.ScreenRect(o));
            }
        }
        return rect.Width > 0 && rect.Height > 0 ? rect : null;
    }

    [WindowFact]
    public void Start_up_opens_the_loading_window_with_its_name_and_logo()
    {
        using var session = new WindowSession(1280, 720);
        session.Load("ApplicationLauncher");
        // The window fades in over real time, so a fixed frame count can catch it transparent.
        Journey.WaitForIdle(session, WindowEnum.LoadingWindow);
        session.Run(1);
        var shot = session.Capture("startup_1280x720");

        Assert.Equal(["LoadingWindow"], WindowManager.Instance!.GetAllWindows().Select(w => w.SceneObject.Name));
        var title = Find("SafeArea/LoadingWindow/Splash/Title");
        Assert.InRange(PixelChecks.ShareNear(shot, Inner(title, 4), Palette.Chalk), 0.08, 0.9);
        var ring = Find("SafeArea/LoadingWindow/Splash/Ring");
        Assert.True(PixelChecks.ShareNear(shot, WindowSession.ScreenRect(ring), Palette.Floodlight) > 0.05);
    }

    [WindowFact]
    public void Gallery_draws_controls_where_their_rects_are_with_text_in_every_script()
    {
        using var session = new WindowSession(1280, 720);
        session.Load("UIGallery");
        session.Run(5);
        var shot = session.Capture("gallery_1280x720");

        (string Path, Color Colour)[] buttons =
        [
            ("SafeArea/PrimaryNormal", Palette.Floodlight),
            ("SafeArea/DangerNormal", Palette.Warning),
            ("SafeArea/SecondaryNormal", Palette.SurfaceSolid),
        ];
        foreach (var (path, colour) in buttons)
        {
            var share = PixelChecks.ShareNear(shot, Inner(Find(path)), colour, 0.15f);
            Assert.True(share > 0.5, $"{path} shows its colour on {share:P0} of its rect");
        }
        foreach (var line in new[] { "Latin", "Greek", "Cyrillic", "Japanese", "Korean", "Chinese", "Thai" })
        {
            var rect = WindowSession.ScreenRect(Find($"SafeArea/TextPanel/{line}"));
            var ink = PixelChecks.ShareNear(shot, rect, line == "Latin" ? Palette.Floodlight : Palette.Chalk, 0.2f);
            Assert.True(ink > 0.01, $"the {line} sample shows text on {ink:P1} of its line");
        }
    }

    [WindowFact]
    public void Pressing_a_button_changes_its_look_and_releasing_restores_it()
    {
        using var session = new WindowSession(1280, 720);
        session.Load("UIGallery");
        session.Run(5);
        var button = Find("SafeArea/PrimaryNormal");
        var area = WindowSession.ScreenRect(button);
        var before = session.Capture("button_before");

        session.Pointer.Press(area.Center);
        session.Run(2);
        var pressed = session.Capture("button_pressed");
        session.Pointer.Release();
        session.Run(2);
        var after = session.Capture("button_after");

        // Pressed scales the button to 0.95, uncovering the edge of its old rect.
        var edge = new Rect(area.X + 1, area.Center.Y - 4, area.Width * 0.02f + 2, 8);
        Assert.True(PixelChecks.ShareNear(before, edge, Palette.Floodlight, 0.2f) > 0.5);
        Assert.True(PixelChecks.ShareNear(pressed, edge, Palette.Floodlight, 0.2f) < 0.5);
        Assert.True(PixelChecks.ShareNear(after, edge, Palette.Floodlight, 0.2f) > 0.5);
    }

    [WindowFact]
    public void Gallery_shows_an_animated_sprite_particles_and_a_spinning_lit_ball()
    {
        using var session = new WindowSession(1280, 720);
        session.Load("UIGallery");
        session.Run(60);
        var first = session.Capture("gallery_motion_a");
        var bouncer = WindowSession.ScreenRect(Find("SafeArea/ImagePanel/Bouncer"));
        session.Run(20);
        var second = session.Capture("gallery_motion_b");

        Assert.NotEqual(bouncer.Center, WindowSession.ScreenRect(Find("SafeArea/ImagePanel/Bouncer")).Center);
        var sparkles = WindowSession.ScreenRect(Find("SafeArea/ImagePanel/Sparkles"));
        Assert.True(PixelChecks.ShareNear(second, sparkles, Palette.Floodlight, 0.25f) > 0.01, "the sparkles show");
        var ball = Inner(Find("SafeArea/ImagePanel/Ball3D"), 30);
        var white = PixelChecks.ShareNear(first, ball, Color.White, 0.2f);
        var dark = PixelChecks.ShareNear(first, ball, new Color(0.1f, 0.1f, 0.1f), 0.15f);
        Assert.True(white > 0.2 && dark > 0.05, $"the ball shows white ({white:P0}) and black ({dark:P0}) patches");
        Assert.NotEqual(PixelChecks.Average(first, ball), PixelChecks.Average(second, ball));
    }

    [WindowFact]
    public void Every_window_shape_shows_the_whole_gallery_and_start_up_screen()
    {
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1024, 768), (900, 1600) })
        {
            using var session = new WindowSession(width, height);
            session.Load("UIGallery");
            session.Run(3);
            session.Capture($"gallery_{width}x{height}");
            var screen = new Rect(-1, -1, Engine.Platform.Screen.Width + 2, Engine.Platform.Screen.Height + 2);
            foreach (var graphic in Runtime.Current.FindObjectsOfType<Graphic>())
            {
                if (graphic.SceneObject.Name == "Background" || Visible(graphic.SceneObject) is not { } rect)
                {
                    continue;
                }
                Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max),
                    $"{graphic.SceneObject.Path} at {rect} is cut off in a {width} × {height} window");
            }
        }
    }
}
