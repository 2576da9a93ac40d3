using Engine.Core;

namespace Engine.Bundles;

/// <summary>Every built bundle's name with its content hash; the asset "AssetBundleManifest" of the bundle "bundles".</summary>
public sealed class AssetBundleManifest : Asset
{
    private readonly Dictionary<string, Hash128> _hashes;
    private readonly string[] _names;

    public AssetBundleManifest(string name, IReadOnlyDictionary<string, Hash128> hashes)
    {
        ArgumentNullException.ThrowIfNull(hashes);
        Name = name;
        _hashes = new Dictionary<string, Hash128>(hashes, StringComparer.Ordinal);
        _names = [.. _hashes.Keys.Order(StringComparer.Ordinal)];
    }

    /// <summary>The bundle names, in ordinal order.</summary>
    public string[] GetAllAssetBundles() => (string[])_names.Clone();

    public bool Contains(string bundleName) => _hashes.ContainsKey(bundleName);

    /// <summary>The bundle's hash, or the all-zero hash when the manifest does not list it.</summary>
    public Hash128 GetAssetBundleHash(string bundleName) => _hashes.GetValueOrDefault(bundleName);
}
