using ContentBuilder.Sounds.Dsp;
using ContentBuilder.Sounds.Voices;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>High bell twinkles on a pentatonic scale, scattered over a shimmer of air, so any two of them agree.</summary>
internal sealed class SparklesRecipe : Recipe<SparklesRecipe.Settings>
{
    public override string Name => "sparkles";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var rng = context.Random;
        var samples = new float[AudioFormat.Frames(s.Seconds)];
        for (var k = 0; k < s.Count; k++)
        {
            var at = Math.Pow(rng.NextDouble(), 1.3) * (s.Seconds - 0.4);
            var note = s.Scale[rng.Next(s.Scale.Length)];
            var twinkle = BellVoice.Render(Pitch.Hz(note), rng.Range(0.25, 0.5), 4.01, 1.5);
            Signal.Add(samples, twinkle, AudioFormat.Frames(at), rng.Range(0.3, 1));
        }
        var air = NoiseGenerator.Render(NoiseColor.White, rng, s.Seconds);
        Biquad.Apply(air, FilterKind.HighPass, 7000);
        for (var i = 0; i < air.Length; i++)
        {
            air[i] *= (float)(0.06 * Math.Sin(Math.PI * i / air.Length));
        }
        Signal.Add(samples, air, 0, 1);
        var hall = new ReverbSettings { DecaySeconds = 1.6, Size = 1, DampingHz = 9000 };
        return AudioBuffer.Mono(Reverb.AddMono(samples, hall, 0.4));
    }

    internal sealed record Settings
    {
        public double Seconds { get; init; } = 1.3;

        public int Count { get; init; } = 14;

        public string[] Scale { get; init; } = ["C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7"];
    }
}
