namespace ContentBuilder.Sounds.Dsp;

/// <summary>Plain operations on mono sample arrays.</summary>
internal static class Signal
{
    /// <summary>Adds source into target from offset, dropping whatever falls outside target.</summary>
    public static void Add(float[] target, float[] source, int offset, double gain)
    {
        var from = Math.Max(0, -offset);
        var to = Math.Min(source.Length, target.Length - offset);
        var g = (float)gain;
        for (var i = from; i < to; i++)
        {
            target[offset + i] += source[i] * g;
        }
    }

    public static void Scale(float[] samples, double gain)
    {
        var g = (float)gain;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= g;
        }
    }

    public static void Multiply(float[] samples, float[] gains)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gains[i];
        }
    }

    public static double Peak(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    public static double ToDb(double linear) => 20 * Math.Log10(Math.Max(linear, 1e-12));

    public static double FromDb(double db) => Math.Pow(10, db / 20);
}
