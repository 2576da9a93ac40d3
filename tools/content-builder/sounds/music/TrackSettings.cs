namespace ContentBuilder.Sounds.Music;

/// <summary>
/// One instrument of a song. Drums and chord-following parts use a step pattern (16 steps a bar, bars split
/// by '|', cycling): 'x' hit, 'o' soft hit, '-' hold, '.' rest; bass parts may also use '3', '5' and '8'
/// for the chord's third, fifth and octave. Melodies are written as note:steps tokens ("E5:4 r:2").
/// </summary>
internal sealed record TrackSettings
{
    public string Instrument { get; init; } = "kick";

    /// <summary>For synths: bass (chord roots), chord (every chord tone), arp (one tone per hit, rising) or melody.</summary>
    public string Role { get; init; } = "chord";

    /// <summary>Which layer of a song this belongs to, so layers can be rendered as separate clips.</summary>
    public string Part { get; init; } = "base";

    public string Pattern { get; init; } = "";

    public string Melody { get; init; } = "";

    public int Octave { get; init; } = 4;

    public double GainDb { get; init; }

    public double Pan { get; init; }

    /// <summary>Send to the song's reverb.</summary>
    public double Reverb { get; init; } = 0.15;

    /// <summary>First bar this track plays.</summary>
    public int From { get; init; }

    /// <summary>Bar after the last one this track plays.</summary>
    public int To { get; init; } = int.MaxValue;
}
