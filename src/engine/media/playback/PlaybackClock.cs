namespace Engine.Media.Playback;

/// <summary>
/// Where a player stands in its clip: the playing time, the frame showing at it, and a sought
/// frame that the time holds at until it is shown. Before a clip is open it keeps what was asked
/// for, to start there.
/// </summary>
internal sealed class PlaybackClock
{
    private FrameRate _rate;
    private int _frameCount;
    private bool _waits;

    /// <summary>Playing time in seconds.</summary>
    public double Seconds { get; private set; }

    /// <summary>A frame asked for and not shown yet.</summary>
    public int? SoughtFrame { get; private set; }

    public bool IsRunning { get; private set; }

    public int FrameCount => _frameCount;

    /// <summary>The clip's frames at its rate, in seconds.</summary>
    public double Length => _frameCount == 0 ? 0 : _rate.SecondsOf(_frameCount);

    /// <summary>The frame to show: the sought one, else the one showing at the time.</summary>
    public int TargetFrame => SoughtFrame ?? FrameAt(Seconds);

    /// <summary>Takes the clip's rate and length and seeks to what was asked for before.</summary>
    public void Open(MediaInfo clip)
    {
        _rate = clip.FrameRate;
        _frameCount = clip.FrameCount;
        if (SoughtFrame is { } frame)
        {
            SeekToFrame(frame);
        }
        else
        {
            SeekToTime(Seconds);
        }
    }

    /// <summary>Forgets the clip and goes back to the start.</summary>
    public void Close()
    {
        _frameCount = 0;
        Seconds = 0;
        SoughtFrame = null;
        IsRunning = false;
    }

    public void SeekToFrame(int frame)
    {
        if (_frameCount == 0)
        {
            SoughtFrame = Math.Max(0, frame);
            return;
        }
        frame = Math.Clamp(frame, 0, _frameCount - 1);
        Seconds = _rate.SecondsOf(frame);
        SoughtFrame = frame;
    }

    public void SeekToTime(double seconds)
    {
        Seconds = Math.Max(0, seconds);
        if (_frameCount == 0)
        {
            SoughtFrame = null;
            return;
        }
        Seconds = Math.Min(Seconds, Length);
        SoughtFrame = FrameAt(Seconds);
    }

    /// <summary>A frame was shown; it ends the seek when it is the sought one.</summary>
    public void Shown(int frame)
    {
        if (SoughtFrame == frame)
        {
            SoughtFrame = null;
        }
    }

    /// <summary>Drops the seek; the frame asked for will not come.</summary>
    public void AbandonSeek() => SoughtFrame = null;

    /// <param name="holdOneTick">Keeps the frame on screen for the next tick before time moves.</param>
    public void Start(bool holdOneTick)
    {
        IsRunning = true;
        _waits = holdOneTick;
    }

    public void Halt() => IsRunning = false;

    /// <summary>Halts on a frame shown, forgetting any seek, so nothing more is asked of the decoder.</summary>
    public void HaltAt(int frame)
    {
        IsRunning = false;
        SoughtFrame = null;
        Seconds = _rate.SecondsOf(Math.Max(0, frame));
    }

    /// <summary>
    /// Moves the time on by <paramref name="seconds"/> while running and not held; true when that
    /// reached the clip's end, where it halts, or starts over when <paramref name="looping"/>.
    /// </summary>
    public bool Advance(double seconds, bool looping)
    {
        // The time holds while a sought frame is on its way, so it is shown however long that takes.
        var held = !IsRunning || _waits || SoughtFrame is not null;
        _waits = false;
        if (held)
        {
            return false;
        }
        Seconds += seconds;
        if (FrameNumberAt(Seconds) < _frameCount)
        {
            return false;
        }
        if (looping)
        {
            SeekToTime(Math.Max(0, Seconds - Length) % Length);
        }
        else
        {
            Seconds = Length;
            IsRunning = false;
        }
        return true;
    }

    /// <summary>The frame showing at a time, within the clip.</summary>
    public int FrameAt(double seconds) => _frameCount == 0 ? 0 : (int)Math.Clamp(FrameNumberAt(seconds), 0, _frameCount - 1);

    // From seconds, not a TimeSpan, whose whole ticks would round a frame's own start below it;
    // the slack keeps summed frame steps from landing a hair before the frame they reach.
    private long FrameNumberAt(double seconds) =>
        _frameCount == 0 ? 0 : (long)Math.Floor(seconds * _rate.Numerator / _rate.Denominator + 1e-6);
}
