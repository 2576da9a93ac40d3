namespace Engine.Audio.Sinks;

/// <summary>
/// Renders and discards as much output as each frame's time covers, so the audio clock runs
/// at the pace of the frames without a sound device.
/// </summary>
public sealed class NullAudioSink : IAudioSink
{
    private const int ChunkFrames = 1024;

    private readonly float[] _buffer = new float[ChunkFrames * AudioSystem.Channels];
    private AudioSystem? _system;
    private double _seconds;
    private long _renderedFrames;

    /// <inheritdoc />
    public void Attach(AudioSystem system) => _system = system;

    /// <inheritdoc />
    public void Tick(double deltaSeconds)
    {
        if (_system is null)
        {
            return;
        }
        // Counting from the summed time rather than per tick keeps fractions from drifting.
        _seconds += Math.Max(0, deltaSeconds);
        var due = (long)(_seconds * AudioSystem.SampleRate) - _renderedFrames;
        while (due > 0)
        {
            var frames = (int)Math.Min(due, ChunkFrames);
            _system.Render(_buffer.AsSpan(0, frames * AudioSystem.Channels));
            _renderedFrames += frames;
            due -= frames;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
