namespace ContentBuilder.Sounds.Dsp;

/// <summary>Planar float audio, mono or stereo, at <see cref="AudioFormat.SampleRate"/>.</summary>
internal sealed class AudioBuffer
{
    private readonly float[][] _channels;

    public AudioBuffer(int channelCount, int frames)
    {
        if (channelCount is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channelCount), channelCount, "A clip is mono or stereo.");
        }
        _channels = new float[channelCount][];
        for (var c = 0; c < channelCount; c++)
        {
            _channels[c] = new float[frames];
        }
    }

    private AudioBuffer(float[][] channels) => _channels = channels;

    public int ChannelCount => _channels.Length;

    public int Frames => _channels[0].Length;

    public double Seconds => AudioFormat.Seconds(Frames);

    public bool IsStereo => _channels.Length == 2;

    public static AudioBuffer Mono(float[] samples) => new([samples]);

    public static AudioBuffer Stereo(float[] left, float[] right)
    {
        if (left.Length != right.Length)
        {
            throw new ArgumentException("Both channels must have the same length.", nameof(right));
        }
        return new AudioBuffer([left, right]);
    }

    public float[] Channel(int index) => _channels[index];

    public void Scale(double gain)
    {
        foreach (var channel in _channels)
        {
            Signal.Scale(channel, gain);
        }
    }

    /// <summary>Adds a mono source at an offset; on stereo buffers it is placed with an equal-power pan (-1 left, +1 right).</summary>
    public void MixPanned(float[] source, int offset, double gain, double pan)
    {
        if (!IsStereo)
        {
            Signal.Add(_channels[0], source, offset, gain);
            return;
        }
        var angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        Signal.Add(_channels[0], source, offset, gain * Math.Cos(angle) * Math.Sqrt(2));
        Signal.Add(_channels[1], source, offset, gain * Math.Sin(angle) * Math.Sqrt(2));
    }

    /// <summary>Adds another buffer with the same channel count at an offset.</summary>
    public void Mix(AudioBuffer source, int offset, double gain)
    {
        if (source.ChannelCount != ChannelCount)
        {
            throw new ArgumentException("Channel counts differ.", nameof(source));
        }
        for (var c = 0; c < ChannelCount; c++)
        {
            Signal.Add(_channels[c], source._channels[c], offset, gain);
        }
    }

    /// <summary>A copy of a range of frames.</summary>
    public AudioBuffer Slice(int start, int frames)
    {
        var copy = new float[ChannelCount][];
        for (var c = 0; c < ChannelCount; c++)
        {
            copy[c] = _channels[c].AsSpan(start, frames).ToArray();
        }
        return new AudioBuffer(copy);
    }
}
