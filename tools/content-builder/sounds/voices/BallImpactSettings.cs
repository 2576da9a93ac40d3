namespace ContentBuilder.Sounds.Voices;

/// <summary>
/// A ball contact as three layers: the low thump of the air inside, the slap of the leather, and an optional
/// hollow ring of the shell. Kick, header, catch, bounce and dribble are all settings of it.
/// </summary>
internal sealed record BallImpactSettings
{
    public BallHit[] Hits { get; init; } = [new BallHit(0, 1)];

    public double ThumpStartHz { get; init; } = 150;

    public double ThumpEndHz { get; init; } = 55;

    public double ThumpSweepSeconds { get; init; } = 0.035;

    public double ThumpDecay { get; init; } = 0.12;

    public double ThumpLevel { get; init; } = 1;

    public double SlapHz { get; init; } = 2000;

    public double SlapQ { get; init; } = 0.8;

    public double SlapDecay { get; init; } = 0.012;

    public double SlapLevel { get; init; } = 0.5;

    public double RingHz { get; init; }

    public double RingDecay { get; init; } = 0.08;

    public double RingLevel { get; init; } = 0.15;

    /// <summary>How much each hit's pitches and levels vary at random (0.1 = ±10 %).</summary>
    public double Jitter { get; init; } = 0.06;

    public double LowpassHz { get; init; } = 9000;
}
