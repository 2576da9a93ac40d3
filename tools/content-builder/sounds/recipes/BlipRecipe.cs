using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>A short, soft FM blip with a pitch glide and an optional tick: buttons, ticks, pops and toggles.</summary>
internal sealed class BlipRecipe : Recipe<BlipRecipe.Settings>
{
    public override string Name => "blip";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var samples = new float[AudioFormat.Frames(s.Seconds)];
        var pitch = Curve.Exponential((0, s.StartHz), (s.Seconds * s.GlideShare, s.EndHz));
        var tone = new FmOscillator();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            var x = (double)i / samples.Length;
            var level = Math.Min(1, t / s.Attack) * Math.Pow(1 - x, s.DecayPower);
            samples[i] = (float)(level * tone.Next(pitch.At(t), s.FmRatio, s.FmIndex * (1 - x)));
        }
        if (s.Click > 0)
        {
            var click = NoiseGenerator.Render(NoiseColor.White, context.Random, 0.004);
            for (var i = 0; i < click.Length; i++)
            {
                click[i] *= (float)Math.Exp(-AudioFormat.Seconds(i) / 0.0007);
            }
            Biquad.Apply(click, FilterKind.BandPass, s.ClickHz, 1.2);
            Signal.Add(samples, click, 0, s.Click * 3);
        }
        return AudioBuffer.Mono(Biquad.Apply(samples, FilterKind.LowPass, s.LowpassHz));
    }

    internal sealed record Settings
    {
        public double StartHz { get; init; } = 880;

        public double EndHz { get; init; } = 660;

        public double Seconds { get; init; } = 0.07;

        /// <summary>How much of the blip the pitch glide takes.</summary>
        public double GlideShare { get; init; } = 0.7;

        public double Attack { get; init; } = 0.003;

        public double DecayPower { get; init; } = 2.5;

        public double FmRatio { get; init; } = 2;

        public double FmIndex { get; init; } = 0.6;

        public double Click { get; init; }

        public double ClickHz { get; init; } = 2500;

        public double LowpassHz { get; init; } = 6000;
    }
}
