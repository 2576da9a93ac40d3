namespace ContentBuilder.Sounds.Dsp;

/// <summary>
/// A smooth random movement that repeats exactly every period: a sum of sines with whole numbers of cycles.
/// Loops use it for gusts and swells, so the modulation itself has no seam.
/// </summary>
internal sealed class PeriodicWander
{
    private readonly double[] _frequencies;
    private readonly double[] _phases;
    private readonly double[] _amplitudes;

    public PeriodicWander(Rng rng, double periodSeconds, int minCycles, int maxCycles, int terms = 4)
    {
        _frequencies = new double[terms];
        _phases = new double[terms];
        _amplitudes = new double[terms];
        var total = 0.0;
        for (var k = 0; k < terms; k++)
        {
            var cycles = minCycles + rng.Next(maxCycles - minCycles + 1);
            _frequencies[k] = 2 * Math.PI * cycles / periodSeconds;
            _phases[k] = rng.Range(0, 2 * Math.PI);
            _amplitudes[k] = rng.Range(0.5, 1) / cycles;
            total += _amplitudes[k];
        }
        for (var k = 0; k < terms; k++)
        {
            _amplitudes[k] /= total;
        }
    }

    /// <summary>A value within [-1, 1].</summary>
    public double At(double seconds)
    {
        var value = 0.0;
        for (var k = 0; k < _frequencies.Length; k++)
        {
            value += _amplitudes[k] * Math.Sin(_frequencies[k] * seconds + _phases[k]);
        }
        return value;
    }
}
