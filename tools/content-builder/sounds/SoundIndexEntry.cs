namespace ContentBuilder.Sounds;

/// <summary>One event of sounds.json: everything the app needs to put it in a sound bank.</summary>
internal sealed record SoundIndexEntry(
    string Name,
    string Bank,
    string Kind,
    IReadOnlyList<string> Clips,
    int Channels,
    double Seconds,
    double VolumeDb,
    PitchRange Pitch,
    double FadeInSeconds,
    double FadeOutSeconds);
