using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Voices;

/// <summary>Three parallel band-passes that turn a buzzy source into a sung or spoken vowel.</summary>
internal sealed class FormantFilter
{
    private static readonly double[] Bandwidths = [90, 120, 180];
    private readonly Biquad[] _bands = new Biquad[3];
    private readonly double[] _levels = new double[3];

    public FormantFilter(Vowel vowel, double scale)
    {
        for (var k = 0; k < 3; k++)
        {
            _bands[k] = new Biquad(FilterKind.BandPass, 1000, 1);
        }
        Set(vowel, scale);
    }

    /// <summary>Moves the formants; <paramref name="scale"/> shifts them up for smaller vocal tracts.</summary>
    public void Set(Vowel vowel, double scale)
    {
        double[] frequencies = [vowel.F1 * scale, vowel.F2 * scale, vowel.F3 * scale];
        _levels[0] = 1;
        _levels[1] = vowel.A2;
        _levels[2] = vowel.A3;
        for (var k = 0; k < 3; k++)
        {
            _bands[k].Set(FilterKind.BandPass, frequencies[k], frequencies[k] / (Bandwidths[k] * scale));
        }
    }

    public float Process(float x) =>
        (float)(_bands[0].Process(x) * _levels[0] + _bands[1].Process(x) * _levels[1] + _bands[2].Process(x) * _levels[2]);
}
