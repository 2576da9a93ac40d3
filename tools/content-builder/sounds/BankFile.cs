namespace ContentBuilder.Sounds;

/// <summary>One file of content/sounds: a bank, its default levels and its events.</summary>
internal sealed record BankFile
{
    public string Bank { get; init; } = "";

    /// <summary>The loudness clips are normalised to (loudest 100 ms, dB below full scale).</summary>
    public double LoudnessDb { get; init; } = -18;

    /// <summary>The volume the app is suggested to play the bank's events at.</summary>
    public double VolumeDb { get; init; }

    public SoundEventDefinition[] Events { get; init; } = [];
}
