namespace ContentBuilder.Sounds.Dsp;

/// <summary>Soft clipping that adds warmth and weight; unity gain for small signals.</summary>
internal static class Saturation
{
    public static float[] Soft(float[] samples, double drive)
    {
        if (drive <= 0)
        {
            return samples;
        }
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(Math.Tanh(drive * samples[i]) / drive);
        }
        return samples;
    }
}
