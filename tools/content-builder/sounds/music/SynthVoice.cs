using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Music;

/// <summary>Plays one note of a <see cref="SynthPatch"/>.</summary>
internal static class SynthVoice
{
    private const int FilterBlock = 16;

    public static float[] Render(SynthPatch patch, double midi, double gateSeconds, double velocity, Rng rng)
    {
        var hz = Pitch.MidiToHz(midi);
        var samples = new float[AudioFormat.Frames(patch.Amp.Length(gateSeconds))];
        var stack = Enumerable.Range(0, patch.Unison)
            .Select(k => (Oscillator: new Oscillator(patch.Waveform, rng.NextDouble()), Ratio: Cents(Spread(k, patch.Unison) * patch.DetuneCents)))
            .ToArray();
        var second = new Oscillator(patch.SecondWaveform, rng.NextDouble());
        var secondRatio = Math.Pow(2, patch.SecondSemitones / 12);
        var fm = new FmOscillator(rng.NextDouble());
        var filter = new Biquad(FilterKind.LowPass, patch.CutoffHz, patch.Resonance);
        // Softer notes are darker, as with real instruments.
        var brightness = 0.55 + 0.45 * velocity;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            var level = patch.Amp.Level(t, gateSeconds);
            var vibrato = patch.VibratoCents > 0
                ? Cents(patch.VibratoCents * Math.Clamp((t - patch.VibratoDelay) / 0.3, 0, 1) * Math.Sin(2 * Math.PI * patch.VibratoHz * t))
                : 1;
            var f = hz * vibrato;
            double value;
            if (patch.FmRatio > 0)
            {
                value = fm.Next(f, patch.FmRatio, patch.FmIndex * brightness * Math.Pow(level, 1.5));
            }
            else
            {
                value = 0;
                foreach (var (oscillator, ratio) in stack)
                {
                    value += oscillator.Next(f * ratio);
                }
                value = value / stack.Length * (1 - patch.SecondLevel) + second.Next(f * secondRatio) * patch.SecondLevel;
            }
            if (i % FilterBlock == 0)
            {
                var opening = t < patch.FilterDecay ? patch.FilterOctaves * Math.Pow(1 - t / patch.FilterDecay, 2) : 0;
                filter.Set(FilterKind.LowPass, patch.CutoffHz * brightness * Math.Pow(2, opening * velocity), patch.Resonance);
            }
            samples[i] = (float)(filter.Process((float)value) * level * velocity * patch.Level);
        }
        return patch.Drive > 0 ? Saturation.Soft(samples, patch.Drive) : samples;
    }

    private static double Cents(double cents) => Math.Pow(2, cents / 1200);

    /// <summary>Spreads unison voices evenly over [-1, 1].</summary>
    private static double Spread(int index, int count) => count == 1 ? 0 : 2.0 * index / (count - 1) - 1;
}
