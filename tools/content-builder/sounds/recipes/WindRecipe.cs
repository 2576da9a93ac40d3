using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>
/// A wind loop: filtered noise whose band and level follow gusts, a faint whistle around edges, and a low
/// rumble. The gusts repeat exactly over the loop, and the noise seam is crossfaded.
/// </summary>
internal sealed class WindRecipe : Recipe<WindRecipe.Settings>
{
    private const double Overlap = 1.5;

    public override string Name => "wind";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var rng = context.Random;
        var frames = AudioFormat.Frames(s.Seconds + Overlap);
        var output = new AudioBuffer(2, frames);
        var gusts = new PeriodicWander(rng.Fork(), s.Seconds, 1, 6, 6);
        var whistleDrift = new PeriodicWander(rng.Fork(), s.Seconds, 2, 8);
        for (var c = 0; c < 2; c++)
        {
            // Each side lags the other a little, so gusts seem to move across.
            var lag = c * 0.35;
            var body = new NoiseGenerator(NoiseColor.Pink, rng.Fork()).Render(frames);
            var rumble = new NoiseGenerator(NoiseColor.Brown, rng.Fork()).Render(frames);
            var whistle = new NoiseGenerator(NoiseColor.White, rng.Fork()).Render(frames);
            var band = new Biquad(FilterKind.BandPass, s.BaseHz, 0.8);
            var edge = new Biquad(FilterKind.BandPass, s.WhistleHz, 14);
            var low = new Biquad(FilterKind.LowPass, 140);
            var channel = output.Channel(c);
            for (var i = 0; i < frames; i++)
            {
                var t = AudioFormat.Seconds(i);
                var gust = 0.5 + 0.5 * Math.Clamp(gusts.At(t - lag) * s.Gustiness * 1.6, -1, 1);
                if (i % 32 == 0)
                {
                    band.Set(FilterKind.BandPass, s.BaseHz * (0.6 + 1.4 * gust), 0.8);
                    edge.Set(FilterKind.BandPass, s.WhistleHz * (0.85 + 0.3 * gust + 0.05 * whistleDrift.At(t)), 14);
                }
                var level = 0.25 + 0.75 * gust * gust;
                channel[i] = (float)(level * (2.5 * band.Process(body[i]) + s.Whistle * 6 * gust * edge.Process(whistle[i]))
                    + (0.5 + 0.5 * gust) * s.Rumble * low.Process(rumble[i]));
            }
        }
        return LoopSeam.Crossfade(output, AudioFormat.Frames(s.Seconds));
    }

    internal sealed record Settings
    {
        public double Seconds { get; init; } = 16;

        public double BaseHz { get; init; } = 500;

        /// <summary>0 for a steady breeze, 1 for strong gusts.</summary>
        public double Gustiness { get; init; } = 0.8;

        public double WhistleHz { get; init; } = 900;

        public double Whistle { get; init; } = 0.15;

        public double Rumble { get; init; } = 0.5;
    }
}
