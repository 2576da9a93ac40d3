using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Demo;

/// <summary>
/// The demo's sound: a crowd murmur that swells as the attack builds, a roar and applause for the
/// goal, and the referee's whistle at the kick-off, the goal and the restart. Seeded, so the same
/// every time.
/// </summary>
internal static class DemoSound
{
    private const double WhistlePitch = 3150;
    private const double TrillRate = 27;

    // (start, length) of each blast.
    private static readonly (double Start, double Length)[] Whistles =
        [(0.3, 0.55), (DemoPlay.GoalTime + 0.35, 0.22), (DemoPlay.GoalTime + 0.65, 0.6), (19.1, 0.5)];

    public static AudioBuffer Render(double seconds)
    {
        var frames = AudioFormat.Frames(seconds);
        var left = new float[frames];
        var right = new float[frames];
        var murmur = Curve.Linear((0, 0.45), (3.4, 0.5), (5.5, 0.62), (7, 0.55), (10, 0.68), (12.6, 0.9), (DemoPlay.GoalTime, 1), (16, 0.75), (20, 0.5));
        var roar = Curve.Linear((DemoPlay.GoalTime - 0.3, 0), (DemoPlay.GoalTime + 0.4, 1), (16.5, 0.7), (19.5, 0.15), (20, 0.1));
        var random = new Rng(1948);
        AddCrowd(left, murmur, roar, random.Fork());
        AddCrowd(right, murmur, roar, random.Fork());
        AddApplause(left, right, random.Fork(), DemoPlay.GoalTime + 0.3, 19.5);
        foreach (var (start, length) in Whistles)
        {
            AddWhistle(left, right, start, length, random.Fork());
        }
        var buffer = AudioBuffer.Stereo(left, right);
        var peak = Math.Max(Signal.Peak(left), Signal.Peak(right));
        buffer.Scale(peak > 0 ? Signal.FromDb(AudioFormat.PeakCeilingDb - 1) / peak : 1);
        Fade(left);
        Fade(right);
        return buffer;
    }

    // Many voices far away: band-limited pink noise, breathing slowly, with a vowel-like "ooh" band for the roar.
    private static void AddCrowd(float[] channel, Curve murmur, Curve roar, Rng random)
    {
        var bed = new NoiseGenerator(NoiseColor.Pink, random.Fork()).Render(channel.Length);
        Biquad.Apply(bed, FilterKind.HighPass, 180);
        Biquad.Apply(bed, FilterKind.LowPass, 2400);
        var shout = new NoiseGenerator(NoiseColor.Pink, random.Fork()).Render(channel.Length);
        Biquad.Apply(shout, FilterKind.BandPass, 820, 1.4);
        Biquad.Apply(shout, FilterKind.BandPass, 1200, 0.9);
        var drift = random.Range(0, Math.Tau);
        for (var i = 0; i < channel.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            var breathing = 1 + 0.16 * Math.Sin(Math.Tau * 0.23 * t + drift) + 0.1 * Math.Sin(Math.Tau * 0.41 * t + 2 * drift);
            channel[i] += (float)(murmur.At(t) * breathing * bed[i] + 3 * roar.At(t) * shout[i]);
        }
    }

    // Applause: thousands of short claps at random moments and places, thinning out.
    private static void AddApplause(float[] left, float[] right, Rng random, double from, double to)
    {
        var clapFrames = AudioFormat.Frames(0.012);
        for (var t = from; t < to; t += random.Range(0.002, 0.012))
        {
            var strength = 0.22 * (1 - (t - from) / (to - from)) * random.Range(0.4, 1);
            var pan = random.Range(0.1, 0.9);
            var start = AudioFormat.Frames(t);
            var tone = new Biquad(FilterKind.BandPass, random.Range(900, 2400), 1.1);
            for (var i = 0; i < clapFrames && start + i < left.Length; i++)
            {
                var sample = (float)(tone.Process((float)random.Bipolar()) * strength * Math.Exp(-i / (clapFrames / 3.0)));
                left[start + i] += sample * (float)(1 - pan);
                right[start + i] += sample * (float)pan;
            }
        }
    }

    // A pea whistle: a bright tone warbling fast as the pea spins, with some breath in it.
    private static void AddWhistle(float[] left, float[] right, double start, double length, Rng random)
    {
        var first = AudioFormat.Frames(start);
        var count = AudioFormat.Frames(length);
        var breath = new NoiseGenerator(NoiseColor.White, random).Render(count);
        Biquad.Apply(breath, FilterKind.BandPass, WhistlePitch, 2);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < left.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            var trill = Math.Sin(Math.Tau * TrillRate * t);
            phase += Math.Tau * (WhistlePitch + 110 * trill) / AudioFormat.SampleRate;
            var envelope = Math.Min(1, t / 0.015) * Math.Min(1, (length - t) / 0.05);
            var sample = (float)(0.3 * envelope * ((0.7 + 0.3 * trill) * Math.Sin(phase) + 0.5 * breath[i]));
            left[first + i] += sample;
            right[first + i] += sample;
        }
    }

    private static void Fade(float[] channel)
    {
        var fadeIn = AudioFormat.Frames(0.25);
        var fadeOut = AudioFormat.Frames(0.6);
        for (var i = 0; i < fadeIn && i < channel.Length; i++)
        {
            channel[i] *= i / (float)fadeIn;
        }
        for (var i = 0; i < fadeOut && i < channel.Length; i++)
        {
            channel[^(i + 1)] *= i / (float)fadeOut;
        }
    }
}
