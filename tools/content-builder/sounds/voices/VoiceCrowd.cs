using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Voices;

/// <summary>
/// Many voices for crowds. Voices are summed per group as raw buzzy sources and each group goes through one
/// formant filter, which is what makes hundreds of voices cheap; half the groups have higher (female) formants.
/// </summary>
internal sealed class VoiceCrowd
{
    private const int VowelBlock = 64;
    private const double FemaleFormantScale = 1.17;
    private readonly float[][] _sources;
    private readonly double[] _formantScales;
    private readonly Rng _rng;

    public VoiceCrowd(int groups, int frames, Rng rng)
    {
        _rng = rng;
        _sources = new float[Math.Max(groups, 2)][];
        _formantScales = new double[_sources.Length];
        for (var g = 0; g < _sources.Length; g++)
        {
            _sources[g] = new float[frames];
            _formantScales[g] = (IsFemale(g) ? FemaleFormantScale : 1) * rng.Jitter(0.05);
        }
    }

    public int Groups => _sources.Length;

    public static bool IsFemale(int group) => group % 2 == 1;

    /// <summary>A group of the wanted gender, chosen at random.</summary>
    public int PickGroup(bool female) => 2 * _rng.Next(Groups / 2) + (female ? 1 : 0);

    /// <summary>A typical speaking pitch for a group, randomised.</summary>
    public double PickPitch(int group, double scale) =>
        (IsFemale(group) ? _rng.Range(180, 280) : _rng.Range(95, 150)) * scale;

    /// <summary>A held, shouted vowel whose pitch follows <paramref name="contour"/> (a ratio over seconds since the clip start).</summary>
    public void AddSustained(int group, double start, double seconds, double f0, Func<double, double> contour, double gain, double breath)
    {
        var from = AudioFormat.Frames(start);
        var frames = Math.Min(AudioFormat.Frames(seconds), _sources[group].Length - from);
        var attack = Math.Min(0.15, seconds * 0.2) * _rng.Jitter(0.3);
        var release = Math.Min(0.4, seconds * 0.35) * _rng.Jitter(0.3);
        var exaggeration = _rng.Range(0.7, 1.3);
        var vibratoHz = _rng.Range(4.5, 6.5);
        var vibratoDepth = _rng.Range(0.008, 0.025);
        var vibratoPhase = _rng.Range(0, 2 * Math.PI);
        var oscillator = new Oscillator(Waveform.Saw, _rng.NextDouble());
        var noise = new NoiseGenerator(NoiseColor.White, _rng.Fork());
        var target = _sources[group];
        for (var i = 0; i < frames; i++)
        {
            var local = AudioFormat.Seconds(i);
            var rise = Math.Min(1, local / attack);
            var fall = Math.Min(1, (seconds - local) / release);
            var level = Smooth(rise) * Smooth(Math.Max(fall, 0)) * gain;
            var vibrato = 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * local + vibratoPhase);
            var frequency = f0 * Math.Pow(contour(start + local), exaggeration) * vibrato;
            target[from + i] += (float)(level * (oscillator.Next(frequency) + breath * 2 * noise.Next()));
        }
    }

    /// <summary>Talking: phrases of short syllables with pitch inflections and pauses between them.</summary>
    public void AddChatter(int group, double start, double end, double f0, double gain)
    {
        var target = _sources[group];
        var oscillator = new Oscillator(Waveform.Saw, _rng.NextDouble());
        var noise = new NoiseGenerator(NoiseColor.White, _rng.Fork());
        var t = start + _rng.Range(0, 1.0);
        while (t < end)
        {
            var syllables = 3 + _rng.Next(6);
            var phraseGain = gain * _rng.Range(0.5, 1);
            for (var s = 0; s < syllables && t < end; s++)
            {
                var length = _rng.Range(0.1, 0.26);
                var from = _rng.Range(0.9, 1.15);
                var to = _rng.Range(0.85, 1.12);
                var first = AudioFormat.Frames(t);
                var frames = Math.Min(AudioFormat.Frames(length), target.Length - first);
                for (var i = 0; i < frames; i++)
                {
                    var x = (double)i / frames;
                    var level = Math.Pow(Math.Sin(Math.PI * x), 1.5) * phraseGain;
                    var frequency = f0 * (from + (to - from) * x);
                    target[first + i] += (float)(level * (oscillator.Next(frequency) + 0.3 * noise.Next()));
                }
                t += length + _rng.Range(0.01, 0.06);
            }
            t += _rng.Range(0.25, 1.2);
        }
    }

    /// <summary>Filters each group through its vowels and spreads the groups across the stereo field.</summary>
    public AudioBuffer Render(IReadOnlyList<VowelTrack> vowels, int channels, double width)
    {
        var output = new AudioBuffer(channels, _sources[0].Length);
        for (var g = 0; g < Groups; g++)
        {
            var track = vowels[g % vowels.Count];
            var filter = new FormantFilter(track.At(0), _formantScales[g]);
            var source = _sources[g];
            var voiced = new float[source.Length];
            for (var i = 0; i < source.Length; i++)
            {
                if (i % VowelBlock == 0)
                {
                    filter.Set(track.At(AudioFormat.Seconds(i)), _formantScales[g]);
                }
                voiced[i] = filter.Process(source[i]);
            }
            var pan = Groups == 1 ? 0 : width * (2.0 * g / (Groups - 1) - 1) * _rng.Jitter(0.2);
            output.MixPanned(voiced, 0, 1, pan);
        }
        return output;
    }

    private static double Smooth(double x) => x * x * (3 - 2 * x);
}
