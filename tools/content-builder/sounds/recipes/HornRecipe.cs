using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>A driven, filtered chord of saws or squares: buzzers and air horns.</summary>
internal sealed class HornRecipe : Recipe<HornRecipe.Settings>
{
    public override string Name => "horn";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var seconds = s.Seconds + s.Release;
        var samples = new float[AudioFormat.Frames(seconds)];
        var envelope = new Adsr(s.Attack, 0.1, 0.9, s.Release);
        foreach (var hz in s.Frequencies)
        {
            var oscillator = new Oscillator(s.Waveform, context.Random.NextDouble());
            var phase = context.Random.Range(0, 2 * Math.PI);
            for (var i = 0; i < samples.Length; i++)
            {
                var t = AudioFormat.Seconds(i);
                // Pressure builds at the start, so the pitch settles upward into place.
                var settle = 1 - 0.03 * Math.Exp(-t / 0.04);
                var vibrato = 1 + s.Vibrato * Math.Sin(2 * Math.PI * 5.5 * t + phase);
                samples[i] += oscillator.Next(hz * settle * vibrato) / s.Frequencies.Length;
            }
        }
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= (float)envelope.Level(AudioFormat.Seconds(i), s.Seconds);
        }
        Saturation.Soft(samples, s.Drive);
        Biquad.Apply(samples, FilterKind.LowPass, s.LowpassHz, 0.9);
        Biquad.Apply(samples, FilterKind.HighPass, 90);
        var room = new ReverbSettings { DecaySeconds = 1.4, Size = 1.2 };
        return AudioBuffer.Mono(s.Reverb > 0 ? Reverb.AddMono(samples, room, s.Reverb) : samples);
    }

    internal sealed record Settings
    {
        public double[] Frequencies { get; init; } = [233, 294, 349];

        public double Seconds { get; init; } = 1.2;

        public Waveform Waveform { get; init; } = Waveform.Saw;

        public double Vibrato { get; init; } = 0.004;

        public double LowpassHz { get; init; } = 2200;

        public double Drive { get; init; } = 2;

        public double Attack { get; init; } = 0.03;

        public double Release { get; init; } = 0.15;

        public double Reverb { get; init; } = 0.2;
    }
}
