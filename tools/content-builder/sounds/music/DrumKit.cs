using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Music;

/// <summary>Synthesized drums: kicks from pitched sines, snares and claps from tone and noise, cymbals from high-passed noise.</summary>
internal static class DrumKit
{
    private static readonly HashSet<string> Names = ["kick", "snare", "clap", "hat", "openHat", "crash", "tom", "shaker"];

    public static bool Has(string instrument) => Names.Contains(instrument);

    public static float[] Render(string instrument, Rng rng) => instrument switch
    {
        "kick" => Kick(rng),
        "snare" => Snare(rng),
        "clap" => Clap(rng),
        "hat" => Metal(rng, 0.018, 0.08, 7500),
        "openHat" => Metal(rng, 0.15, 0.45, 7000),
        "crash" => Metal(rng, 0.7, 2.2, 4000),
        "tom" => Tom(rng),
        "shaker" => Shaker(rng),
        _ => throw new ArgumentException($"There is no drum '{instrument}'."),
    };

    private static float[] Kick(Rng rng)
    {
        var seconds = 0.5;
        var body = Oscillator.Render(Waveform.Sine, Curve.Exponential((0, 160), (0.05, 50), (seconds, 44)), seconds);
        var click = NoiseGenerator.Render(NoiseColor.White, rng, seconds);
        Biquad.Apply(click, FilterKind.HighPass, 3000);
        for (var i = 0; i < body.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            body[i] = (float)(body[i] * Math.Min(1, t / 0.001) * Math.Exp(-t / 0.13) * (1 - t / seconds) + click[i] * 0.25 * Math.Exp(-t / 0.002));
        }
        return Saturation.Soft(body, 1.5);
    }

    private static float[] Snare(Rng rng)
    {
        var seconds = 0.3;
        var tone = Oscillator.Render(Waveform.Triangle, Curve.Exponential((0, 200), (0.04, 175)), seconds);
        var rattle = NoiseGenerator.Render(NoiseColor.White, rng, seconds);
        Biquad.Apply(rattle, FilterKind.HighPass, 1200);
        Biquad.Apply(rattle, FilterKind.LowPass, 9000);
        for (var i = 0; i < tone.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            var fade = 1 - t / seconds;
            tone[i] = (float)(fade * Math.Min(1, t / 0.001) * (tone[i] * 0.7 * Math.Exp(-t / 0.045) + rattle[i] * 0.8 * Math.Exp(-t / 0.08)));
        }
        return tone;
    }

    private static float[] Clap(Rng rng)
    {
        var seconds = 0.3;
        var noise = NoiseGenerator.Render(NoiseColor.White, rng, seconds);
        Biquad.Apply(noise, FilterKind.BandPass, 1100 * rng.Jitter(0.05), 1.1);
        for (var i = 0; i < noise.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            // Several hands a few milliseconds apart, then the room.
            var bursts = Math.Exp(-(t % 0.0095) / 0.0035) * (t < 0.028 ? 1 : 0);
            var tail = t >= 0.019 ? 0.6 * Math.Exp(-(t - 0.019) / 0.07) : 0;
            noise[i] *= (float)((bursts + tail) * 2.5 * (1 - t / seconds));
        }
        return noise;
    }

    private static float[] Metal(Rng rng, double decay, double seconds, double highPassHz)
    {
        var noise = NoiseGenerator.Render(NoiseColor.White, rng, seconds);
        Biquad.Apply(noise, FilterKind.HighPass, highPassHz);
        Biquad.Apply(noise, FilterKind.HighPass, highPassHz);
        for (var i = 0; i < noise.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            noise[i] *= (float)(Math.Min(1, t / 0.0008) * Math.Exp(-t / decay) * (1 - t / seconds) * 0.7);
        }
        return noise;
    }

    private static float[] Tom(Rng rng)
    {
        var seconds = 0.7;
        var body = Oscillator.Render(Waveform.Sine, Curve.Exponential((0, 110), (0.12, 68), (seconds, 60)), seconds);
        var skin = NoiseGenerator.Render(NoiseColor.Pink, rng, seconds);
        Biquad.Apply(skin, FilterKind.LowPass, 1200);
        for (var i = 0; i < body.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            body[i] = (float)((body[i] * Math.Exp(-t / 0.22) + skin[i] * 0.5 * Math.Exp(-t / 0.04)) * Math.Min(1, t / 0.002) * (1 - t / seconds));
        }
        return Saturation.Soft(body, 1.3);
    }

    private static float[] Shaker(Rng rng)
    {
        var seconds = 0.09;
        var noise = NoiseGenerator.Render(NoiseColor.White, rng, seconds);
        Biquad.Apply(noise, FilterKind.BandPass, 6500, 1);
        for (var i = 0; i < noise.Length; i++)
        {
            var x = (double)i / noise.Length;
            noise[i] *= (float)(Math.Sin(Math.PI * Math.Pow(x, 0.4)) * 0.8);
        }
        return noise;
    }
}
