namespace ContentBuilder.Sounds.Dsp;

/// <summary>Raised-cosine edges that start and end exactly at zero, and trimming of silent tails.</summary>
internal static class Fades
{
    public static void In(AudioBuffer buffer, double seconds)
    {
        var frames = Math.Min(AudioFormat.Frames(seconds), buffer.Frames);
        for (var c = 0; c < buffer.ChannelCount; c++)
        {
            var channel = buffer.Channel(c);
            for (var i = 0; i < frames; i++)
            {
                channel[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / frames));
            }
        }
    }

    public static void Out(AudioBuffer buffer, double seconds)
    {
        var frames = Math.Min(AudioFormat.Frames(seconds), buffer.Frames);
        var start = buffer.Frames - frames;
        for (var c = 0; c < buffer.ChannelCount; c++)
        {
            var channel = buffer.Channel(c);
            for (var i = 0; i < frames; i++)
            {
                channel[start + i] *= (float)(0.5 + 0.5 * Math.Cos(Math.PI * (i + 1) / frames));
            }
        }
    }

    /// <summary>Cuts the tail once every channel stays below the threshold (relative to the peak).</summary>
    public static AudioBuffer TrimTail(AudioBuffer buffer, double thresholdDb, double keepSeconds)
    {
        var threshold = Signal.FromDb(Loudness.PeakDb(buffer) + thresholdDb);
        var last = 0;
        for (var c = 0; c < buffer.ChannelCount; c++)
        {
            var channel = buffer.Channel(c);
            for (var i = channel.Length - 1; i > last; i--)
            {
                if (Math.Abs(channel[i]) > threshold)
                {
                    last = i;
                    break;
                }
            }
        }
        var frames = Math.Min(buffer.Frames, last + 1 + AudioFormat.Frames(keepSeconds));
        return frames == buffer.Frames ? buffer : buffer.Slice(0, frames);
    }
}
