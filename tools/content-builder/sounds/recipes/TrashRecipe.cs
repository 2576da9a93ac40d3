using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>Throwing something away: an optional falling swish, a quick paper crumple, and the soft thud into the bin.</summary>
internal sealed class TrashRecipe : Recipe<TrashRecipe.Settings>
{
    public override string Name => "trash";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var rng = context.Random;
        var thudAt = s.CrumpleSeconds + s.FallSeconds;
        var samples = new float[AudioFormat.Frames(thudAt + 0.15)];
        for (var g = 0; g < s.Grains; g++)
        {
            var grain = NoiseGenerator.Render(NoiseColor.White, rng, rng.Range(0.002, 0.008));
            Fades.Out(AudioBuffer.Mono(grain), AudioFormat.Seconds(grain.Length));
            Biquad.Apply(grain, FilterKind.BandPass, rng.Range(900, 4000), 1.2);
            Signal.Add(samples, grain, AudioFormat.Frames(rng.Range(0, s.CrumpleSeconds)), rng.Range(0.3, 1));
        }
        if (s.FallSeconds > 0)
        {
            var fall = NoiseGenerator.Render(NoiseColor.Pink, rng, s.FallSeconds);
            Biquad.Sweep(fall, FilterKind.BandPass, Curve.Exponential((0, 2500), (s.FallSeconds, 500)), 1.5);
            for (var i = 0; i < fall.Length; i++)
            {
                fall[i] *= (float)(Math.Sin(Math.PI * i / fall.Length) * 1.5);
            }
            Signal.Add(samples, fall, AudioFormat.Frames(s.CrumpleSeconds), 1);
        }
        var thud = Oscillator.Render(Waveform.Sine, Curve.Exponential((0, s.ThudHz * 1.8), (0.03, s.ThudHz)), 0.12);
        for (var i = 0; i < thud.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            thud[i] *= (float)(Math.Min(1, t / 0.002) * Math.Exp(-t / 0.03) * (1 - t / 0.12));
        }
        Signal.Add(samples, thud, AudioFormat.Frames(thudAt), s.Thud);
        return AudioBuffer.Mono(Biquad.Apply(samples, FilterKind.LowPass, 7000));
    }

    internal sealed record Settings
    {
        public double CrumpleSeconds { get; init; } = 0.16;

        public int Grains { get; init; } = 45;

        public double FallSeconds { get; init; }

        public double ThudHz { get; init; } = 90;

        public double Thud { get; init; } = 0.8;
    }
}
