namespace ContentBuilder.Sounds.Dsp;

/// <summary>
/// A value over time from breakpoints, held flat before the first and after the last.
/// Exponential curves interpolate in log space, which is how pitch and cutoff sweeps sound even.
/// </summary>
internal sealed class Curve
{
    private readonly double[] _times;
    private readonly double[] _values;
    private readonly bool _exponential;

    private Curve(double[] times, double[] values, bool exponential)
    {
        for (var i = 1; i < times.Length; i++)
        {
            if (times[i] < times[i - 1])
            {
                throw new ArgumentException("Curve breakpoints must be in time order.");
            }
        }
        if (exponential && values.Any(v => v <= 0))
        {
            throw new ArgumentException("An exponential curve needs positive values.");
        }
        _times = times;
        _values = values;
        _exponential = exponential;
    }

    public static Curve Constant(double value) => new([0], [value], false);

    public static Curve Linear(params (double Seconds, double Value)[] points) => From(points, false);

    public static Curve Exponential(params (double Seconds, double Value)[] points) => From(points, true);

    /// <summary>A curve from [seconds, value] pairs, as recipes write them.</summary>
    public static Curve FromPairs(IReadOnlyList<double[]> pairs, bool exponential, double timeScale = 1)
    {
        if (pairs.Count == 0 || pairs.Any(p => p.Length != 2))
        {
            throw new ArgumentException("A curve needs [time, value] pairs.");
        }
        return new Curve(pairs.Select(p => p[0] * timeScale).ToArray(), pairs.Select(p => p[1]).ToArray(), exponential);
    }

    public double At(double seconds)
    {
        if (seconds <= _times[0])
        {
            return _values[0];
        }
        for (var i = 1; i < _times.Length; i++)
        {
            if (seconds < _times[i])
            {
                var x = (seconds - _times[i - 1]) / (_times[i] - _times[i - 1]);
                var a = _values[i - 1];
                var b = _values[i];
                return _exponential ? a * Math.Pow(b / a, x) : a + (b - a) * x;
            }
        }
        return _values[^1];
    }

    private static Curve From((double Seconds, double Value)[] points, bool exponential) =>
        new(points.Select(p => p.Seconds).ToArray(), points.Select(p => p.Value).ToArray(), exponential);
}
