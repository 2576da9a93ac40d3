namespace ContentBuilder.Sounds.Dsp;

/// <summary>A bus compressor's threshold, ratio and timing.</summary>
internal sealed record CompressorSettings
{
    public double ThresholdDb { get; init; } = -12;

    public double Ratio { get; init; } = 2.5;

    public double AttackSeconds { get; init; } = 0.01;

    public double ReleaseSeconds { get; init; } = 0.15;
}
