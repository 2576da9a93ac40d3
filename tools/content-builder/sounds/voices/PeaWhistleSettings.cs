namespace ContentBuilder.Sounds.Voices;

/// <summary>A pea whistle: a bright tone warbled by the spinning pea, with the player's breath around it.</summary>
internal sealed record PeaWhistleSettings
{
    public WhistleBlast[] Blasts { get; init; } = [new WhistleBlast(0, 0.35)];

    public double Hz { get; init; } = 3150;

    /// <summary>How fast the pea spins, which sets the trill rate.</summary>
    public double TrillHz { get; init; } = 26;

    /// <summary>Frequency swing of the trill as a fraction of the pitch.</summary>
    public double TrillDepth { get; init; } = 0.035;

    /// <summary>How much the level dips with each turn of the pea.</summary>
    public double Tremolo { get; init; } = 0.45;

    public double Breath { get; init; } = 0.12;
}
