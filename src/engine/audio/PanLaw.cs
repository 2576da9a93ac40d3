namespace Engine.Audio;

/// <summary>Channel gains for a stereo pan position in [-1, 1].</summary>
internal static class PanLaw
{
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    /// <summary>
    /// Mono clips use the constant-power law (left² + right² = 1, each 0.707 at the centre).
    /// Stereo clips are balanced: the same curve scaled so a centred clip plays as recorded,
    /// the far side fading out as the pan moves away from it.
    /// </summary>
    public static (float Left, float Right) Gains(float pan, int channels)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var (sin, cos) = MathF.SinCos(angle);
        // cos(π/2) is a hair below zero in floats; a hard pan must be exactly silent.
        var (left, right) = (MathF.Max(0f, cos), MathF.Max(0f, sin));
        return channels == 1
            ? (left, right)
            : (MathF.Min(1f, left * Sqrt2), MathF.Min(1f, right * Sqrt2));
    }
}
