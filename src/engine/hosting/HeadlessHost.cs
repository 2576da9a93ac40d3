using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window or sound device, a fixed step per frame: how tests and the
/// executable's headless mode drive it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int framesPerSecond = 60)
    {
        Runtime = new Runtime();
        Runtime.Clock.FixedStep = 1.0 / framesPerSecond;
    }

    public Runtime Runtime { get; }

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

    public void Dispose() => Runtime.Dispose();
}
