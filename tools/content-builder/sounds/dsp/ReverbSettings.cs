namespace ContentBuilder.Sounds.Dsp;

/// <summary>How a room sounds: its decay to -60 dB, how fast highs die, its size and the gap before the first reflections.</summary>
internal sealed record ReverbSettings
{
    public double DecaySeconds { get; init; } = 1.5;

    public double DampingHz { get; init; } = 6000;

    public double Size { get; init; } = 1;

    public double PreDelaySeconds { get; init; } = 0.015;
}
