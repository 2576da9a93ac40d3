namespace ContentBuilder.Sounds;

/// <summary>The "sounds" command line: <c>sounds --out DIR [--recipes DIR] [--force] [--wav]</c>.</summary>
internal static class SoundsCommand
{
    private const string DefaultRecipes = "content/sounds";

    public const string Usage = "sounds --out DIR [--recipes DIR] [--force] [--wav]";

    public static int Run(IReadOnlyList<string> args, TextWriter log)
    {
        string? output = null;
        string? recipes = null;
        bool force = false, wavOnly = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Count:
                    output = args[++i];
                    break;
                case "--recipes" when i + 1 < args.Count:
                    recipes = args[++i];
                    break;
                case "--force":
                    force = true;
                    break;
                case "--wav":
                    wavOnly = true;
                    break;
                default:
                    log.WriteLine($"Unknown argument '{args[i]}'. Usage: {Usage}");
                    return 2;
            }
        }
        recipes ??= FindRecipes(Directory.GetCurrentDirectory());
        if (output is null || recipes is null || !Directory.Exists(recipes))
        {
            log.WriteLine($"Usage: {Usage} (recipes default to {DefaultRecipes} in this folder or above)");
            return 2;
        }

        var result = SoundBuilder.Build(new SoundBuildOptions(Path.GetFullPath(recipes), Path.GetFullPath(output), force, wavOnly));
        log.WriteLine(result.UpToDate
            ? $"sounds: up to date in {output}"
            : $"sounds: {result.Clips} clips ({result.Extension}) written to {output} in {result.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    /// <summary>The recipes folder of the repository the command runs in.</summary>
    private static string? FindRecipes(string from)
    {
        for (var directory = new DirectoryInfo(from); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, DefaultRecipes);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
