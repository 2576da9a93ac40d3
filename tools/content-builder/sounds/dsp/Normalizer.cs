namespace ContentBuilder.Sounds.Dsp;

/// <summary>Brings a clip to a loudness target, lowering it instead where that would push the peak over the ceiling.</summary>
internal static class Normalizer
{
    /// <returns>The gain applied, in dB.</returns>
    public static double Apply(AudioBuffer buffer, double loudnessDb, double ceilingDb)
    {
        var peak = Loudness.PeakDb(buffer);
        if (peak <= -200)
        {
            return 0;
        }
        var gain = Math.Min(loudnessDb - Loudness.MomentaryMaxDb(buffer), ceilingDb - peak);
        buffer.Scale(Signal.FromDb(gain));
        return gain;
    }

    /// <summary>Only lowers a clip whose peak is over the ceiling.</summary>
    public static void Ceiling(AudioBuffer buffer, double ceilingDb)
    {
        var over = Loudness.PeakDb(buffer) - ceilingDb;
        if (over > 0)
        {
            buffer.Scale(Signal.FromDb(-over));
        }
    }
}
