using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>Electronic beeps at set times and pitches: camera and countdown signals.</summary>
internal sealed class BeepsRecipe : Recipe<BeepsRecipe.Settings>
{
    public override string Name => "beeps";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var samples = new float[AudioFormat.Frames(s.Tones.Max(b => b.At + b.Seconds) + s.Release + 0.01)];
        var envelope = new Adsr(s.Attack, 0.05, 0.8, s.Release);
        foreach (var beep in s.Tones)
        {
            var tone = Oscillator.Render(s.Waveform, Curve.Constant(beep.Hz), beep.Seconds + s.Release);
            for (var i = 0; i < tone.Length; i++)
            {
                tone[i] *= (float)envelope.Level(AudioFormat.Seconds(i), beep.Seconds);
            }
            Signal.Add(samples, tone, AudioFormat.Frames(beep.At), beep.Level);
        }
        Biquad.Apply(samples, FilterKind.LowPass, s.LowpassHz);
        var room = new ReverbSettings { DecaySeconds = 0.5, Size = 0.4 };
        return AudioBuffer.Mono(s.Reverb > 0 ? Reverb.AddMono(samples, room, s.Reverb) : samples);
    }

    internal sealed record Beep(double Hz, double At, double Seconds, double Level = 1);

    internal sealed record Settings
    {
        public Beep[] Tones { get; init; } = [new Beep(1000, 0, 0.1)];

        public Waveform Waveform { get; init; } = Waveform.Square;

        public double LowpassHz { get; init; } = 3500;

        public double Attack { get; init; } = 0.004;

        public double Release { get; init; } = 0.02;

        public double Reverb { get; init; }
    }
}
