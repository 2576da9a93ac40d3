using System.Security.Cryptography;
using System.Text;

namespace ContentBuilder.Sounds;

/// <summary>
/// A hash of everything the sounds are made from: the recipe files, the builder itself and the output format.
/// When the stamp in the output folder matches and every clip is there, the build has nothing to do.
/// </summary>
internal static class BuildStamp
{
    public const string FileName = ".sounds.stamp";

    public static string Compute(string recipesDirectory, string extension)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var path in SoundCatalog.InputFiles(recipesDirectory))
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(recipesDirectory, path).Replace('\\', '/')));
            hash.AppendData(File.ReadAllBytes(path));
        }
        // The builder's own code is part of every recipe; deterministic builds keep its bytes stable.
        var builder = typeof(BuildStamp).Assembly.Location;
        if (builder.Length > 0)
        {
            hash.AppendData(File.ReadAllBytes(builder));
        }
        hash.AppendData(Encoding.UTF8.GetBytes(extension));
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    public static bool IsCurrent(string outputDirectory, string stamp)
    {
        var stampPath = Path.Combine(outputDirectory, FileName);
        var indexPath = Path.Combine(outputDirectory, SoundIndex.FileName);
        if (!File.Exists(stampPath) || !File.Exists(indexPath) || File.ReadAllText(stampPath).Trim() != stamp)
        {
            return false;
        }
        return SoundIndex.Read(indexPath).Events.SelectMany(e => e.Clips).All(clip => File.Exists(Path.Combine(outputDirectory, clip)));
    }

    public static void Write(string outputDirectory, string stamp) =>
        File.WriteAllText(Path.Combine(outputDirectory, FileName), stamp + "\n");
}
