using System.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Game and real time of one runtime. In fixed-step mode every frame advances exactly
/// <see cref="FixedStep"/> seconds and real time follows the same steps, so runs repeat exactly.
/// </summary>
public sealed class Clock
{
    /// <summary>Slack for comparing times: waits given in float seconds must not miss a frame by rounding.</summary>
    internal const double Tolerance = 1e-6;

    private readonly Stopwatch _realTime = Stopwatch.StartNew();
    private double _steppedRealTime;

    /// <summary>The longest a frame may advance, so a stall never makes game time jump.</summary>
    public double MaxDeltaTime { get; set; } = 0.1;

    /// <summary>Seconds per frame in fixed-step mode, or null to follow real time.</summary>
    public double? FixedStep { get; set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames per second the host aims for; -1 for as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since start, in scaled seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start, counted in frames.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start; in fixed-step mode the sum of the steps.</summary>
    public double RealtimeSinceStartup => FixedStep.HasValue ? _steppedRealTime : _realTime.Elapsed.TotalSeconds;

    public int FrameCount { get; private set; }

    internal void Advance(double realDelta)
    {
        var step = FixedStep ?? Math.Clamp(realDelta, 0, MaxDeltaTime);
        if (FixedStep.HasValue)
        {
            _steppedRealTime += step;
        }
        UnscaledDeltaTime = (float)step;
        DeltaTime = (float)(step * TimeScale);
        UnscaledTime += step;
        Time += step * TimeScale;
        FrameCount++;
    }
}
