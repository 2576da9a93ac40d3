namespace ContentBuilder.Sounds.Dsp;

/// <summary>
/// Level measures. Loudness is the loudest 100 ms window after a 100 Hz high-pass, a rough stand-in for
/// momentary loudness that treats short blips and long beds alike and does not overrate sub-bass.
/// </summary>
internal static class Loudness
{
    private const double WindowSeconds = 0.1;
    private const double HopSeconds = 0.025;

    public static double PeakDb(AudioBuffer buffer)
    {
        var peak = 0.0;
        for (var c = 0; c < buffer.ChannelCount; c++)
        {
            peak = Math.Max(peak, Signal.Peak(buffer.Channel(c)));
        }
        return Signal.ToDb(peak);
    }

    public static double MomentaryMaxDb(AudioBuffer buffer)
    {
        var power = new double[buffer.Frames];
        for (var c = 0; c < buffer.ChannelCount; c++)
        {
            var filter = new Biquad(FilterKind.HighPass, 100);
            var channel = buffer.Channel(c);
            for (var i = 0; i < power.Length; i++)
            {
                double y = filter.Process(channel[i]);
                power[i] += y * y / buffer.ChannelCount;
            }
        }
        var window = Math.Min(AudioFormat.Frames(WindowSeconds), power.Length);
        var hop = AudioFormat.Frames(HopSeconds);
        var loudest = 0.0;
        for (var start = 0; start + window <= power.Length; start += hop)
        {
            var sum = 0.0;
            for (var i = start; i < start + window; i++)
            {
                sum += power[i];
            }
            loudest = Math.Max(loudest, sum / Math.Max(window, 1));
        }
        return 10 * Math.Log10(Math.Max(loudest, 1e-24));
    }
}
