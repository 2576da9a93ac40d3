namespace ContentBuilder.Bundles;

/// <summary>The "bundles" command: builds the app's bundles and the manifest bundle into a folder.</summary>
public static class BundlesCommand
{
    public const string Usage = "bundles --out <folder>";

    /// <summary>The app's bundles; their assets are added here as the screens that use them are built.</summary>
    public static IReadOnlyList<(string Name, IReadOnlyList<BundleAsset> Assets)> Bundles { get; } =
    [
        ("editionobject", []),
        ("help", []),
        ("window", []),
    ];

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args is not ["--out", { Length: > 0 } folder])
        {
            errors.WriteLine($"Usage: content-builder {Usage}");
            return 2;
        }
        try
        {
            Directory.CreateDirectory(folder);
            var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (name, assets) in Bundles)
            {
                hashes[name] = BundleWriter.Write(folder, name, assets);
                output.WriteLine($"bundle {name} {hashes[name]}");
            }
            var manifest = BundleWriter.WriteManifestBundle(folder, hashes);
            output.WriteLine($"bundle {BundleWriter.ManifestBundleName} {manifest}");
            return 0;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"content-builder bundles: {e.Message}");
            return 1;
        }
    }
}
