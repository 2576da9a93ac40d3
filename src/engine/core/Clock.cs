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
    private double _realTimeOffset;
    private double? _fixedStep;

    /// <summary>The longest a frame may advance, so a stall never makes game time jump.</summary>
    public double MaxDeltaTime { get; set; } = 0.1;

    /// <summary>
    /// Seconds per frame in fixed-step mode, or null to follow real time. Real time runs on from
    /// where it was when the mode changes, so waits in real seconds survive an export.
    /// </summary>
    public double? FixedStep
    {
        get => _fixedStep;
        set
        {
            if (value.HasValue && !_fixedStep.HasValue)
            {
                // A clock set to fixed steps before its first frame counts from zero, so runs repeat exactly.
                _steppedRealTime = FrameCount == 0 ? 0 : RealtimeSinceStartup;
            }
            else if (!value.HasValue && _fixedStep.HasValue)
            {
                _realTimeOffset = _steppedRealTime - _realTime.Elapsed.TotalSeconds;
            }
            _fixedStep = value;
        }
    }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames per second the host aims for; 0 or less for as fast as possible (no vertical sync).</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since start, in scaled seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start, counted in frames.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start; in fixed-step mode the sum of the steps.</summary>
    public double RealtimeSinceStartup => _fixedStep.HasValue ? _steppedRealTime : _realTime.Elapsed.TotalSeconds + _realTimeOffset;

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
