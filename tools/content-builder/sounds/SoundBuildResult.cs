namespace ContentBuilder.Sounds;

/// <summary>What a build did: nothing (up to date) or how many clips it wrote, and in which format.</summary>
internal sealed record SoundBuildResult(bool UpToDate, int Clips, string Extension, TimeSpan Elapsed);
