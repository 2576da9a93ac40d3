using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using Raylib_cs;

namespace Engine.Backends.Raylib;

/// <summary>
/// Runs the engine in a native Raylib window: resizable, paced to the runtime's target frame rate.
/// Closing the window ends the loop; Escape is left to the app (it is the back key).
/// </summary>
public sealed class RaylibWindowHost : IDisposable
{
    private int _appliedFrameRate = int.MinValue;

    public RaylibWindowHost(WindowOptions options)
    {
        var flags = ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened: is a display available (DISPLAY or WAYLAND_DISPLAY)?");
        }
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(480, 360);
        Runtime = new Runtime();
        Runtime.AddSystem(FrameStage.BeginDraw, new FrameStart(this));
        Runtime.AddSystem(FrameStage.Present, new FramePresent());
    }

    public Runtime Runtime { get; }

    /// <summary>The colour the window is cleared to at the start of every frame.</summary>
    public Engine.Core.Color ClearColor { get; set; } = Engine.Core.Color.Black;

    public FrameStatistics Statistics { get; } = new();

    /// <summary>Runs frames until the window is closed, the runtime asks to quit, or <paramref name="maxFrames"/> ran.</summary>
    public void Run(int? maxFrames = null)
    {
        var watch = new Stopwatch();
        var frames = 0;
        while (!Raylib_cs.Raylib.WindowShouldClose() && !Runtime.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            ApplyFrameRate();
            watch.Restart();
            Runtime.Step(Raylib_cs.Raylib.GetFrameTime());
            Statistics.Add(watch.Elapsed.TotalMilliseconds);
            frames++;
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }

    private void ApplyFrameRate()
    {
        var target = Runtime.Clock.TargetFrameRate;
        if (target != _appliedFrameRate)
        {
            Raylib_cs.Raylib.SetTargetFPS(Math.Max(target, 0));
            _appliedFrameRate = target;
        }
    }

    private sealed class FrameStart(RaylibWindowHost host) : IFrameSystem
    {
        public void RunFrame(Runtime runtime)
        {
            Raylib_cs.Raylib.BeginDrawing();
            var c = host.ClearColor.ToColor32();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(c.R, c.G, c.B, c.A));
        }
    }

    private sealed class FramePresent : IFrameSystem
    {
        public void RunFrame(Runtime runtime) => Raylib_cs.Raylib.EndDrawing();
    }
}
