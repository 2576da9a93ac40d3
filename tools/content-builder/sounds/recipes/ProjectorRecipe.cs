using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>
/// An old film projector starting up: the shutter and sprocket clatter at the frame rate, the motor's hum and
/// whine, and dust crackling in the gate.
/// </summary>
internal sealed class ProjectorRecipe : Recipe<ProjectorRecipe.Settings>
{
    public override string Name => "projector";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var rng = context.Random;
        var samples = new float[AudioFormat.Frames(s.Seconds)];
        var speed = Curve.Linear((0, 0.6), (s.Seconds * 0.3, 1));
        for (var t = 0.0; t < s.Seconds - 0.05; t += 1 / (s.FrameRate * speed.At(t)))
        {
            var clack = NoiseGenerator.Render(NoiseColor.White, rng, 0.012);
            for (var i = 0; i < clack.Length; i++)
            {
                clack[i] *= (float)Math.Exp(-AudioFormat.Seconds(i) / 0.0025);
            }
            Biquad.Apply(clack, FilterKind.BandPass, s.ClatterHz * rng.Jitter(0.1), 2.5);
            Signal.Add(samples, clack, AudioFormat.Frames(t + rng.Range(0, 0.002)), rng.Range(0.6, 1));
        }
        var hum = new Oscillator(Waveform.Triangle);
        var whine = new Oscillator(Waveform.Sine);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            var motor = speed.At(t);
            samples[i] += (float)(s.Hum * (0.6 * hum.Next(100 * motor) + 0.15 * whine.Next(s.FrameRate * 30 * motor)));
        }
        for (var d = 0; d < s.Dust * s.Seconds; d++)
        {
            var pop = NoiseGenerator.Render(NoiseColor.White, rng, 0.0015);
            Fades.Out(AudioBuffer.Mono(pop), 0.0015);
            Signal.Add(samples, pop, AudioFormat.Frames(rng.Range(0, s.Seconds - 0.01)), rng.Range(0.1, 0.35));
        }
        Biquad.Apply(samples, FilterKind.LowPass, s.LowpassHz);
        Biquad.Apply(samples, FilterKind.HighPass, 70);
        var buffer = AudioBuffer.Mono(samples);
        Fades.In(buffer, 0.08);
        Fades.Out(buffer, s.Seconds * 0.35);
        return buffer;
    }

    internal sealed record Settings
    {
        public double Seconds { get; init; } = 1.4;

        public double FrameRate { get; init; } = 24;

        public double ClatterHz { get; init; } = 2200;

        public double Hum { get; init; } = 0.04;

        /// <summary>Dust pops per second.</summary>
        public double Dust { get; init; } = 25;

        /// <summary>Lower for an older, warmer machine.</summary>
        public double LowpassHz { get; init; } = 5000;
    }
}
