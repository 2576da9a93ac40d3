using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using Rl = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// Runs the engine in a native raylib window: resizable, paced to the runtime's target frame rate, with
/// its graphics device and input. Every frame it updates <see cref="Platform.Screen"/>, reports focus and
/// minimising, and toggles full screen on F11. Closing the window ends the loop; Escape is left to the
/// app (it is the back key).
/// </summary>
public sealed class RaylibWindowHost : IDisposable
{
    private readonly WindowWatcher _window;
    private int _appliedFrameRate = int.MinValue;
    private bool _disposed;

    public RaylibWindowHost(WindowOptions options)
    {
        var flags = Raylib_cs.ConfigFlags.VSyncHint;
        if (options.Resizable)
        {
            flags |= Raylib_cs.ConfigFlags.ResizableWindow;
        }
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened: is a display available (DISPLAY or WAYLAND_DISPLAY)?");
        }
        Rl.SetExitKey(Raylib_cs.KeyboardKey.Null);
        Rl.SetWindowMinSize(480, 360);
        FitToMonitor();
        Device = new RaylibGraphicsDevice();
        Input = new RaylibInputSource();
        _window = new WindowWatcher();
        Runtime = new Runtime();
        Runtime.AddSystem(FrameStage.BeginDraw, new FrameStart(this));
        Runtime.AddSystem(FrameStage.Present, new FramePresent(this));
    }

    public Runtime Runtime { get; }

    /// <summary>Draws into the window; hand it to the engine's drawing systems.</summary>
    public RaylibGraphicsDevice Device { get; }

    /// <summary>The window's mouse, keys and dropped files; hand it to the engine's input system.</summary>
    public RaylibInputSource Input { get; }

    /// <summary>The colour the window is cleared to at the start of every frame.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    public FrameStatistics Statistics { get; } = new();

    /// <summary>Runs frames until the window is closed, the runtime asks to quit, or <paramref name="maxFrames"/> ran.</summary>
    public void Run(int? maxFrames = null)
    {
        var watch = new Stopwatch();
        var frames = 0;
        while (!Rl.WindowShouldClose() && !Runtime.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            ApplyFrameRate();
            _window.Update();
            watch.Restart();
            Runtime.Step(Rl.GetFrameTime());
            Statistics.Add(watch.Elapsed.TotalMilliseconds);
            frames++;
        }
    }

    /// <summary>Gives the window another size (the screen follows on the next frame).</summary>
    public void Resize(int width, int height) => Rl.SetWindowSize(width, height);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        // Objects destroyed with the runtime may release textures, which the device then frees.
        Runtime.Dispose();
        Device.Dispose();
        Rl.CloseWindow();
    }

    private void ApplyFrameRate()
    {
        var target = Runtime.Clock.TargetFrameRate;
        if (target != _appliedFrameRate)
        {
            Rl.SetTargetFPS(Math.Max(target, 0));
            // Unpaced runs (an export) must not wait for the display either.
            if (target <= 0)
            {
                Rl.ClearWindowState(Raylib_cs.ConfigFlags.VSyncHint);
            }
            else if (_appliedFrameRate <= 0 && _appliedFrameRate != int.MinValue)
            {
                Rl.SetWindowState(Raylib_cs.ConfigFlags.VSyncHint);
            }
            _appliedFrameRate = target;
        }
    }

    /// <summary>Shrinks a window asked bigger than its monitor, which the window manager might not show whole.</summary>
    private static void FitToMonitor()
    {
        var monitor = Rl.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        var (width, height) = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        if (monitorWidth > 0 && monitorHeight > 0 && (width > monitorWidth || height > monitorHeight))
        {
            Rl.SetWindowSize(Math.Min(width, monitorWidth), Math.Min(height, monitorHeight));
        }
    }

    private sealed class FrameStart(RaylibWindowHost host) : IFrameSystem
    {
        public void RunFrame(Runtime runtime)
        {
            Rl.BeginDrawing();
            var c = host.ClearColor.ToColor32();
            Rl.ClearBackground(new Raylib_cs.Color(c.R, c.G, c.B, c.A));
            host.Device.BeginFrame();
        }
    }

    private sealed class FramePresent(RaylibWindowHost host) : IFrameSystem
    {
        public void RunFrame(Runtime runtime)
        {
            host.Device.EndFrame();
            Rl.EndDrawing();
        }
    }
}
