using ContentBuilder.Sounds.Dsp;
using ContentBuilder.Sounds.Voices;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>The ball landing in the net: a soft thump, then the rustle of the mesh rippling out and settling.</summary>
internal sealed class NetRecipe : Recipe<NetRecipe.Settings>
{
    public override string Name => "net";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var rng = context.Random;
        var bed = NoiseGenerator.Render(NoiseColor.Pink, rng, s.Seconds);
        Biquad.Apply(bed, FilterKind.BandPass, s.BandHz, 0.7);
        for (var i = 0; i < bed.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            // The mesh swings back and forth a few times, which is heard as a soft pulsing.
            var ripple = 1 - 0.45 * Math.Abs(Math.Sin(2 * Math.PI * s.RippleHz * t));
            bed[i] *= (float)(Envelope(t, s.Seconds) * ripple * 2);
        }
        for (var g = 0; g < s.Grains; g++)
        {
            var t = Math.Pow(rng.NextDouble(), 1.8) * s.Seconds * 0.85;
            var grain = NoiseGenerator.Render(NoiseColor.White, rng, rng.Range(0.001, 0.004));
            Fades.Out(AudioBuffer.Mono(grain), AudioFormat.Seconds(grain.Length));
            Biquad.Apply(grain, FilterKind.BandPass, rng.Range(2000, 6500), 1.5);
            Signal.Add(bed, grain, AudioFormat.Frames(t), Envelope(t, s.Seconds) * rng.Range(0.5, 1.5));
        }
        var thump = BallImpact.Render(new BallImpactSettings { ThumpStartHz = 110, ThumpEndHz = 60, SlapLevel = 0.15, SlapHz = 900 }, rng);
        Signal.Add(bed, thump, 0, s.Thump);
        return AudioBuffer.Mono(bed);
    }

    private static double Envelope(double t, double seconds) =>
        Math.Min(1, t / 0.03) * Math.Pow(Math.Max(0, 1 - t / seconds), 2);

    internal sealed record Settings
    {
        public double Seconds { get; init; } = 0.9;

        public double BandHz { get; init; } = 3200;

        public int Grains { get; init; } = 260;

        public double RippleHz { get; init; } = 7;

        public double Thump { get; init; } = 0.5;
    }
}
