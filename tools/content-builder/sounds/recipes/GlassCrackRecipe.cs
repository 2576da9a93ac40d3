using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>A screen cracking: the impact, a fast run of sharp ringing ticks as the crack spreads, then tinkling shards.</summary>
internal sealed class GlassCrackRecipe : Recipe<GlassCrackRecipe.Settings>
{
    public override string Name => "glassCrack";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var rng = context.Random;
        var samples = new float[AudioFormat.Frames(s.Seconds)];
        var impact = NoiseGenerator.Render(NoiseColor.White, rng, 0.03);
        for (var i = 0; i < impact.Length; i++)
        {
            impact[i] *= (float)Math.Exp(-AudioFormat.Seconds(i) / 0.004);
        }
        Biquad.Apply(impact, FilterKind.HighPass, 1200);
        Signal.Add(samples, impact, 0, 0.9);
        var thud = Oscillator.Render(Waveform.Sine, Curve.Exponential((0, 260), (0.05, 140)), 0.08);
        Fades.Out(AudioBuffer.Mono(thud), 0.07);
        Signal.Add(samples, thud, 0, 0.35);
        var at = 0.004;
        for (var c = 0; c < s.Cracks; c++)
        {
            at += rng.Range(0.003, 0.018);
            Signal.Add(samples, Ring(rng, rng.Range(2500, 7500), rng.Range(0.004, 0.012)), AudioFormat.Frames(at), rng.Range(0.4, 1) * (1 - 0.5 * c / s.Cracks));
        }
        for (var k = 0; k < s.Shards; k++)
        {
            var when = at + 0.02 + Math.Pow(rng.NextDouble(), 1.5) * (s.Seconds - at - 0.15);
            Signal.Add(samples, Ring(rng, rng.Range(3000, 8000), rng.Range(0.02, 0.06)), AudioFormat.Frames(when), rng.Range(0.05, 0.3));
        }
        var room = new ReverbSettings { DecaySeconds = 0.8, Size = 0.5, DampingHz = 8000 };
        return AudioBuffer.Mono(Reverb.AddMono(samples, room, 0.15));
    }

    /// <summary>A click that rings at a glassy resonance for a moment.</summary>
    private static float[] Ring(Rng rng, double hz, double decay)
    {
        var ring = Oscillator.Render(Waveform.Sine, Curve.Constant(hz), decay * 5, rng.NextDouble());
        var tick = NoiseGenerator.Render(NoiseColor.White, rng, decay * 5);
        for (var i = 0; i < ring.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            ring[i] = (float)(Math.Min(1, t / 0.0003) * (ring[i] * Math.Exp(-t / decay) + tick[i] * Math.Exp(-t / 0.0008)) * (1 - (double)i / ring.Length));
        }
        return Biquad.Apply(ring, FilterKind.HighPass, 1500);
    }

    internal sealed record Settings
    {
        public double Seconds { get; init; } = 0.9;

        public int Cracks { get; init; } = 14;

        public int Shards { get; init; } = 18;
    }
}
