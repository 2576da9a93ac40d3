using System.Security.Cryptography;
using Engine.Core;
using Engine.Platform;

namespace Engine.Bundles;

/// <summary>
/// Downloaded bundles, kept in the app's cache folder as <c>bundles/&lt;name&gt;/&lt;hash&gt;</c>. A download is
/// kept and used only when its content hash is the one asked for; anything else is deleted at once.
/// </summary>
public static class BundleCache
{
    private const string DownloadSuffix = ".download";

    private static readonly Lazy<HttpClient> s_client = new(() => new HttpClient { Timeout = TimeSpan.FromMinutes(5) });

    /// <summary>The cache's folder inside the app's cache folder.</summary>
    public static string Folder => Path.Combine(Application.Folders.CachePath, "bundles");

    /// <summary>Whether the bundle of <paramref name="url"/> is held at <paramref name="hash"/>.</summary>
    public static bool IsCached(string url, Hash128 hash) =>
        hash.IsValid && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is ("http" or "https") && TryNameOf(uri, out var name) &&
        File.Exists(CachedPath(name, hash));

    /// <summary>Removes every cached bundle.</summary>
    public static void Clear()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    /// <summary>
    /// The cached file of the bundle at <paramref name="uri"/> with content hash <paramref name="hash"/>,
    /// downloading it first when the cache does not hold that version. A download longer than <paramref name="maxBytes"/>
    /// is refused as soon as that is known.
    /// </summary>
    internal static async Task<string> FetchAsync(Uri uri, Hash128 hash, Action<float> progress, long maxBytes, CancellationToken cancellation = default)
    {
        if (!TryNameOf(uri, out var name))
        {
            throw new InvalidDataException($"'{uri}' does not end in a bundle name that can be cached.");
        }
        if (!hash.IsValid)
        {
            throw new InvalidDataException($"Bundle '{name}' from '{uri}' has no hash to check the download against; it was not used.");
        }

        var target = CachedPath(name, hash);
        if (File.Exists(target))
        {
            if (Hash128.ComputeFile(target) == hash)
            {
                return target;
            }
            Log.Warning($"The cached copy of bundle '{name}' no longer has its hash {hash}; downloading it again.");
            File.Delete(target);
        }

        Directory.CreateDirectory(Folder);
        // Outside the bundle's own folder, so a refused download leaves nothing under its name.
        var download = Path.Combine(Folder, $".{Guid.NewGuid():N}{DownloadSuffix}");
        try
        {
            var received = await DownloadAsync(uri, name, download, progress, maxBytes, cancellation).ConfigureAwait(false);
            if (received != hash)
            {
                throw new InvalidDataException(
                    $"Bundle '{name}' downloaded from '{uri}' has the hash {received}, not the manifest's {hash}; it was not used.");
            }
            var folder = Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(folder);
            File.Move(download, target, overwrite: true);
            RemoveOtherVersions(folder, target);
            return target;
        }
        finally
        {
            TryDelete(download);
        }
    }

    private static async Task<Hash128> DownloadAsync(Uri uri, string name, string file, Action<float> progress, long maxBytes, CancellationToken cancellation)
    {
        using var response = await s_client.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException(
                $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase ?? response.StatusCode.ToString()}",
                null, response.StatusCode);
        }
        var length = response.Content.Headers.ContentLength;
        if (length > maxBytes)
        {
            throw TooLong(name, uri, maxBytes);
        }
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        await using (var body = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false))
        await using (var output = new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            var buffer = new byte[81920];
            long total = 0;
            int read;
            while ((read = await body.ReadAsync(buffer, cancellation).ConfigureAwait(false)) > 0)
            {
                if (total + read > maxBytes)
                {
                    throw TooLong(name, uri, maxBytes);
                }
                hash.AppendData(buffer, 0, read);
                await output.WriteAsync(buffer.AsMemory(0, read), cancellation).ConfigureAwait(false);
                total += read;
                if (length is > 0)
                {
                    progress((float)((double)total / length.Value));
                }
            }
        }
        return Hash128.FromDigest(hash.GetHashAndReset());
    }

    private static InvalidDataException TooLong(string name, Uri uri, long maxBytes) =>
        new($"Bundle '{name}' from '{uri}' is longer than the {maxBytes} bytes it may have; it was not used.");

    private static string CachedPath(string name, Hash128 hash) => Path.Combine(Folder, name, hash.ToString());

    /// <summary>The bundle's name is the URL's last step; only plain file names may name a folder of the cache.</summary>
    private static bool TryNameOf(Uri uri, out string name)
    {
        name = Uri.UnescapeDataString(uri.Segments.Length > 0 ? uri.Segments[^1] : "");
        if (name.Length == 0 || name[0] == '.')
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-' or '.'))
            {
                return false;
            }
        }
        return true;
    }

    private static void RemoveOtherVersions(string folder, string keep)
    {
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            if (file != keep)
            {
                TryDelete(file);
            }
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete '{file}' from the bundle cache: {e.Message}");
        }
    }
}
