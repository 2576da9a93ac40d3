namespace ContentBuilder.Sounds.Dsp;

/// <summary>A second-order filter with the RBJ cookbook coefficients, in transposed direct form II.</summary>
internal sealed class Biquad
{
    /// <summary>The Q of a maximally flat second-order response, 1/√2.</summary>
    public const double Butterworth = 0.70710678118654752;

    private const int SweepBlock = 32;
    private double _b0;
    private double _b1;
    private double _b2;
    private double _a1;
    private double _a2;
    private double _z1;
    private double _z2;

    public Biquad(FilterKind kind, double frequency, double q = Butterworth) => Set(kind, frequency, q);

    /// <summary>Changes the response without clearing the state, so it can be swept while running.</summary>
    public void Set(FilterKind kind, double frequency, double q = Butterworth)
    {
        var w = 2 * Math.PI * Math.Clamp(frequency, 10, AudioFormat.SampleRate * 0.45) / AudioFormat.SampleRate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
        var (b0, b1, b2, a0, a1, a2) = kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha),
            FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha),
            _ => (alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha),
        };
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }

    public float Process(float x)
    {
        var y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return (float)y;
    }

    public void Process(float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Process(samples[i]);
        }
    }

    /// <summary>Filters in place; returns the same array for chaining.</summary>
    public static float[] Apply(float[] samples, FilterKind kind, double frequency, double q = Butterworth)
    {
        new Biquad(kind, frequency, q).Process(samples);
        return samples;
    }

    /// <summary>Filters in place with the frequency following a curve (updated every few samples).</summary>
    public static float[] Sweep(float[] samples, FilterKind kind, Curve frequency, double q = Butterworth)
    {
        var filter = new Biquad(kind, frequency.At(0), q);
        for (var i = 0; i < samples.Length; i++)
        {
            if (i % SweepBlock == 0)
            {
                filter.Set(kind, frequency.At(AudioFormat.Seconds(i)), q);
            }
            samples[i] = filter.Process(samples[i]);
        }
        return samples;
    }
}
