using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Engine.Bundles;

/// <summary>
/// The archive layout of a bundle: a zip file whose entry "manifest.json" lists its assets as
/// <c>{"format":1,"name":"help","assets":[{"name":"Page_01","kind":"texture","entry":"assets/Page_01.png"}]}</c>.
/// The manifest bundle's asset of kind "manifest" is <c>{"format":1,"bundles":[{"name":"help","hash":"&lt;32 hex&gt;","size":1234}]}</c>
/// ("size", the archive's length in bytes, may be left out).
/// </summary>
internal static class BundleFormat
{
    public const string ManifestEntry = "manifest.json";
    public const int Version = 1;

    public sealed record AssetEntry(string Name, BundleAssetKind Kind, string Entry);

    public sealed record Contents(string Name, IReadOnlyDictionary<string, AssetEntry> Assets);

    public sealed record BundleList(Dictionary<string, Hash128> Hashes, Dictionary<string, long> Sizes);

    private static readonly UTF8Encoding s_strictUtf8 = new(false, throwOnInvalidBytes: true);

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

    /// <summary>Checks every entry of the archive against the limits and reads its manifest.</summary>
    /// <exception cref="InvalidDataException">An entry leaves the bundle's folder or breaks a limit, or the manifest is missing or malformed.</exception>
    public static Contents Read(ZipArchive archive, string where, BundleLimits limits)
    {
        var entries = new HashSet<string>(StringComparer.Ordinal);
        long expanded = 0;
        foreach (var entry in archive.Entries)
        {
            if (!StaysInside(entry.FullName))
            {
                throw new InvalidDataException($"Bundle '{where}' is refused: its entry '{entry.FullName}' leaves the bundle's folder.");
            }
            if (entry.Length > limits.MaxEntryBytes)
            {
                throw new InvalidDataException($"Bundle '{where}' is refused: its entry '{entry.FullName}' expands to {entry.Length} bytes, more than the {limits.MaxEntryBytes} an entry may.");
            }
            expanded += entry.Length;
            if (expanded > limits.MaxExpandedBytes)
            {
                throw new InvalidDataException($"Bundle '{where}' is refused: its entries expand to more than the {limits.MaxExpandedBytes} bytes a bundle may.");
            }
            entries.Add(entry.FullName);
        }

        var manifest = archive.GetEntry(ManifestEntry)
            ?? throw new InvalidDataException($"Bundle '{where}' has no {ManifestEntry}.");
        var root = Parse(ReadEntry(manifest, limits.MaxManifestBytes, $"The {ManifestEntry} of bundle '{where}'"), $"The {ManifestEntry} of bundle '{where}'");

        if (root.ValueKind != JsonValueKind.Object ||
            !IsFormat(root))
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

    /// <summary>The whole of an entry, refused once it gives more than <paramref name="limit"/> bytes, whatever its header claims.</summary>
    /// <exception cref="InvalidDataException">The entry is longer than the limit, or its data is damaged.</exception>
    public static byte[] ReadEntry(ZipArchiveEntry entry, long limit, string what)
    {
        try
        {
            using var stream = entry.Open();
            using var copy = new MemoryStream(entry.Length is > 0 and <= int.MaxValue ? (int)Math.Min(entry.Length, limit) : 0);
            var buffer = new byte[81920];
            int read;
            while ((read = stream.Read(buffer)) > 0)
            {
                if (copy.Length + read > limit)
                {
                    throw new InvalidDataException($"{what} is refused: it expands to more than {limit} bytes.");
                }
                copy.Write(buffer, 0, read);
            }
            return copy.ToArray();
        }
        catch (Exception e) when (e is IOException or NotSupportedException)
        {
            throw new InvalidDataException($"{what} cannot be read: {e.Message}", e);
        }
    }

    /// <summary>Reads the content of an asset of kind manifest.</summary>
    /// <exception cref="InvalidDataException">The content is not a bundle list of this format.</exception>
    public static BundleList ReadBundleList(byte[] json, string where)
    {
        var hashes = new Dictionary<string, Hash128>(StringComparer.Ordinal);
        var sizes = new Dictionary<string, long>(StringComparer.Ordinal);
        var root = Parse(json, $"The bundle list '{where}'");
        if (root.ValueKind != JsonValueKind.Object ||
            !IsFormat(root) ||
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
            if (item.TryGetProperty("size", out var size))
            {
                sizes[bundle] = size.ValueKind == JsonValueKind.Number && size.TryGetInt64(out var bytes) && bytes > 0
                    ? bytes
                    : throw new InvalidDataException($"The bundle list '{where}' gives '{bundle}' the size {size.GetRawText()}, which is not a number of bytes.");
            }
        }
        return new BundleList(hashes, sizes);
    }

    /// <summary>Strict UTF-8 first, so that no text read later can fail to decode.</summary>
    private static JsonElement Parse(byte[] json, string what)
    {
        try
        {
            using var document = JsonDocument.Parse(s_strictUtf8.GetString(json));
            return document.RootElement.Clone();
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"{what} is not valid UTF-8: {e.Message}", e);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{what} is not valid JSON: {e.Message}", e);
        }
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

    private static bool IsFormat(JsonElement root) =>
        root.TryGetProperty("format", out var format) && format.ValueKind == JsonValueKind.Number && format.TryGetInt32(out var version) && version == Version;

    private static string Text(JsonElement item, string key, string where) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(key, out var value) &&
        value.ValueKind == JsonValueKind.String && TryGetText(value) is { Length: > 0 } text
            ? text
            : throw new InvalidDataException($"An entry of bundle '{where}' lacks the text \"{key}\".");

    // An escaped lone surrogate is valid JSON that no .NET string can hold.
    private static string? TryGetText(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
