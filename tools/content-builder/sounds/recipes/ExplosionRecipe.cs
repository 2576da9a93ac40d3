using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>A blast: a noise burst closing from bright to dark, a saturated low boom, rumble, and falling debris.</summary>
internal sealed class ExplosionRecipe : Recipe<ExplosionRecipe.Settings>
{
    public override string Name => "explosion";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var rng = context.Random;
        var frames = AudioFormat.Frames(s.Seconds);
        var burst = new NoiseGenerator(NoiseColor.White, rng.Fork()).Render(frames);
        Biquad.Sweep(burst, FilterKind.LowPass, Curve.Exponential((0, 9000), (0.15, 2500), (s.Seconds * 0.5, 250)), 0.8);
        var rumble = new NoiseGenerator(NoiseColor.Brown, rng.Fork()).Render(frames);
        Biquad.Apply(rumble, FilterKind.LowPass, 160);
        var boomPitch = Curve.Exponential((0, s.BoomHz * 2), (0.08, s.BoomHz), (s.Seconds * 0.6, s.BoomHz * 0.55));
        var boom = new Oscillator(Waveform.Sine);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = AudioFormat.Seconds(i);
            var x = t / s.Seconds;
            var tail = Math.Pow(1 - x, 2);
            var crack = Math.Min(1, t / 0.003) * Math.Exp(-t / 0.35);
            var body = Math.Min(1, t / 0.01) * Math.Exp(-t / (s.Seconds * 0.25));
            samples[i] = (float)(tail * (crack * burst[i] * 2 + body * s.Boom * boom.Next(boomPitch.At(t)) + Math.Exp(-t / (s.Seconds * 0.35)) * rumble[i] * s.Rumble));
        }
        for (var d = 0; d < s.Debris; d++)
        {
            var at = 0.1 + Math.Pow(rng.NextDouble(), 1.5) * s.Seconds * 0.6;
            var bit = NoiseGenerator.Render(NoiseColor.White, rng, 0.006);
            Fades.Out(AudioBuffer.Mono(bit), 0.006);
            Biquad.Apply(bit, FilterKind.BandPass, rng.Range(1500, 5000), 2);
            Signal.Add(samples, bit, AudioFormat.Frames(at), 0.25 * rng.NextDouble() * (1 - at / s.Seconds));
        }
        Saturation.Soft(samples, 2.5);
        var open = new ReverbSettings { DecaySeconds = 2.5, Size = 2, DampingHz = 3000, PreDelaySeconds = 0.04 };
        return AudioBuffer.Mono(Reverb.AddMono(samples, open, 0.35));
    }

    internal sealed record Settings
    {
        public double Seconds { get; init; } = 3.5;

        public double BoomHz { get; init; } = 55;

        public double Boom { get; init; } = 1.2;

        public double Rumble { get; init; } = 0.9;

        public int Debris { get; init; } = 120;
    }
}
