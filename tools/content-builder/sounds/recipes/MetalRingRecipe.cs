using ContentBuilder.Sounds.Dsp;
using ContentBuilder.Sounds.Voices;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>
/// A struck steel tube: the inharmonic modes of a free bar, each a pair of slightly detuned sines so the ring
/// beats as real posts do, after the thump of the ball.
/// </summary>
internal sealed class MetalRingRecipe : Recipe<MetalRingRecipe.Settings>
{
    public override string Name => "metalRing";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var rng = context.Random;
        var samples = new float[AudioFormat.Frames(s.Seconds)];
        for (var k = 0; k < s.Ratios.Length; k++)
        {
            var hz = s.Hz * s.Ratios[k] * rng.Jitter(0.004);
            var near = new Oscillator(Waveform.Sine, rng.NextDouble());
            var far = new Oscillator(Waveform.Sine, rng.NextDouble());
            for (var i = 0; i < samples.Length; i++)
            {
                var t = AudioFormat.Seconds(i);
                var level = s.Levels[k] * Math.Exp(-t / s.Decays[k]) * (1 - (double)i / samples.Length);
                samples[i] += (float)(level * 0.5 * (near.Next(hz) + far.Next(hz + s.BeatHz * (k + 1))));
            }
        }
        var strike = BallImpact.Render(new BallImpactSettings { SlapHz = 3000, SlapLevel = 0.8 }, rng);
        Signal.Add(samples, strike, 0, s.Strike);
        var field = new ReverbSettings { DecaySeconds = 1.2, Size = 1.4, DampingHz = 6000 };
        return AudioBuffer.Mono(Reverb.AddMono(samples, field, s.Reverb));
    }

    internal sealed record Settings
    {
        public double Hz { get; init; } = 430;

        public double[] Ratios { get; init; } = [1, 2.756, 5.404, 8.933];

        public double[] Decays { get; init; } = [0.9, 0.6, 0.35, 0.2];

        public double[] Levels { get; init; } = [1, 0.7, 0.45, 0.3];

        public double BeatHz { get; init; } = 1.3;

        public double Seconds { get; init; } = 2.2;

        public double Strike { get; init; } = 0.7;

        public double Reverb { get; init; } = 0.2;
    }
}
