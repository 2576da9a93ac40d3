using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Voices;

/// <summary>
/// A struck FM tone. The modulation index falls faster than the level, so the strike is bright and the
/// tail is a pure, calm tone; a slightly detuned twin adds a slow shimmer.
/// </summary>
internal static class BellVoice
{
    private const double ShimmerRatio = 1.0021;

    public static float[] Render(double hz, double decaySeconds, double ratio, double index)
    {
        var samples = new float[AudioFormat.Frames(decaySeconds)];
        var main = new FmOscillator();
        var twin = new FmOscillator(0.25);
        var attack = AudioFormat.Frames(0.002);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = AudioFormat.Seconds(i);
            var x = (double)i / samples.Length;
            var bright = index * Math.Exp(-t * 7 / decaySeconds);
            var level = Math.Min(1, (double)i / attack) * Math.Exp(-x * 4.5) * (1 - x);
            var value = main.Next(hz, ratio, bright) + 0.45 * twin.Next(hz * ShimmerRatio, ratio, bright * 0.6);
            samples[i] = (float)(level * value / 1.45);
        }
        return samples;
    }
}
