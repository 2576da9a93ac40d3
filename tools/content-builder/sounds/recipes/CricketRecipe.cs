using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>Field crickets: each chirp is a few short pulses of a pure high tone, repeated with a little irregularity.</summary>
internal sealed class CricketRecipe : Recipe<CricketRecipe.Settings>
{
    private const double PulseSeconds = 0.014;

    public override string Name => "cricket";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var rng = context.Random;
        var samples = new float[AudioFormat.Frames(s.Seconds)];
        foreach (var cricket in s.Crickets)
        {
            var pulse = Pulse(cricket.Hz);
            var t = rng.Range(0, cricket.ChirpSeconds);
            while (t < s.Seconds - 0.2)
            {
                for (var p = 0; p < cricket.Pulses; p++)
                {
                    Signal.Add(samples, pulse, AudioFormat.Frames(t + p * PulseSeconds * 1.6), cricket.Level * rng.Range(0.8, 1));
                }
                t += cricket.ChirpSeconds * rng.Jitter(0.08);
            }
        }
        var night = new ReverbSettings { DecaySeconds = 1.5, DampingHz = 5000, Size = 1.3 };
        return AudioBuffer.Mono(Reverb.AddMono(samples, night, 0.25));
    }

    private static float[] Pulse(double hz)
    {
        var pulse = Oscillator.Render(Waveform.Sine, Curve.Linear((0, hz * 0.98), (PulseSeconds, hz)), PulseSeconds);
        for (var i = 0; i < pulse.Length; i++)
        {
            pulse[i] *= (float)Math.Pow(Math.Sin(Math.PI * i / pulse.Length), 2);
        }
        return pulse;
    }

    internal sealed record Cricket(double Hz, double ChirpSeconds, int Pulses, double Level = 1);

    internal sealed record Settings
    {
        public double Seconds { get; init; } = 3.5;

        public Cricket[] Crickets { get; init; } = [new Cricket(4600, 0.55, 3), new Cricket(4150, 0.7, 4, 0.5)];
    }
}
