using Engine.Animation;

namespace Content.Video.Edition;

/// <summary>
/// One animated value of a layer over its loop, as a function of the loop's phase (0 to 1). Loops
/// start and end on the same value, so a looping pose never jumps. Positions are offsets from where
/// the layer rests.
/// </summary>
public sealed record Motion(AnimatedProperty Property, Func<float, float> Value)
{
    private const float Tau = MathF.PI * 2;

    /// <summary>A rock of <paramref name="degrees"/> either way, <paramref name="cycles"/> times a loop.</summary>
    public static Motion Wobble(float degrees, int cycles = 1, float phase = 0) =>
        new(AnimatedProperty.RotationZ, p => degrees * MathF.Sin(Tau * (cycles * p + phase)));

    /// <summary>A steady turn of <paramref name="degrees"/> a loop.</summary>
    public static Motion Spin(float degrees) => new(AnimatedProperty.RotationZ, p => -degrees * p);

    /// <summary>Scale breathing up to 1 + <paramref name="amount"/> on both axes.</summary>
    public static Motion[] Pulse(float amount, int cycles = 1, float phase = 0) => Scale(p => 1 + amount * Bump(cycles * p + phase));

    /// <summary>Scale over the loop, on both axes.</summary>
    public static Motion[] Scale(Func<float, float> value) =>
        [new(AnimatedProperty.ScaleX, value), new(AnimatedProperty.ScaleY, value)];

    /// <summary>A flame's flicker: height and width moving at different, unrelated rates.</summary>
    public static Motion[] Flicker(float amount, int heightCycles, int widthCycles, float phase = 0) =>
    [
        new(AnimatedProperty.ScaleY, p => 1 + amount * (0.6f * MathF.Sin(Tau * (heightCycles * p + phase)) + 0.4f * MathF.Sin(Tau * (2 * heightCycles * p + phase * 3)))),
        new(AnimatedProperty.ScaleX, p => 1 - amount * 0.5f * MathF.Sin(Tau * (widthCycles * p + phase * 2))),
    ];

    /// <summary>Up and down by <paramref name="height"/> units.</summary>
    public static Motion Bob(float height, int cycles = 1, float phase = 0) =>
        new(AnimatedProperty.PositionY, p => height * MathF.Sin(Tau * (cycles * p + phase)));

    /// <summary>Round an ellipse of radii <paramref name="rx"/>, <paramref name="ry"/> about (cx, cy).</summary>
    public static Motion[] Orbit(float cx, float cy, float rx, float ry, float phase) =>
    [
        new(AnimatedProperty.PositionX, p => cx + rx * MathF.Cos(Tau * (p + phase))),
        new(AnimatedProperty.PositionY, p => cy + ry * MathF.Sin(Tau * (p + phase))),
    ];

    /// <summary>A hop of <paramref name="height"/> units, in the part of the loop from <paramref name="start"/> for <paramref name="length"/>.</summary>
    public static Motion[] Hop(float height, float start, float length) =>
    [
        new(AnimatedProperty.PositionY, p => height * Arc(Window(p, start, length))),
        new(AnimatedProperty.ScaleY, p => Window(p, start, length) is var w && w is > 0 and < 0.12f ? 0.85f : 1),
    ];

    /// <summary>Alpha that flashes up from <paramref name="low"/> at <paramref name="at"/> and fades over <paramref name="length"/>.</summary>
    public static Motion Flash(float low, float at, float length) =>
        new(AnimatedProperty.ColorA, p => low + (1 - low) * Decay(Window(p, at, length)));

    /// <summary>Alpha and size of a glint that lights at <paramref name="at"/> for <paramref name="length"/> of the loop.</summary>
    public static Motion[] Twinkle(float at, float length) =>
    [
        new(AnimatedProperty.ColorA, p => Arc(Window(p, at, length))),
        new(AnimatedProperty.ScaleX, p => 0.3f + 0.9f * Arc(Window(p, at, length))),
        new(AnimatedProperty.ScaleY, p => 0.3f + 0.9f * Arc(Window(p, at, length))),
        new(AnimatedProperty.RotationZ, p => 90 * Window(p, at, length)),
    ];

    /// <summary>A position shake of <paramref name="amount"/> units, quick and uneven.</summary>
    public static Motion[] Shake(float amount) =>
    [
        new(AnimatedProperty.PositionX, p => amount * (MathF.Sin(Tau * 7 * p) * 0.7f + MathF.Sin(Tau * 13 * p) * 0.3f)),
        new(AnimatedProperty.PositionY, p => amount * (MathF.Sin(Tau * 9 * p + 1) * 0.6f + MathF.Sin(Tau * 5 * p) * 0.4f)),
        new(AnimatedProperty.RotationZ, p => amount * 0.4f * MathF.Sin(Tau * 11 * p)),
    ];

    /// <summary>A heartbeat: two quick pulses, then a rest.</summary>
    public static Motion[] Beat(float amount) =>
        Scale(p => 1 + amount * (Arc(Window(p, 0, 0.16f)) + 0.8f * Arc(Window(p, 0.2f, 0.16f))));

    /// <summary>A card turned about its upright axis and back: narrower and a little rotated.</summary>
    public static Motion[] Tilt(float narrow, float degrees) =>
    [
        new(AnimatedProperty.ScaleX, p => 1 - narrow * Bump(p)),
        new(AnimatedProperty.RotationZ, p => degrees * MathF.Sin(Tau * p)),
    ];

    /// <summary>0 at the start and end of a cycle, 1 halfway.</summary>
    public static float Bump(float p) => 0.5f - 0.5f * MathF.Cos(Tau * p);

    /// <summary>Where <paramref name="p"/> is inside the window [start, start + length) as 0 to 1, else 0.</summary>
    public static float Window(float p, float start, float length)
    {
        var w = (p - start) / length;
        return w is >= 0 and < 1 ? w : 0;
    }

    /// <summary>A parabola 0 → 1 → 0 over 0 to 1.</summary>
    public static float Arc(float w) => 4 * w * (1 - w);

    private static float Decay(float w) => w <= 0 ? 0 : MathF.Pow(1 - w, 2);
}
