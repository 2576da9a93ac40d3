using ContentBuilder.Sounds.Dsp;
using ContentBuilder.Sounds.Music;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>A held chord on one of the song instruments, swelling in and out: moods such as night falling.</summary>
internal sealed class PadRecipe : Recipe<PadRecipe.Settings>
{
    public override string Name => "pad";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        if (!SynthPatches.TryGet(s.Instrument, out var patch))
        {
            throw new InvalidDataException($"Unknown instrument '{s.Instrument}'.");
        }
        var voices = s.Notes.Select(note => SynthVoice.Render(patch, Pitch.Midi(note), s.Seconds, 1, context.Random)).ToArray();
        var samples = new float[voices.Max(v => v.Length)];
        foreach (var voice in voices)
        {
            Signal.Add(samples, voice, 0, 1.0 / voices.Length);
        }
        Biquad.Sweep(samples, FilterKind.LowPass, Curve.Exponential((0, s.FromHz), (s.Seconds, s.ToHz)));
        var room = new ReverbSettings { DecaySeconds = 2, DampingHz = 3000, Size = 1.2 };
        return AudioBuffer.Mono(Reverb.AddMono(samples, room, 0.35));
    }

    internal sealed record Settings
    {
        public string Instrument { get; init; } = "pad";

        public string[] Notes { get; init; } = ["A2", "E3", "A3", "C4"];

        /// <summary>How long the chord is held, before the instrument's release.</summary>
        public double Seconds { get; init; } = 1;

        public double FromHz { get; init; } = 400;

        public double ToHz { get; init; } = 1200;
    }
}
