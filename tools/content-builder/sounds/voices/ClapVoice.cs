using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Voices;

/// <summary>
/// Hand claps: a few milliseconds of noise through the clapper's own band-pass (hand shape), and applause
/// as many clappers, each with its own tempo, timbre and place.
/// </summary>
internal static class ClapVoice
{
    public static float[] Clap(Rng rng, double centerHz, double q)
    {
        var samples = NoiseGenerator.Render(NoiseColor.White, rng, 0.03);
        var decay = rng.Range(0.0025, 0.005);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            samples[i] *= (float)(Math.Min(1, t / 0.0004) * Math.Exp(-t / decay));
        }
        Biquad.Apply(samples, FilterKind.BandPass, centerHz, q);
        return Biquad.Apply(samples, FilterKind.HighPass, 350);
    }

    /// <summary>Adds clappers between start and end seconds, each clap scaled by level(t).</summary>
    public static void Applause(AudioBuffer target, Rng rng, int clappers, double rate, double start, double end, Func<double, double> level)
    {
        for (var c = 0; c < clappers; c++)
        {
            var own = rng.Fork();
            var period = 1 / (rate * own.Jitter(0.25));
            var centerHz = own.Range(800, 2600);
            var q = own.Range(1.2, 2.8);
            var pan = own.Bipolar() * 0.9;
            var gain = own.Range(0.3, 1);
            var t = start + own.Range(0, period * 3);
            var stop = end - own.Range(0, Math.Min(0.6, (end - start) * 0.2));
            while (t < stop)
            {
                var clap = Clap(own, centerHz * own.Jitter(0.06), q);
                target.MixPanned(clap, AudioFormat.Frames(t), gain * level(t) * own.Jitter(0.3), pan);
                t += period * own.Jitter(0.12);
            }
        }
    }
}
