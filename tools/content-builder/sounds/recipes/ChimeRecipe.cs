using ContentBuilder.Sounds.Dsp;
using ContentBuilder.Sounds.Voices;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>Bell-like FM notes struck one after another, with a touch of room: confirmations and rewards.</summary>
internal sealed class ChimeRecipe : Recipe<ChimeRecipe.Settings>
{
    public override string Name => "chime";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var samples = new float[AudioFormat.Frames(s.Spacing * (s.Notes.Length - 1) + s.Decay)];
        for (var k = 0; k < s.Notes.Length; k++)
        {
            var note = BellVoice.Render(Pitch.Hz(s.Notes[k]), s.Decay, s.Ratio, s.Index);
            Signal.Add(samples, note, AudioFormat.Frames(s.Spacing * k), Math.Pow(s.Falloff, k));
        }
        Biquad.Apply(samples, FilterKind.LowPass, s.LowpassHz);
        var room = new ReverbSettings { DecaySeconds = s.ReverbSeconds, DampingHz = 5000, Size = 0.6 };
        return AudioBuffer.Mono(s.Reverb > 0 ? Reverb.AddMono(samples, room, s.Reverb) : samples);
    }

    internal sealed record Settings
    {
        public string[] Notes { get; init; } = ["C5", "E5", "G5"];

        public double Spacing { get; init; } = 0.08;

        public double Decay { get; init; } = 0.9;

        /// <summary>Modulator ratio: 1 for soft keys, 2 for clear tones, 3.5 and up for bells.</summary>
        public double Ratio { get; init; } = 2;

        public double Index { get; init; } = 1.2;

        /// <summary>Each later note's level relative to the one before.</summary>
        public double Falloff { get; init; } = 0.9;

        public double LowpassHz { get; init; } = 8000;

        public double Reverb { get; init; } = 0.2;

        public double ReverbSeconds { get; init; } = 1.2;
    }
}
