using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Voices;

/// <summary>Renders the blasts of a <see cref="PeaWhistleSettings"/> into one mono clip.</summary>
internal static class PeaWhistle
{
    private const double Attack = 0.018;
    private const double Release = 0.05;

    public static float[] Render(PeaWhistleSettings settings, Rng rng)
    {
        var total = new float[AudioFormat.Frames(settings.Blasts.Max(b => b.At + b.Seconds) + Release + 0.02)];
        foreach (var blast in settings.Blasts)
        {
            Signal.Add(total, Blast(settings, blast, rng), AudioFormat.Frames(blast.At), blast.Level);
        }
        return total;
    }

    private static float[] Blast(PeaWhistleSettings s, WhistleBlast blast, Rng rng)
    {
        var seconds = blast.Seconds + Release;
        var samples = new float[AudioFormat.Frames(seconds)];
        var envelope = new Adsr(Attack, 0.08, 0.85, Release);
        var wander = new PeriodicWander(rng, Math.Max(blast.Seconds, 0.2), 1, 4);
        var hz = s.Hz * rng.Jitter(0.015);
        var tone = 0.0;
        var pea = rng.Range(0, 2 * Math.PI);
        var breath = new NoiseGenerator(NoiseColor.White, rng);
        var breathBand = new Biquad(FilterKind.BandPass, hz, 3);
        var hiss = new Biquad(FilterKind.HighPass, 5000);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            var level = envelope.Level(t, blast.Seconds);
            // The pea spins a little unevenly, and the pitch scoops up at the start and sags as the breath runs out.
            pea += 2 * Math.PI * s.TrillHz * (1 + 0.18 * wander.At(t)) / AudioFormat.SampleRate;
            var trill = (Math.Sin(pea) + 0.35 * Math.Sin(2 * pea + 0.7)) / 1.35;
            var scoop = t < 0.03 ? 0.94 + 0.06 * t / 0.03 : 1.0;
            var sag = t > blast.Seconds ? 1 - 0.03 * (t - blast.Seconds) / Release : 1.0;
            var frequency = hz * scoop * sag * (1 + s.TrillDepth * trill);
            tone += 2 * Math.PI * frequency / AudioFormat.SampleRate;
            var amplitude = level * (1 - s.Tremolo * (0.5 + 0.5 * Math.Sin(pea + 0.4)));
            var voice = Math.Sin(tone) + 0.1 * Math.Sin(2 * tone) + 0.03 * Math.Sin(3 * tone);
            var air = breath.Next();
            var noise = breathBand.Process(air) * 2 + hiss.Process(air) * 0.25;
            samples[i] = (float)(amplitude * voice + level * s.Breath * noise);
        }
        return samples;
    }
}
