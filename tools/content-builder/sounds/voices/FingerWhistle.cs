using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Voices;

/// <summary>A fan's two-finger whistle: a pure tone that swoops up and falls away.</summary>
internal static class FingerWhistle
{
    public static float[] Render(Rng rng)
    {
        var seconds = rng.Range(0.5, 1.1);
        var peak = rng.Range(2300, 3100);
        var pitch = Curve.Exponential((0, peak * 0.7), (seconds * 0.3, peak), (seconds, peak * rng.Range(0.6, 0.85)));
        var tone = Oscillator.Render(Waveform.Sine, pitch, seconds, rng.NextDouble());
        var envelope = new Adsr(0.04, 0.2, 0.7, seconds * 0.4);
        for (var i = 0; i < tone.Length; i++)
        {
            tone[i] *= (float)envelope.Level(AudioFormat.Seconds(i), seconds * 0.6);
        }
        return tone;
    }
}
