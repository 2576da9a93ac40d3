using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Music;

/// <summary>
/// A subtractive or FM synth sound: a stack of detuned oscillators (or an FM pair) through a resonant low-pass
/// with its own envelope, an amplitude envelope, delayed vibrato and some drive.
/// </summary>
internal sealed record SynthPatch
{
    public Waveform Waveform { get; init; } = Waveform.Saw;

    public int Unison { get; init; } = 1;

    public double DetuneCents { get; init; }

    /// <summary>A second oscillator, mixed in at <see cref="SecondLevel"/> and shifted by <see cref="SecondSemitones"/>.</summary>
    public Waveform SecondWaveform { get; init; } = Waveform.Square;

    public double SecondLevel { get; init; }

    public double SecondSemitones { get; init; }

    /// <summary>Above zero, the patch is an FM pair with this modulator ratio instead of the oscillator stack.</summary>
    public double FmRatio { get; init; }

    public double FmIndex { get; init; }

    public double CutoffHz { get; init; } = 2000;

    public double Resonance { get; init; } = 0.7;

    /// <summary>How many octaves the cutoff opens at the start of a note, closing over <see cref="FilterDecay"/>.</summary>
    public double FilterOctaves { get; init; }

    public double FilterDecay { get; init; } = 0.2;

    public Adsr Amp { get; init; } = new(0.005, 0.2, 0.7, 0.1);

    public double VibratoCents { get; init; }

    public double VibratoHz { get; init; } = 5.5;

    public double VibratoDelay { get; init; } = 0.25;

    public double Drive { get; init; }

    public double Level { get; init; } = 1;
}
