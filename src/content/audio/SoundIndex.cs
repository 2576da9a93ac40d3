namespace Content.Audio;

/// <summary>The content builder's index of every sound event ("sounds.json").</summary>
internal sealed class SoundIndex
{
    public List<SoundEntry> Events { get; init; } = [];
}
