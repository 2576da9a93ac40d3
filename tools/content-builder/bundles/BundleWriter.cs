using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Bundles;

namespace ContentBuilder.Bundles;

/// <summary>
/// Writes bundle archives the app's engine reads: a zip whose "manifest.json" lists the assets
/// (<c>{"format":1,"name":…,"assets":[{"name":…,"kind":…,"entry":"assets/…"}]}</c>), followed by the assets
/// in name order. Entry order, timestamps and compression are fixed, so the same input gives the same bytes
/// and the same hash: the first 16 bytes of the archive's SHA-256, in lower-case hexadecimal.
/// </summary>
public static class BundleWriter
{
    public const string ManifestBundleName = "bundles";
    public const string ManifestAssetName = "AssetBundleManifest";

    private const string ManifestEntry = "manifest.json";
    private const int FormatVersion = 1;

    private static readonly byte[] s_png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] s_jpeg = [0xFF, 0xD8, 0xFF];

    // The earliest time a zip entry can hold; any fixed value keeps the archive the same from build to build.
    private static readonly DateTimeOffset s_entryTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The archive of a bundle named <paramref name="bundleName"/> holding <paramref name="assets"/>.</summary>
    /// <exception cref="InvalidDataException">A name cannot stand in a bundle, is given twice, or an asset's bytes do not fit its kind.</exception>
    public static byte[] Build(string bundleName, IEnumerable<BundleAsset> assets)
    {
        CheckName(bundleName, "bundle");
        var sorted = assets.OrderBy(a => a.Name, StringComparer.Ordinal).ToList();
        for (var i = 0; i < sorted.Count; i++)
        {
            CheckName(sorted[i].Name, $"asset of bundle '{bundleName}'");
            CheckContent(bundleName, sorted[i]);
            if (i > 0 && sorted[i].Name == sorted[i - 1].Name)
            {
                throw new InvalidDataException($"Bundle '{bundleName}' is given the asset '{sorted[i].Name}' twice.");
            }
        }

        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            AddEntry(archive, ManifestEntry, ManifestJson(bundleName, sorted), CompressionLevel.Optimal);
            foreach (var asset in sorted)
            {
                // Pictures and sounds are compressed already.
                var level = asset.Kind is BundleAssetKind.Texture or BundleAssetKind.Audio ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
                AddEntry(archive, EntryOf(asset), asset.Bytes, level);
            }
        }
        return buffer.ToArray();
    }

    /// <summary>Writes the bundle into <paramref name="folder"/> under its name and returns its hash.</summary>
    public static string Write(string folder, string bundleName, IEnumerable<BundleAsset> assets)
    {
        var archive = Build(bundleName, assets);
        WriteIfChanged(Path.Combine(folder, bundleName), archive);
        return HashOf(archive);
    }

    /// <summary>Writes the manifest bundle "bundles", whose asset "AssetBundleManifest" lists every bundle with its hash.</summary>
    public static string WriteManifestBundle(string folder, IReadOnlyDictionary<string, string> hashes)
    {
        var json = new MemoryStream();
        using (var writer = new Utf8JsonWriter(json))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FormatVersion);
            writer.WriteStartArray("bundles");
            foreach (var (name, hash) in hashes.OrderBy(h => h.Key, StringComparer.Ordinal))
            {
                CheckName(name, "bundle");
                if (hash.Length != 32 || !hash.All(char.IsAsciiHexDigitLower))
                {
                    throw new InvalidDataException($"The hash '{hash}' of bundle '{name}' is not 32 lower-case hexadecimal digits.");
                }
                writer.WriteStartObject();
                writer.WriteString("name", name);
                writer.WriteString("hash", hash);
                // Its length lets a download be cut off as soon as a server sends more.
                if (File.Exists(Path.Combine(folder, name)))
                {
                    writer.WriteNumber("size", new FileInfo(Path.Combine(folder, name)).Length);
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Write(folder, ManifestBundleName, [new BundleAsset(ManifestAssetName, BundleAssetKind.Manifest, json.ToArray())]);
    }

    /// <summary>The first 16 bytes of the SHA-256 of <paramref name="archive"/>, in lower-case hexadecimal.</summary>
    public static string HashOf(ReadOnlySpan<byte> archive) => Convert.ToHexStringLower(SHA256.HashData(archive).AsSpan(0, 16));

    private static byte[] ManifestJson(string bundleName, List<BundleAsset> assets)
    {
        var json = new MemoryStream();
        using (var writer = new Utf8JsonWriter(json))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FormatVersion);
            writer.WriteString("name", bundleName);
            writer.WriteStartArray("assets");
            foreach (var asset in assets)
            {
                writer.WriteStartObject();
                writer.WriteString("name", asset.Name);
                writer.WriteString("kind", asset.Kind.ToString().ToLowerInvariant());
                writer.WriteString("entry", EntryOf(asset));
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return json.ToArray();
    }

    private static void AddEntry(ZipArchive archive, string name, byte[] bytes, CompressionLevel level)
    {
        var entry = archive.CreateEntry(name, level);
        entry.LastWriteTime = s_entryTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }

    private static string EntryOf(BundleAsset asset) => "assets/" + asset.Name + asset.Kind switch
    {
        BundleAssetKind.Texture => asset.Bytes.AsSpan().StartsWith(s_png) ? ".png" : ".jpg",
        BundleAssetKind.Audio => asset.Bytes.AsSpan().StartsWith("OggS"u8) ? ".ogg" : ".wav",
        BundleAssetKind.Template or BundleAssetKind.Manifest => ".json",
        BundleAssetKind.Controller => ".controller.json",
        BundleAssetKind.Clip => ".clip.json",
        BundleAssetKind.Text => ".txt",
        _ => ".bytes",
    };

    /// <summary>Names become entry and file names, so they stay plain: no folders, no "..", no control characters.</summary>
    private static void CheckName(string name, string what)
    {
        if (string.IsNullOrEmpty(name) || name is "." or ".." || name.Any(c => char.IsControl(c) || c is '/' or '\\' or ':'))
        {
            throw new InvalidDataException($"'{name}' cannot name an {what}: names are plain, without '/', '\\', ':' or control characters.");
        }
    }

    private static void CheckContent(string bundleName, BundleAsset asset)
    {
        var bytes = asset.Bytes.AsSpan();
        var fits = asset.Kind switch
        {
            BundleAssetKind.Texture => bytes.StartsWith(s_png) || bytes.StartsWith(s_jpeg),
            BundleAssetKind.Audio => bytes.StartsWith("OggS"u8) || (bytes.StartsWith("RIFF"u8) && bytes.Length >= 12 && bytes[8..12].SequenceEqual("WAVE"u8)),
            BundleAssetKind.Template or BundleAssetKind.Controller or BundleAssetKind.Clip or BundleAssetKind.Manifest => IsJson(asset.Bytes),
            BundleAssetKind.Text => IsUtf8(asset.Bytes),
            _ => true,
        };
        if (!fits)
        {
            throw new InvalidDataException($"Asset '{asset.Name}' of bundle '{bundleName}' is not the {asset.Kind.ToString().ToLowerInvariant()} its kind says.");
        }
    }

    private static bool IsJson(byte[] bytes)
    {
        try
        {
            using var _ = JsonDocument.Parse(bytes);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool IsUtf8(byte[] bytes)
    {
        try
        {
            _ = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    // An unchanged bundle keeps its file, so tools that look at file times see nothing new.
    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
