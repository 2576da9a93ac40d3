namespace ContentBuilder.Sounds.Dsp;

/// <summary>
/// Attack, decay, sustain, release. Decay and release follow a cubic that lands exactly on its target,
/// so a note always ends at zero instead of being cut at some small level.
/// </summary>
internal readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    public static Adsr Percussive(double attack, double decay) => new(attack, decay, 0, decay);

    /// <summary>Seconds until the level is back at zero when the gate closes at <paramref name="gate"/>.</summary>
    public double Length(double gate) => gate + Release;

    public double Level(double seconds, double gate)
    {
        if (seconds < 0)
        {
            return 0;
        }
        if (seconds < gate)
        {
            return Held(seconds);
        }
        if (Release <= 0)
        {
            return 0;
        }
        var x = (seconds - gate) / Release;
        return x >= 1 ? 0 : Held(gate) * Cubic(x);
    }

    private double Held(double seconds)
    {
        if (seconds < Attack)
        {
            return seconds / Attack;
        }
        if (Decay <= 0)
        {
            return Sustain > 0 ? Sustain : 1;
        }
        var x = (seconds - Attack) / Decay;
        return x >= 1 ? Sustain : Sustain + (1 - Sustain) * Cubic(x);
    }

    private static double Cubic(double x)
    {
        var y = 1 - x;
        return y * y * y;
    }
}
