namespace ContentBuilder.Sounds.Dsp;

/// <summary>Removes DC and subsonic drift, which waste headroom and thump when a clip starts.</summary>
internal static class DcOffset
{
    private const double HighPassHz = 12;

    /// <summary>For one-shots: a subsonic high-pass, then the mean of what is left.</summary>
    public static void Remove(AudioBuffer buffer)
    {
        for (var c = 0; c < buffer.ChannelCount; c++)
        {
            Biquad.Apply(buffer.Channel(c), FilterKind.HighPass, HighPassHz);
        }
        RemoveMean(buffer);
    }

    /// <summary>For loops: subtracting the mean keeps the seam intact, where a filter's start-up would not.</summary>
    public static void RemoveMean(AudioBuffer buffer)
    {
        for (var c = 0; c < buffer.ChannelCount; c++)
        {
            var channel = buffer.Channel(c);
            var mean = (float)channel.Average(s => (double)s);
            for (var i = 0; i < channel.Length; i++)
            {
                channel[i] -= mean;
            }
        }
    }
}
