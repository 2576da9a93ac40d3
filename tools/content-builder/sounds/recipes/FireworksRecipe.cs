using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>A rocket: the rising whistle of the launch, the bang, and the crackle of the stars, echoing over a park.</summary>
internal sealed class FireworksRecipe : Recipe<FireworksRecipe.Settings>
{
    public override string Name => "fireworks";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var rng = context.Random;
        var climb = s.ClimbSeconds * rng.Jitter(0.15);
        var samples = new float[AudioFormat.Frames(climb + s.CrackleSeconds + 0.8)];
        Signal.Add(samples, Launch(rng, climb), 0, s.Whistle);
        var bangAt = AudioFormat.Frames(climb);
        Signal.Add(samples, Bang(rng), bangAt, 1);
        for (var c = 0; c < s.Crackles; c++)
        {
            var at = climb + 0.12 + Math.Pow(rng.NextDouble(), 1.4) * s.CrackleSeconds;
            var pop = NoiseGenerator.Render(NoiseColor.White, rng, rng.Range(0.0008, 0.003));
            Fades.Out(AudioBuffer.Mono(pop), AudioFormat.Seconds(pop.Length));
            Biquad.Apply(pop, FilterKind.BandPass, rng.Range(2000, 7000), 1.5);
            Signal.Add(samples, pop, AudioFormat.Frames(at), 0.6 * rng.Range(0.3, 1) * (1 - (at - climb) / (s.CrackleSeconds + 0.2)));
        }
        var park = new ReverbSettings { DecaySeconds = 2.8, Size = 2, DampingHz = 3500, PreDelaySeconds = 0.06 };
        return AudioBuffer.Mono(Reverb.AddMono(samples, park, 0.4));
    }

    private static float[] Launch(Rng rng, double seconds)
    {
        var top = rng.Range(2200, 3000);
        var whistle = Oscillator.Render(Waveform.Sine, Curve.Exponential((0, top * 0.35), (seconds, top)), seconds);
        var breath = NoiseGenerator.Render(NoiseColor.White, rng, seconds);
        Biquad.Sweep(breath, FilterKind.BandPass, Curve.Exponential((0, top * 0.35), (seconds, top)), 6);
        for (var i = 0; i < whistle.Length; i++)
        {
            var x = (double)i / whistle.Length;
            whistle[i] = (float)((whistle[i] * 0.6 + breath[i] * 1.5) * Math.Sin(Math.PI * Math.Min(1, x * 1.1)) * (0.3 + 0.7 * x));
        }
        return whistle;
    }

    private static float[] Bang(Rng rng)
    {
        var seconds = 0.8;
        var noise = NoiseGenerator.Render(NoiseColor.White, rng, seconds);
        Biquad.Sweep(noise, FilterKind.LowPass, Curve.Exponential((0, 6000), (0.3, 400)));
        var boom = Oscillator.Render(Waveform.Sine, Curve.Exponential((0, 120), (0.2, 45)), seconds);
        for (var i = 0; i < noise.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            noise[i] = (float)(Math.Min(1, t / 0.002) * (noise[i] * Math.Exp(-t / 0.09) + boom[i] * 0.8 * Math.Exp(-t / 0.2)) * (1 - t / seconds));
        }
        return Saturation.Soft(noise, 2);
    }

    internal sealed record Settings
    {
        public double ClimbSeconds { get; init; } = 1.3;

        public double Whistle { get; init; } = 0.35;

        public double CrackleSeconds { get; init; } = 1.4;

        public int Crackles { get; init; } = 260;
    }
}
