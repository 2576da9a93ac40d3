using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>Noise through a swept band-pass that swells and fades, with an optional gliding tone for character.</summary>
internal sealed class WhooshRecipe : Recipe<WhooshRecipe.Settings>
{
    public override string Name => "whoosh";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var noise = NoiseGenerator.Render(s.Color, context.Random, s.Seconds);
        Biquad.Sweep(noise, FilterKind.BandPass, Curve.Exponential((0, s.FromHz), (s.Seconds, s.ToHz)), s.Q);
        Biquad.Apply(noise, FilterKind.HighPass, s.HighpassHz);
        Signal.Scale(noise, 3 * Math.Sqrt(s.Q));
        if (s.ToneLevel > 0)
        {
            var tone = Oscillator.Render(s.ToneWaveform, Curve.Exponential((0, s.ToneFromHz), (s.Seconds, s.ToneToHz)), s.Seconds);
            Signal.Add(noise, Biquad.Apply(tone, FilterKind.LowPass, 3000), 0, s.ToneLevel);
        }
        for (var i = 0; i < noise.Length; i++)
        {
            noise[i] *= (float)Swell((double)i / noise.Length, s.PeakAt);
        }
        return AudioBuffer.Mono(noise);
    }

    /// <summary>Rises to 1 at <paramref name="peak"/> and falls back to 0, both with smooth sine shoulders.</summary>
    private static double Swell(double x, double peak)
    {
        var y = x < peak ? Math.Sin(Math.PI / 2 * x / peak) : Math.Cos(Math.PI / 2 * (x - peak) / (1 - peak));
        return y * y;
    }

    internal sealed record Settings
    {
        public double Seconds { get; init; } = 0.4;

        public NoiseColor Color { get; init; } = NoiseColor.Pink;

        public double FromHz { get; init; } = 400;

        public double ToHz { get; init; } = 2500;

        public double Q { get; init; } = 1.2;

        /// <summary>Where the swell is loudest, as a share of the length.</summary>
        public double PeakAt { get; init; } = 0.5;

        public double HighpassHz { get; init; } = 80;

        public double ToneLevel { get; init; }

        public double ToneFromHz { get; init; } = 300;

        public double ToneToHz { get; init; } = 600;

        public Waveform ToneWaveform { get; init; } = Waveform.Triangle;
    }
}
