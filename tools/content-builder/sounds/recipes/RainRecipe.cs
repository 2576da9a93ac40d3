using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>
/// A downpour loop: a hiss of countless drops, thousands of individual drops ticking and plinking around the
/// listener, heavier splats and a low rumble of water, with the seam crossfaded.
/// </summary>
internal sealed class RainRecipe : Recipe<RainRecipe.Settings>
{
    private const double Overlap = 1;

    public override string Name => "rain";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var rng = context.Random;
        var seconds = s.Seconds + Overlap;
        var frames = AudioFormat.Frames(seconds);
        var output = new AudioBuffer(2, frames);
        var intensity = new PeriodicWander(rng.Fork(), s.Seconds, 1, 4);
        for (var c = 0; c < 2; c++)
        {
            var hiss = new NoiseGenerator(NoiseColor.White, rng.Fork()).Render(frames);
            Biquad.Apply(hiss, FilterKind.HighPass, 1500);
            Biquad.Apply(hiss, FilterKind.LowPass, 9000);
            var body = new NoiseGenerator(NoiseColor.Pink, rng.Fork()).Render(frames);
            Biquad.Apply(body, FilterKind.BandPass, 600, 0.5);
            var rumble = new NoiseGenerator(NoiseColor.Brown, rng.Fork()).Render(frames);
            Biquad.Apply(rumble, FilterKind.LowPass, 180);
            var channel = output.Channel(c);
            for (var i = 0; i < frames; i++)
            {
                var level = 0.8 + 0.2 * intensity.At(AudioFormat.Seconds(i));
                channel[i] = (float)(level * (s.Hiss * hiss[i] + s.Body * body[i] + s.Rumble * rumble[i]));
            }
        }
        var dropRng = rng.Fork();
        var drops = (int)(s.DropsPerSecond * seconds);
        for (var d = 0; d < drops; d++)
        {
            var at = AudioFormat.Frames(dropRng.Range(0, seconds - 0.05));
            var drop = dropRng.NextDouble() < 0.3 ? Plink(dropRng) : Tick(dropRng);
            output.MixPanned(drop, at, s.Drops * dropRng.Range(0.2, 1), dropRng.Bipolar());
        }
        return LoopSeam.Crossfade(output, AudioFormat.Frames(s.Seconds));
    }

    /// <summary>A drop on a hard surface: a click of noise through a random narrow band.</summary>
    private static float[] Tick(Rng rng)
    {
        var tick = NoiseGenerator.Render(NoiseColor.White, rng, 0.01);
        var decay = rng.Range(0.0006, 0.002);
        for (var i = 0; i < tick.Length; i++)
        {
            tick[i] *= (float)Math.Exp(-AudioFormat.Seconds(i) / decay);
        }
        return Biquad.Apply(tick, FilterKind.BandPass, rng.Range(1500, 7000), 2);
    }

    /// <summary>A drop into water: a tiny bubble whose pitch rises as it closes.</summary>
    private static float[] Plink(Rng rng)
    {
        var hz = rng.Range(1200, 3500);
        var seconds = rng.Range(0.006, 0.015);
        var plink = Oscillator.Render(Waveform.Sine, Curve.Exponential((0, hz), (seconds, hz * 1.6)), seconds);
        for (var i = 0; i < plink.Length; i++)
        {
            var x = (double)i / plink.Length;
            plink[i] *= (float)(Math.Sin(Math.PI * Math.Min(1, x * 6)) * (1 - x) * 0.5);
        }
        return plink;
    }

    internal sealed record Settings
    {
        public double Seconds { get; init; } = 14;

        public double Hiss { get; init; } = 0.35;

        public double Body { get; init; } = 0.5;

        public double Rumble { get; init; } = 0.6;

        public double DropsPerSecond { get; init; } = 500;

        public double Drops { get; init; } = 0.5;
    }
}
