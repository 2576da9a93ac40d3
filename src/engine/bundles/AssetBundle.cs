using System.IO.Compression;
using System.Text;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;

namespace Engine.Bundles;

/// <summary>
/// An opened bundle archive. Assets are decoded on first load and kept until <see cref="Unload"/>;
/// templates find the bundle's other assets by name. Open it on any thread, use it on the main thread.
/// </summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, BundleFormat.AssetEntry> _assets;
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _decoding = new(StringComparer.Ordinal);
    private readonly Resolver _resolver;
    private ZipArchive? _archive;
    private BundleLimits _limits = BundleLimits.Default;

    private AssetBundle(string path, ZipArchive archive, BundleFormat.Contents contents)
    {
        Path = path;
        Name = contents.Name;
        _archive = archive;
        _assets = new Dictionary<string, BundleFormat.AssetEntry>(contents.Assets, StringComparer.Ordinal);
        _resolver = new Resolver(this);
    }

    /// <summary>The name the bundle's manifest gives it.</summary>
    public string Name { get; }

    /// <summary>The archive file.</summary>
    public string Path { get; }

    public bool IsUnloaded => _archive is null;

    /// <summary>What every bundle the host opens from now on may take.</summary>
    public static BundleLimits Limits
    {
        get => HostServices.Current.Find<BundleLimits>() ?? BundleLimits.Default;
        set => HostServices.Current.Set(value);
    }

    /// <summary>Opens the archive at <paramref name="path"/> and reads its manifest.</summary>
    /// <exception cref="FileNotFoundException">There is no file at <paramref name="path"/>.</exception>
    /// <exception cref="InvalidDataException">
    /// Not a bundle, a malformed manifest, an entry that leaves the bundle's folder or breaks a limit, or content
    /// whose hash is not <paramref name="version"/> (when that is set).
    /// </exception>
    public static AssetBundle LoadFromFile(string path, Hash128 version = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var limits = Limits;
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FileNotFoundException($"There is no bundle at '{path}'.", path, e);
        }
        try
        {
            CheckVersion(stream, path, version);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        ZipArchive archive;
        try
        {
            archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or NotSupportedException)
        {
            stream.Dispose();
            throw new InvalidDataException($"'{path}' is not a bundle archive: {e.Message}", e);
        }
        try
        {
            return new AssetBundle(path, archive, BundleFormat.Read(archive, path, limits)) { _limits = limits };
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            archive.Dispose();
            throw new InvalidDataException($"'{path}' is not a bundle archive: {e.Message}", e);
        }
        catch
        {
            archive.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens a bundle given as a local path, a file:// URL or an http(s):// URL on a worker thread, used only when
    /// its content hash equals <paramref name="version"/> (when that is set; a download must have one). A download
    /// is kept in the <see cref="BundleCache"/> under its version and refused beyond <paramref name="size"/> bytes
    /// (the manifest's length of it, 0 when unknown) or the limits' cap.
    /// </summary>
    public static AssetBundleRequest LoadAsync(string location, Hash128 version = default, long size = 0)
    {
        ArgumentNullException.ThrowIfNull(location);
        var request = new AssetBundleRequest(location);
        var limits = Limits;
        request.Start(async () =>
        {
            if (Uri.TryCreate(location, UriKind.Absolute, out var uri) && uri.Scheme is ("http" or "https"))
            {
                var most = size > 0 ? Math.Min(size, limits.MaxDownloadBytes) : limits.MaxDownloadBytes;
                var cached = await BundleCache.FetchAsync(uri, version, request.ReportProgress, most).ConfigureAwait(false);
                return LoadFromFile(cached);
            }
            return LoadFromFile(ToLocalPath(location), version);
        });
        return request;
    }

    /// <summary>The names of the bundle's assets.</summary>
    public string[] GetAllAssetNames() => [.. _assets.Keys.Order(StringComparer.Ordinal)];

    public bool Contains(string name) => _assets.ContainsKey(name);

    /// <summary>The kind of the asset of that name, or null when the bundle has none.</summary>
    public BundleAssetKind? KindOf(string name) => _assets.TryGetValue(name, out var asset) ? asset.Kind : null;

    /// <summary>The asset of that name as a <typeparamref name="T"/>, or null when there is none of that type.</summary>
    /// <exception cref="InvalidDataException">The asset's data is damaged or breaks a limit.</exception>
    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>
    /// The asset of that name as a <paramref name="type"/>, or null. A texture also loads as a whole-picture
    /// sprite, and a template as one of its components.
    /// </summary>
    public object? LoadAsset(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(type);
        if (_archive is null)
        {
            throw new InvalidOperationException($"Bundle '{Name}' is unloaded: load it again to take assets from it.");
        }
        if (!_assets.TryGetValue(name, out var asset))
        {
            return null;
        }
        var primary = Primary(asset);
        if (primary is null)
        {
            return null;
        }
        if (type.IsInstanceOfType(primary))
        {
            return primary;
        }
        switch (primary)
        {
            case Texture2D texture when type == typeof(Sprite):
                if (!_sprites.TryGetValue(name, out var sprite))
                {
                    sprite = new Sprite(texture) { Name = name };
                    _sprites[name] = sprite;
                }
                return sprite;
            case SceneObject template when typeof(Component).IsAssignableFrom(type):
                return template.Components.FirstOrDefault(type.IsInstanceOfType);
            default:
                return null;
        }
    }

    /// <summary>
    /// Closes the archive. With <paramref name="unloadAllLoadedObjects"/> the textures taken from it are
    /// released too; without, what was taken stays usable.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (_archive is null)
        {
            return;
        }
        _archive.Dispose();
        _archive = null;
        if (unloadAllLoadedObjects)
        {
            foreach (var loaded in _loaded.Values)
            {
                (loaded as Texture)?.Release();
            }
        }
        _loaded.Clear();
        _sprites.Clear();
    }

    public override string ToString() => Name;

    private object? Primary(BundleFormat.AssetEntry asset)
    {
        if (_loaded.TryGetValue(asset.Name, out var loaded))
        {
            return loaded;
        }
        // A template that names itself through its own assets would otherwise never end.
        if (!_decoding.Add(asset.Name))
        {
            return null;
        }
        try
        {
            var decoded = Decode(asset, ReadEntry(asset));
            _loaded[asset.Name] = decoded;
            return decoded;
        }
        // Whatever the decoders meet in malformed data comes out as the one documented refusal.
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException or AudioClipLoadException or FormatException or
            DecoderFallbackException or InvalidOperationException or InvalidCastException or OverflowException or ArgumentException or
            KeyNotFoundException or IndexOutOfRangeException or NotSupportedException)
        {
            throw new InvalidDataException($"Asset '{asset.Name}' of bundle '{Name}' cannot be loaded: {e.Message}", e);
        }
        finally
        {
            _decoding.Remove(asset.Name);
        }
    }

    private byte[] ReadEntry(BundleFormat.AssetEntry asset)
    {
        var entry = _archive!.GetEntry(asset.Entry) ?? throw new InvalidDataException($"The entry '{asset.Entry}' is missing.");
        return BundleFormat.ReadEntry(entry, _limits.MaxEntryBytes, $"The entry '{asset.Entry}'");
    }

    private void CheckPicture(byte[] bytes)
    {
        if (!PictureHeader.TryReadSize(bytes, out var width, out var height))
        {
            // Not a picture at all is for the decoder to say; a picture must say how large it is before it is decoded.
            if (PictureHeader.LooksLikePicture(bytes))
            {
                throw new InvalidDataException("the picture does not say how large it is");
            }
            return;
        }
        if (width > _limits.MaxPictureSide || height > _limits.MaxPictureSide || width * height > _limits.MaxPicturePixels)
        {
            throw new InvalidDataException($"the picture is {width}x{height} pixels, more than the {_limits.MaxPictureSide} a side and {_limits.MaxPicturePixels} in all that a picture may have");
        }
    }

    /// <summary>Refuses a file whose content is not the version asked for, then rewinds it to be opened.</summary>
    private static void CheckVersion(FileStream stream, string path, Hash128 version)
    {
        if (!version.IsValid)
        {
            return;
        }
        var actual = Hash128.Compute(stream);
        if (actual != version)
        {
            throw new InvalidDataException($"Bundle '{path}' has the hash {actual}, not the manifest's {version}; it was not used.");
        }
        stream.Position = 0;
    }

    private object Decode(BundleFormat.AssetEntry asset, byte[] bytes)
    {
        switch (asset.Kind)
        {
            case BundleAssetKind.Texture:
                CheckPicture(bytes);
                return ImageCodec.Decode(bytes, asset.Name);
            case BundleAssetKind.Audio:
                using (var stream = new MemoryStream(bytes, writable: false))
                {
                    return AudioClip.Load(stream, asset.Name);
                }
            case BundleAssetKind.Template:
                return SceneObjectJson.Read(Utf8(bytes), _resolver);
            case BundleAssetKind.Controller:
                return Named(AnimatorControllerJson.Read(Utf8(bytes), _resolver), asset.Name);
            case BundleAssetKind.Clip:
                return Named(AnimationClipJson.Read(Utf8(bytes), _resolver), asset.Name);
            case BundleAssetKind.Manifest:
                var list = BundleFormat.ReadBundleList(bytes, $"{Name}/{asset.Name}");
                return new AssetBundleManifest(asset.Name, list.Hashes, list.Sizes);
            default:
                return new TextAsset(asset.Name, bytes);
        }
    }

    private static T Named<T>(T asset, string name) where T : Asset
    {
        if (asset.Name.Length == 0)
        {
            asset.Name = name;
        }
        return asset;
    }

    private static string Utf8(byte[] bytes) => new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);

    private static string ToLocalPath(string location)
    {
        // Only a file: prefix makes it a URL; a plain path may hold '#' or '%' that a URL would read differently.
        if (location.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            return Uri.TryCreate(location, UriKind.Absolute, out var uri) && uri.IsFile
                ? uri.LocalPath
                : throw new NotSupportedException($"'{location}' is not a well-formed file:// URL.");
        }
        if (location.Contains("://", StringComparison.Ordinal))
        {
            throw new NotSupportedException($"Bundles load from local files, file:// and http(s):// URLs, not '{location}'.");
        }
        return location;
    }

    /// <summary>Lets templates and controllers name the bundle's own assets.</summary>
    private sealed class Resolver(AssetBundle bundle) : IAssetResolver
    {
        public string? NameOf(Asset asset)
        {
            foreach (var (name, loaded) in bundle._loaded)
            {
                if (ReferenceEquals(loaded, asset))
                {
                    return name;
                }
            }
            foreach (var (name, sprite) in bundle._sprites)
            {
                if (ReferenceEquals(sprite, asset))
                {
                    return name;
                }
            }
            return null;
        }

        public Asset? Find(string name, Type type) => bundle.LoadAsset(name, type) as Asset;
    }
}
