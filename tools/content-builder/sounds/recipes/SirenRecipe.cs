using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>
/// A two-tone ambulance siren through a horn speaker, driving past: it swells, its pitch drops with the
/// Doppler shift as it passes, and it grows duller as it leaves.
/// </summary>
internal sealed class SirenRecipe : Recipe<SirenRecipe.Settings>
{
    public override string Name => "siren";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var samples = new float[AudioFormat.Frames(s.Seconds)];
        var square = new Oscillator(Waveform.Square, 0, 0.4);
        var saw = new Oscillator(Waveform.Saw);
        var distance = new Biquad(FilterKind.LowPass, 3000);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            var x = t / s.Seconds;
            // Position along the road: -1 far before, 0 alongside, +1 far past.
            var road = (x - s.PassAt) * 4;
            var doppler = 1 - s.Doppler * road / Math.Sqrt(1 + road * road);
            var proximity = 1 / (1 + road * road);
            var phase = t / s.PeriodSeconds % 1;
            // Each tone change glides over a few milliseconds, as the electronics do.
            var step = Math.Clamp((Math.Abs(phase - 0.5) - 0.25) * 40 + 0.5, 0, 1);
            var hz = (s.LowHz + (s.HighHz - s.LowHz) * step) * doppler;
            if (i % 32 == 0)
            {
                distance.Set(FilterKind.LowPass, 1200 + 6000 * proximity);
            }
            var tone = 0.6 * square.Next(hz) + 0.4 * saw.Next(hz);
            samples[i] = distance.Process((float)(tone * (0.15 + 0.85 * proximity)));
        }
        Biquad.Apply(samples, FilterKind.HighPass, 400);
        Saturation.Soft(samples, 1.5);
        Fades.In(AudioBuffer.Mono(samples), 0.3);
        Fades.Out(AudioBuffer.Mono(samples), 0.5);
        var street = new ReverbSettings { DecaySeconds = 1.2, Size = 1.3, DampingHz = 5000 };
        return AudioBuffer.Mono(Reverb.AddMono(samples, street, 0.25));
    }

    internal sealed record Settings
    {
        public double Seconds { get; init; } = 6;

        public double HighHz { get; init; } = 960;

        public double LowHz { get; init; } = 770;

        /// <summary>One high and one low tone, in seconds.</summary>
        public double PeriodSeconds { get; init; } = 1;

        /// <summary>The pitch shift on either side of the pass, as a fraction.</summary>
        public double Doppler { get; init; } = 0.035;

        /// <summary>When it drives by, as a share of the clip.</summary>
        public double PassAt { get; init; } = 0.5;
    }
}
