namespace Engine.Audio;

/// <summary>Conversions between decibels and linear gain. -80 dB and below is silence.</summary>
public static class Decibels
{
    /// <summary>The level at and below which a gain is silent.</summary>
    public const float Silence = -80f;

    /// <summary>Linear gain of a level in decibels: 0 dB is 1, -80 dB and below is 0.</summary>
    public static float ToLinear(float decibels) =>
        decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Level in decibels of a linear gain, never below <see cref="Silence"/>.</summary>
    public static float FromLinear(float linear) =>
        linear <= 0f ? Silence : MathF.Max(Silence, 20f * MathF.Log10(linear));
}
