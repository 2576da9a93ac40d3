namespace ContentBuilder.Sounds;

/// <summary>Where the recipes are, where the clips go, and whether to rebuild or encode regardless.</summary>
internal sealed record SoundBuildOptions(string RecipesDirectory, string OutputDirectory, bool Force, bool WavOnly);
