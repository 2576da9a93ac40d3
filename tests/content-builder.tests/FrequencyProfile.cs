namespace ContentBuilder.Tests;

/// <summary>How the power of a whole clip spreads over frequency, averaged over Hann-windowed frames.</summary>
internal sealed class FrequencyProfile
{
    private const int Size = 4096;
    private readonly double[] _power = new double[Size / 2];
    private readonly int _sampleRate;

    public FrequencyProfile(float[] samples, int sampleRate)
    {
        _sampleRate = sampleRate;
        for (var start = 0; start < Math.Max(samples.Length, 1); start += Size)
        {
            var re = new double[Size];
            var im = new double[Size];
            for (var i = 0; i < Size && start + i < samples.Length; i++)
            {
                re[i] = samples[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Size));
            }
            Fft(re, im);
            for (var k = 0; k < _power.Length; k++)
            {
                _power[k] += re[k] * re[k] + im[k] * im[k];
            }
        }
    }

    /// <summary>The share of the power between two frequencies.</summary>
    public double Share(double fromHz, double toHz)
    {
        double inside = 0, total = 0;
        for (var k = 1; k < _power.Length; k++)
        {
            var hz = Frequency(k);
            total += _power[k];
            if (hz >= fromHz && hz < toHz)
            {
                inside += _power[k];
            }
        }
        return inside / total;
    }

    /// <summary>The frequency of the strongest bin.</summary>
    public double PeakHz()
    {
        var best = 1;
        for (var k = 2; k < _power.Length; k++)
        {
            if (_power[k] > _power[best])
            {
                best = k;
            }
        }
        return Frequency(best);
    }

    private double Frequency(int bin) => bin * (double)_sampleRate / Size;

    private static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2 * Math.PI / length;
            for (var i = 0; i < n; i += length)
            {
                for (var k = 0; k < length / 2; k++)
                {
                    var (wr, wi) = (Math.Cos(angle * k), Math.Sin(angle * k));
                    var (ur, ui) = (re[i + k], im[i + k]);
                    var (xr, xi) = (re[i + k + length / 2], im[i + k + length / 2]);
                    var (vr, vi) = (xr * wr - xi * wi, xr * wi + xi * wr);
                    (re[i + k], im[i + k]) = (ur + vr, ui + vi);
                    (re[i + k + length / 2], im[i + k + length / 2]) = (ur - vr, ui - vi);
                }
            }
        }
    }
}
