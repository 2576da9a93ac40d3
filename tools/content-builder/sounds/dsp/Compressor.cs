namespace ContentBuilder.Sounds.Dsp;

/// <summary>
/// Computes gain curves from a level signal rather than processing audio directly, so the same gains can be
/// applied to a whole mix and to any of its parts: the parts then add up to the compressed mix exactly.
/// </summary>
internal static class Compressor
{
    /// <param name="level">Per-frame absolute level (the peak over channels).</param>
    /// <param name="circular">For loops: run through twice so the start sees the state the end leaves.</param>
    public static float[] Gains(float[] level, CompressorSettings settings, bool circular)
    {
        var n = level.Length;
        var gains = new float[n];
        var attack = Math.Exp(-1 / (settings.AttackSeconds * AudioFormat.SampleRate));
        var release = Math.Exp(-1 / (settings.ReleaseSeconds * AudioFormat.SampleRate));
        var slope = 1 - 1 / settings.Ratio;
        var reduction = 0.0;
        var passes = circular ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var over = Signal.ToDb(level[i]) - settings.ThresholdDb;
                var target = over > 0 ? over * slope : 0;
                var coefficient = target > reduction ? attack : release;
                reduction = target + (reduction - target) * coefficient;
                gains[i] = (float)Signal.FromDb(-reduction);
            }
        }
        return gains;
    }

    /// <summary>The per-frame peak over all channels of a buffer.</summary>
    public static float[] Level(AudioBuffer buffer)
    {
        var level = new float[buffer.Frames];
        for (var c = 0; c < buffer.ChannelCount; c++)
        {
            var channel = buffer.Channel(c);
            for (var i = 0; i < level.Length; i++)
            {
                level[i] = Math.Max(level[i], Math.Abs(channel[i]));
            }
        }
        return level;
    }

    public static void Apply(AudioBuffer buffer, float[] gains)
    {
        for (var c = 0; c < buffer.ChannelCount; c++)
        {
            Signal.Multiply(buffer.Channel(c), gains);
        }
    }
}
