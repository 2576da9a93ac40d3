namespace ContentBuilder.Sounds.Dsp;

/// <summary>
/// A small SplitMix64 generator. Every random choice goes through it with a fixed seed,
/// so a recipe renders the same samples on every machine and every run.
/// </summary>
internal sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>A stable 64-bit FNV-1a hash, unlike string.GetHashCode which changes per process.</summary>
    public static ulong Hash(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var ch in text)
        {
            hash = (hash ^ ch) * 1099511628211UL;
        }
        return hash;
    }

    public ulong NextUInt64()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    /// <summary>Uniform in [-1, 1).</summary>
    public double Bipolar() => 2 * NextDouble() - 1;

    public int Next(int maxExclusive) => (int)(NextDouble() * maxExclusive);

    /// <summary>A multiplier within ±amount, for humanising levels and pitches.</summary>
    public double Jitter(double amount) => 1 + amount * Bipolar();

    /// <summary>An independent generator, so adding draws to one layer does not change the others.</summary>
    public Rng Fork() => new(NextUInt64());
}
