using Engine.Core;

namespace Engine.Bundles;

/// <summary>Every built bundle's name with its content hash; the asset "AssetBundleManifest" of the bundle "bundles".</summary>
public sealed class AssetBundleManifest : Asset
{
    private readonly Dictionary<string, Hash128> _hashes;
    private readonly Dictionary<string, long> _sizes;
    private readonly string[] _names;

    public AssetBundleManifest(string name, IReadOnlyDictionary<string, Hash128> hashes, IReadOnlyDictionary<string, long>? sizes = null)
    {
        ArgumentNullException.ThrowIfNull(hashes);
        Name = name;
        _hashes = new Dictionary<string, Hash128>(hashes, StringComparer.Ordinal);
        _sizes = sizes is null ? new Dictionary<string, long>(StringComparer.Ordinal) : new Dictionary<string, long>(sizes, StringComparer.Ordinal);
        _names = [.. _hashes.Keys.Order(StringComparer.Ordinal)];
    }

    /// <summary>The bundle names, in ordinal order.</summary>
    public string[] GetAllAssetBundles() => (string[])_names.Clone();

    public bool Contains(string bundleName) => _hashes.ContainsKey(bundleName);

    /// <summary>The bundle's hash, or the all-zero hash when the manifest does not list it.</summary>
    public Hash128 GetAssetBundleHash(string bundleName) => _hashes.GetValueOrDefault(bundleName);

    /// <summary>The bundle archive's length in bytes, or 0 when the manifest does not say.</summary>
    public long GetAssetBundleSize(string bundleName) => _sizes.GetValueOrDefault(bundleName);
}
