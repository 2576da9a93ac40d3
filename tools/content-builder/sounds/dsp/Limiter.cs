namespace ContentBuilder.Sounds.Dsp;

/// <summary>
/// A look-ahead brickwall limiter as a gain curve: the gain starts falling before a peak arrives,
/// so it never exceeds the ceiling and never clicks.
/// </summary>
internal static class Limiter
{
    private const double LookAheadSeconds = 0.002;

    public static float[] Gains(float[] level, double ceilingDb, double releaseSeconds, bool circular)
    {
        var n = level.Length;
        var window = AudioFormat.Frames(LookAheadSeconds);
        var ceiling = Signal.FromDb(ceilingDb);
        // Loops are limited over three laps and the middle one is kept, so both edges see their real neighbours.
        var laps = circular ? 3 : 1;
        var total = n * laps + window;
        double Required(int i) => !circular && i >= n ? 1 : Math.Min(1, ceiling / Math.Max(level[i % n], 1e-9));

        // Forward minimum over [i, i + window] with a monotonic queue.
        var minimum = new double[total];
        var queue = new int[total + window + 1];
        int head = 0, tail = 0;
        for (var i = total - 1; i >= 0; i--)
        {
            var value = Required(i);
            while (tail > head && Required(queue[tail - 1]) >= value)
            {
                tail--;
            }
            queue[tail++] = i;
            while (queue[head] > i + window)
            {
                head++;
            }
            minimum[i] = Required(queue[head]);
        }

        var recovery = 1 - Math.Exp(-1 / (releaseSeconds * AudioFormat.SampleRate));
        var held = 1.0;
        var sum = (double)window;
        var released = new double[total];
        var gains = new float[n];
        var keepFrom = circular ? n : 0;
        for (var i = 0; i < total; i++)
        {
            held = Math.Min(minimum[i], held + (1 - held) * recovery);
            released[i] = held;
            // A trailing average of the held minimum stays below every sample's requirement and is smooth.
            sum += held - (i >= window ? released[i - window] : 1);
            if (i >= keepFrom && i < keepFrom + n)
            {
                gains[i - keepFrom] = (float)Math.Min(sum / window, minimum[i]);
            }
        }
        return gains;
    }
}
