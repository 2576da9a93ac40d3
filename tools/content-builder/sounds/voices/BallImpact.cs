using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Voices;

/// <summary>Renders the hits of <see cref="BallImpactSettings"/> into one mono clip.</summary>
internal static class BallImpact
{
    public static float[] Render(BallImpactSettings settings, Rng rng)
    {
        var hitSeconds = Math.Max(settings.ThumpDecay, Math.Max(settings.SlapDecay * 8, settings.RingHz > 0 ? settings.RingDecay : 0)) + 0.02;
        var total = new float[AudioFormat.Frames(settings.Hits.Max(h => h.At) + hitSeconds)];
        foreach (var hit in settings.Hits)
        {
            Signal.Add(total, Hit(settings, rng, hitSeconds, hit.Gain), AudioFormat.Frames(hit.At), hit.Gain);
        }
        return Biquad.Apply(total, FilterKind.LowPass, settings.LowpassHz);
    }

    private static float[] Hit(BallImpactSettings s, Rng rng, double seconds, double force)
    {
        var j = s.Jitter;
        // Softer contacts are also duller: the leather rings less in the highs.
        var softness = Math.Pow(Math.Clamp(force, 0.05, 1), 0.3);
        var thumpEnvelope = Adsr.Percussive(0.0015, s.ThumpDecay * rng.Jitter(j));
        var pitch = rng.Jitter(j);
        var thumpPitch = Curve.Exponential((0, s.ThumpStartHz * pitch), (s.ThumpSweepSeconds, s.ThumpEndHz * pitch));
        var thump = new Oscillator(Waveform.Sine);
        var slap = NoiseGenerator.Render(NoiseColor.White, rng, seconds);
        var slapDecay = s.SlapDecay * rng.Jitter(j);
        var ring = new Oscillator(Waveform.Sine);
        var overtone = new Oscillator(Waveform.Sine);
        var ringHz = s.RingHz * rng.Jitter(j);
        var samples = new float[AudioFormat.Frames(seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            var body = thump.Next(thumpPitch.At(t)) * thumpEnvelope.Level(t, s.ThumpDecay) * s.ThumpLevel;
            slap[i] *= (float)(Math.Min(1, t / 0.0005) * Math.Exp(-t / slapDecay) * s.SlapLevel);
            var shell = 0.0;
            if (s.RingHz > 0)
            {
                shell = (ring.Next(ringHz) + 0.4 * overtone.Next(ringHz * 2.31)) * Math.Exp(-t * 5 / s.RingDecay) * s.RingLevel;
            }
            samples[i] = (float)(Math.Tanh(1.6 * body) / 1.6 + shell);
        }
        Biquad.Apply(slap, FilterKind.BandPass, s.SlapHz * rng.Jitter(j) * softness, s.SlapQ);
        Signal.Add(samples, slap, 0, 7);
        return samples;
    }
}
