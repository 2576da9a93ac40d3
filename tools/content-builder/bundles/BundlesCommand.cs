namespace ContentBuilder.Bundles;

/// <summary>The "bundles" command: builds the app's bundles and the manifest bundle into a folder.</summary>
public static class BundlesCommand
{
    public const string Usage = "bundles --out <folder>";

    /// <summary>The app's bundles, in the order they are written.</summary>
    public static IReadOnlyList<string> BundleNames { get; } = ["editionobject", "help", "window"];

    /// <summary>Builds every bundle with the assets <paramref name="assetsOf"/> gives for its name.</summary>
    public static int Run(string[] args, Func<string, IEnumerable<BundleAsset>> assetsOf) => Run(args, assetsOf, Console.Out, Console.Error);

    public static int Run(string[] args, Func<string, IEnumerable<BundleAsset>> assetsOf, TextWriter output, TextWriter errors)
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
            foreach (var name in BundleNames)
            {
                hashes[name] = BundleWriter.Write(folder, name, [.. assetsOf(name)]);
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
