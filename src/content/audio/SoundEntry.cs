namespace Content.Audio;

/// <summary>One sound event of the index: its bank, how it plays and its clip files.</summary>
internal sealed class SoundEntry
{
    public const string OneShot = "one-shot";
    public const string RandomVariants = "random-variants";
    public const string Loop = "loop";

    public string Name { get; init; } = "";
    public string Bank { get; init; } = "";
    public string Kind { get; init; } = OneShot;
    public List<string> Clips { get; init; } = [];
    public float VolumeDb { get; init; }
    public PitchRange Pitch { get; init; } = new();
    public float FadeInSeconds { get; init; }
    public float FadeOutSeconds { get; init; }

    public bool IsLoop => Kind == Loop;

    public bool IsRandom => Kind == RandomVariants;

    public bool HasKnownKind => Kind is OneShot or RandomVariants or Loop;
}
