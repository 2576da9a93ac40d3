using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Input;
using Engine.Platform;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window or sound device, a fixed step per frame: how tests and the
/// executable's headless mode drive it. Its pointer and keys are simulated.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly int _framesPerSecond;

    /// <summary>A host of <paramref name="width"/> × <paramref name="height"/> pixels stepping <paramref name="framesPerSecond"/> frames a second.</summary>
    /// <param name="framesPerSecond">Frames per second of game time.</param>
    /// <param name="width">The screen's width in pixels.</param>
    /// <param name="height">The screen's height in pixels.</param>
    /// <param name="folders">When given, the host builds the app's services for these folders (<see cref="AppServices"/>).</param>
    public HeadlessHost(int framesPerSecond = 60, int width = 1024, int height = 768, AppFolders? folders = null)
    {
        _framesPerSecond = framesPerSecond;
        if (folders is not null)
        {
            AppServices.Build(folders);
        }
        Screen.SetSize(width, height);
        Screen.SetSafeArea(null);
        Device = new NullGraphicsDevice(width, height);
        Runtime = Start();
    }

    public Runtime Runtime { get; private set; }

    public SimulatedInput Input { get; } = new();

    public NullGraphicsDevice Device { get; }

    /// <summary>The mixer, on a sink that keeps its clock running without a device.</summary>
    public AudioSystem Audio { get; } = new();

    /// <summary>Stops the runtime and starts a fresh one, as a restart of the app: the host's services stay, the runtime's go.</summary>
    public void Restart()
    {
        Runtime.Dispose();
        Runtime = Start();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(0);
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var end = Runtime.Clock.UnscaledTime + seconds - 1e-9;
        while (Runtime.Clock.UnscaledTime < end)
        {
            Runtime.Step(0);
        }
    }

    /// <summary>Steps until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Runtime.Step(0);
        }
        return condition();
    }

    /// <summary>The screen point (pixels, y up) at the centre of a UI object's rect.</summary>
    public static Vector2 ScreenCenter(SceneObject obj)
    {
        UiSystem.LayoutAll();
        var rect = obj.Rect();
        var canvas = obj.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"{obj.Name} is not on a canvas.");
        var world = Vector3.Transform(new Vector3(rect.Rect.Center, 0), rect.WorldMatrix);
        return canvas.WorldToScreenPoint(new Vector2(world.X, world.Y));
    }

    /// <summary>Presses and releases the pointer on the centre of a UI object, a frame each.</summary>
    public void Click(SceneObject obj)
    {
        Input.Press(ScreenCenter(obj));
        Step();
        Input.Release();
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over some frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Input.Press(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Input.Release();
        Step();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Audio.Dispose();
    }

    private Runtime Start()
    {
        var runtime = new Runtime();
        runtime.Clock.FixedStep = 1.0 / _framesPerSecond;
        EngineSystems.Install(runtime, Input, Device, Audio);
        return runtime;
    }
}
