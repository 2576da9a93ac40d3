namespace Engine.Audio.Sinks;

/// <summary>
/// Renders exactly one video frame's worth of output per tick, whatever the real time, and
/// hands each block to a callback (the movie export records them). Frame rates that do not
/// divide 48 kHz evenly alternate block sizes so the total never drifts.
/// </summary>
public sealed class OfflineAudioSink : IAudioSink
{
    private readonly long _rateNumerator;
    private readonly long _rateDenominator;
    private readonly Action<ReadOnlySpan<float>> _onBlock;
    private readonly float[] _buffer;
    private AudioSystem? _system;
    private long _renderedFrames;

    /// <summary>Records at a whole frame rate, such as 30 or 60.</summary>
    public OfflineAudioSink(int framesPerSecond, Action<ReadOnlySpan<float>> onBlock)
        : this(framesPerSecond, 1, onBlock)
    {
    }

    /// <summary>Records at <paramref name="rateNumerator"/>/<paramref name="rateDenominator"/> frames per second, such as 30000/1001.</summary>
    public OfflineAudioSink(int rateNumerator, int rateDenominator, Action<ReadOnlySpan<float>> onBlock)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rateNumerator);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rateDenominator);
        _rateNumerator = rateNumerator;
        _rateDenominator = rateDenominator;
        _onBlock = onBlock;
        var largestBlock = (AudioSystem.SampleRate * _rateDenominator + _rateNumerator - 1) / _rateNumerator;
        _buffer = new float[largestBlock * AudioSystem.Channels];
    }

    /// <summary>Video frames rendered so far.</summary>
    public long Frames { get; private set; }

    /// <inheritdoc />
    public void Attach(AudioSystem system) => _system = system;

    /// <summary>Renders the next frame's block, ignoring <paramref name="deltaSeconds"/>, and passes it to the callback.</summary>
    public void Tick(double deltaSeconds)
    {
        if (_system is null)
        {
            return;
        }
        Frames++;
        var end = Frames * AudioSystem.SampleRate * _rateDenominator / _rateNumerator;
        var block = _buffer.AsSpan(0, (int)(end - _renderedFrames) * AudioSystem.Channels);
        _renderedFrames = end;
        _system.Render(block);
        _onBlock(block);
    }

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
