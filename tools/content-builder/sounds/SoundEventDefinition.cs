using System.Text.Json;

namespace ContentBuilder.Sounds;

/// <summary>An event as a bank file writes it.</summary>
internal sealed record SoundEventDefinition
{
    public string Name { get; init; } = "";

    public string Recipe { get; init; } = "";

    public int Variants { get; init; } = 1;

    public bool Loop { get; init; }

    /// <summary>Overrides the bank's loudness target.</summary>
    public double? LoudnessDb { get; init; }

    /// <summary>Overrides the bank's suggested playback volume.</summary>
    public double? VolumeDb { get; init; }

    /// <summary>Random playback pitch range as [min, max] ratios.</summary>
    public double[] Pitch { get; init; } = [1, 1];

    public double FadeInSeconds { get; init; }

    public double FadeOutSeconds { get; init; }

    public JsonElement Params { get; init; }
}
