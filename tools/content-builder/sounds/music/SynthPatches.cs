using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Music;

/// <summary>The synth instruments songs can name.</summary>
internal static class SynthPatches
{
    private static readonly Dictionary<string, SynthPatch> Patches = new()
    {
        ["bass"] = new SynthPatch
        {
            SecondLevel = 0.5, SecondSemitones = -12, CutoffHz = 320, Resonance = 1, FilterOctaves = 2.5, FilterDecay = 0.18,
            Amp = new Adsr(0.003, 0.25, 0.6, 0.06), Drive = 1.5,
        },
        ["pad"] = new SynthPatch
        {
            Unison = 3, DetuneCents = 14, CutoffHz = 1100, FilterOctaves = 0.6, FilterDecay = 1.2,
            Amp = new Adsr(0.45, 1, 0.85, 1.1), Level = 0.6,
        },
        ["strings"] = new SynthPatch
        {
            Unison = 3, DetuneCents = 9, CutoffHz = 2400, Amp = new Adsr(0.25, 0.5, 0.9, 0.6),
            VibratoCents = 10, VibratoDelay = 0.3, Level = 0.6,
        },
        ["pluck"] = new SynthPatch
        {
            SecondLevel = 0.5, CutoffHz = 650, FilterOctaves = 3, FilterDecay = 0.12, Resonance = 1.1,
            Amp = new Adsr(0.002, 0.35, 0, 0.12), Level = 0.7,
        },
        ["lead"] = new SynthPatch
        {
            Unison = 2, DetuneCents = 6, SecondLevel = 0.35, CutoffHz = 2800, FilterOctaves = 1, FilterDecay = 0.2,
            Amp = new Adsr(0.01, 0.3, 0.75, 0.15), VibratoCents = 18, Level = 0.7,
        },
        ["brass"] = new SynthPatch
        {
            Unison = 3, DetuneCents = 8, CutoffHz = 700, FilterOctaves = 2, FilterDecay = 0.35,
            Amp = new Adsr(0.04, 0.4, 0.8, 0.2), Drive = 1.2, VibratoCents = 6, Level = 0.7,
        },
        ["bell"] = new SynthPatch
        {
            FmRatio = 3.5, FmIndex = 2.2, CutoffHz = 9000, Amp = new Adsr(0.002, 1.6, 0, 0.6), Level = 0.5,
        },
        ["keys"] = new SynthPatch
        {
            FmRatio = 1, FmIndex = 1.4, CutoffHz = 6000, Amp = new Adsr(0.003, 1.2, 0.25, 0.3), Level = 0.6,
        },
        ["chip"] = new SynthPatch
        {
            Waveform = Waveform.Square, CutoffHz = 4500, Amp = new Adsr(0.002, 0.12, 0.6, 0.05), VibratoCents = 20,
            VibratoDelay = 0.15, Level = 0.45,
        },
    };

    public static bool TryGet(string name, out SynthPatch patch) => Patches.TryGetValue(name, out patch!);
}
