using System.IO.Compression;
using System.Text.Json;

namespace Engine.Bundles;

/// <summary>
/// The archive layout of a bundle: a zip file whose entry "manifest.json" lists its assets as
/// <c>{"format":1,"name":"help","assets":[{"name":"Page_01","kind":"texture","entry":"assets/Page_01.png"}]}</c>.
/// The manifest bundle's asset of kind "manifest" is <c>{"format":1,"bundles":[{"name":"help","hash":"&lt;32 hex&gt;"}]}</c>.
/// </summary>
internal static class BundleFormat
{
    public const string ManifestEntry = "manifest.json";
    public const int Version = 1;

    public sealed record AssetEntry(string Name, BundleAssetKind Kind, string Entry);

    public sealed record Contents(string Name, IReadOnlyDictionary<string, AssetEntry> Assets);

    public static string KindName(BundleAssetKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>
    /// Whether an entry name stays inside the bundle's folder: relative, with '/' separators, no ".." step,
    /// no drive or device part. Nothing is extracted, but an archive holding such a name was not made by our builder.
    /// </summary>
    public static bool StaysInside(string entryName)
    {
        if (entryName.Length == 0 || entryName[0] == '/' || entryName.IndexOfAny(['\\', ':', '\0']) >= 0)
        {
            return false;
        }
        foreach (var step in entryName.Split('/'))
        {
            if (step == "..")
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Checks every entry of the archive and reads its manifest.</summary>
    /// <exception cref="InvalidDataException">An entry leaves the bundle's folder, or the manifest is missing or malformed.</exception>
    public static Contents Read(ZipArchive archive, string where)
    {
        var entries = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in archive.Entries)
        {
            if (!StaysInside(entry.FullName))
            {
                throw new InvalidDataException($"Bundle '{where}' is refused: its entry '{entry.FullName}' leaves the bundle's folder.");
            }
            entries.Add(entry.FullName);
        }

        var manifest = archive.GetEntry(ManifestEntry)
            ?? throw new InvalidDataException($"Bundle '{where}' has no {ManifestEntry}.");
        JsonElement root;
        try
        {
            using var stream = manifest.Open();
            using var document = JsonDocument.Parse(stream);
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The {ManifestEntry} of bundle '{where}' is not valid JSON: {e.Message}", e);
        }

        if (root.ValueKind != JsonValueKind.Object ||
            !root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version != Version)
        {
            throw new InvalidDataException($"The {ManifestEntry} of bundle '{where}' is not of format {Version}.");
        }
        var name = Text(root, "name", where);
        var assets = new Dictionary<string, AssetEntry>(StringComparer.Ordinal);
        if (!root.TryGetProperty("assets", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"The {ManifestEntry} of bundle '{where}' has no list of assets.");
        }
        foreach (var item in list.EnumerateArray())
        {
            var asset = ReadAsset(item, where);
            if (!entries.Contains(asset.Entry) || asset.Entry == ManifestEntry)
            {
                throw new InvalidDataException($"Asset '{asset.Name}' of bundle '{where}' names the entry '{asset.Entry}', which the archive does not hold.");
            }
            if (!assets.TryAdd(asset.Name, asset))
            {
                throw new InvalidDataException($"Bundle '{where}' lists the asset '{asset.Name}' twice.");
            }
        }
        return new Contents(name, assets);
    }

    /// <summary>Reads the content of an asset of kind manifest.</summary>
    public static Dictionary<string, Hash128> ReadBundleList(byte[] json, string where)
    {
        var hashes = new Dictionary<string, Hash128>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version != Version ||
                !root.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"The bundle list '{where}' is not of format {Version}.");
            }
            foreach (var item in bundles.EnumerateArray())
            {
                var bundle = Text(item, "name", where);
                var text = Text(item, "hash", where);
                if (!Hash128.TryParse(text, out var hash))
                {
                    throw new InvalidDataException($"The bundle list '{where}' gives '{bundle}' the hash '{text}', which is not 32 hexadecimal digits.");
                }
                if (!hashes.TryAdd(bundle, hash))
                {
                    throw new InvalidDataException($"The bundle list '{where}' lists '{bundle}' twice.");
                }
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The bundle list '{where}' is not valid JSON: {e.Message}", e);
        }
        return hashes;
    }

    private static AssetEntry ReadAsset(JsonElement item, string where)
    {
        var name = Text(item, "name", where);
        var kindText = Text(item, "kind", where);
        if (!TryKind(kindText, out var kind))
        {
            throw new InvalidDataException($"Asset '{name}' of bundle '{where}' has the unknown kind '{kindText}'.");
        }
        return new AssetEntry(name, kind, Text(item, "entry", where));
    }

    private static bool TryKind(string text, out BundleAssetKind kind)
    {
        foreach (var candidate in Enum.GetValues<BundleAssetKind>())
        {
            if (KindName(candidate) == text)
            {
                kind = candidate;
                return true;
            }
        }
        kind = default;
        return false;
    }

    private static string Text(JsonElement item, string key, string where) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(key, out var value) &&
        value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new InvalidDataException($"An entry of bundle '{where}' lacks the text \"{key}\".");
}
