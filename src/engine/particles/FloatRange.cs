namespace Engine.Particles;

/// <summary>A value drawn evenly between <see cref="Min"/> and <see cref="Max"/> for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    internal float Sample(ref ParticleRandom random) => float.Lerp(Min, Max, random.NextFloat());
}
