using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Voices;

/// <summary>Vowels over time, gliding from one keyframe to the next.</summary>
internal sealed class VowelTrack
{
    private readonly double[] _times;
    private readonly Vowel[] _vowels;

    private VowelTrack(double[] times, Vowel[] vowels)
    {
        _times = times;
        _vowels = vowels;
    }

    /// <summary>The named vowels spread evenly from the start to <paramref name="seconds"/>.</summary>
    public static VowelTrack Even(IReadOnlyList<string> names, double seconds)
    {
        if (names.Count == 0)
        {
            throw new ArgumentException("A vowel track needs at least one vowel.", nameof(names));
        }
        var times = Enumerable.Range(0, names.Count).Select(k => names.Count == 1 ? 0 : seconds * k / (names.Count - 1)).ToArray();
        return new VowelTrack(times, names.Select(Vowel.Named).ToArray());
    }

    /// <summary>A new random vowel every syllable or so: what a murmuring crowd sounds like from afar.</summary>
    public static VowelTrack Babble(Rng rng, double seconds)
    {
        var times = new List<double>();
        var vowels = new List<Vowel>();
        for (var t = 0.0; t <= seconds + 0.3; t += rng.Range(0.12, 0.26))
        {
            times.Add(t);
            vowels.Add(Vowel.Named(Vowel.Names[rng.Next(Vowel.Names.Count)]));
        }
        return new VowelTrack([.. times], [.. vowels]);
    }

    public Vowel At(double seconds)
    {
        if (seconds <= _times[0])
        {
            return _vowels[0];
        }
        for (var k = 1; k < _times.Length; k++)
        {
            if (seconds < _times[k])
            {
                var x = (seconds - _times[k - 1]) / (_times[k] - _times[k - 1]);
                // Linger on each vowel and move quickly between them, as speech does.
                return _vowels[k - 1].Lerp(_vowels[k], x * x * (3 - 2 * x));
            }
        }
        return _vowels[^1];
    }
}
