using Corvel.AssetBundles.Settings;
using Corvel.CollectionEnum;
using Engine.Bundles;

namespace Corvel.AssetBundles;

/// <summary>A content bundle: where it lies, its version, and the bundle once loaded.</summary>
public class AssetBundleValue : CollectionValue
{
    private string? m_Path;
    private Hash128? m_Hash;
    private AssetBundle? m_Bundle;
    private AssetBundleAsyncOperation? m_Loading;
    private AssetBundleBuildOptions? m_BuildOptions;
    private AssetBundleLoader? m_Owner;

    public AssetBundleValue(string i_Name) : base(i_Name)
    {
        m_BuildOptions = ReadBuildOptions();
    }

    public string Name => m_Value;

    /// <summary>
    /// The option of the loader's settings item of this name, or None. Taken at construction; a value made
    /// before the loader existed takes it at its first use once the loader exists.
    /// </summary>
    public AssetBundleBuildOptions BuildOptions => m_BuildOptions ??= ReadBuildOptions() ?? AssetBundleBuildOptions.None;

    /// <summary>Starts loading the bundle; null when it is already loaded.</summary>
    public AssetBundleAsyncOperation? Load()
    {
        FollowLoader();
        if (BuildOptions == AssetBundleBuildOptions.None)
        {
            throw new InvalidOperationException("You can't load Asset Bundle " + Name + " as its BuildOption is set to None");
        }
        if (IsLoaded())
        {
            return null;
        }
        // A load already under way is shared, so two requests never race to fill m_Bundle.
        if (m_Loading is { } pending && pending.Error is null)
        {
            return pending;
        }
        var loader = Loader();
        var operation = loader.Load(GetPath(), GetHash(), loader.GetAssetBundleSize(Name));
        operation.OnLoadComplete += OnLoadComplete;
        m_Loading = operation;
        return operation;
    }

    /// <summary>Unloads the bundle, with the assets taken from it unless <paramref name="i_UnloadAllObjects"/> is false.</summary>
    public void Unload(bool i_UnloadAllObjects = true)
    {
        if (m_Bundle is null)
        {
            return;
        }
        m_Bundle.Unload(i_UnloadAllObjects);
        m_Bundle = null;
        m_Loading = null;
    }

    public bool IsLoaded()
    {
        FollowLoader();
        return m_Bundle is not null;
    }

    /// <summary>Whether the download cache holds this bundle at its version.</summary>
    public bool IsDownloaded() => BundleCache.IsCached(GetPath(), GetHash());

    /// <summary>The bundle's location, computed once.</summary>
    public string GetPath()
    {
        FollowLoader();
        if (m_Path is null)
        {
            var loader = Loader();
            m_Path = AssetBundleLoader.JoinPath(loader.GetAssetBundleDirectory(BuildOptions), loader.GetAssetBundleReferenceName(Name));
        }
        return m_Path;
    }

    /// <summary>The manifest's hash of the bundle, looked up once the manifest is there.</summary>
    public Hash128 GetHash()
    {
        FollowLoader();
        if (m_Hash is null)
        {
            var loader = Loader();
            if (!loader.IsManifestLoaded())
            {
                return default;
            }
            m_Hash = loader.GetAssetBundleHash(Name);
        }
        return m_Hash.Value;
    }

    /// <summary>The asset of that name and type from the loaded bundle, or null when it has none.</summary>
    public T? LoadAsset<T>(string i_Name) where T : class =>
        (m_Bundle ?? throw new InvalidOperationException("Asset Bundle " + Name + " is not loaded.")).LoadAsset<T>(i_Name);

    /// <summary>Forgets the location, version, options and bundle, as a new value would (tests change the loader between runs).</summary>
    internal void Forget()
    {
        m_Path = null;
        m_Hash = null;
        m_Bundle = null;
        m_Loading = null;
        m_BuildOptions = ReadBuildOptions();
    }

    private void OnLoadComplete(AssetBundle i_Bundle) => m_Bundle = i_Bundle;

    // Catalog values outlive a run of the app; where a bundle lies and the bundle itself belong to the
    // loader that found them, so a new loader (another content folder, another run) starts afresh.
    private void FollowLoader()
    {
        var loader = AssetBundleLoader.Exists() ? AssetBundleLoader.Instance : null;
        if (loader is not null && !ReferenceEquals(loader, m_Owner))
        {
            Forget();
            m_Owner = loader;
        }
    }

    private AssetBundleBuildOptions? ReadBuildOptions()
    {
        if (!AssetBundleLoader.Exists() || AssetBundleLoader.Instance?.Settings is not { } settings)
        {
            return null;
        }
        return settings.GetAssetBundleData(m_Value)?.BuildOptions ?? AssetBundleBuildOptions.None;
    }

    private static AssetBundleLoader Loader() =>
        AssetBundleLoader.Instance ?? throw new InvalidOperationException("The asset bundle loader is gone.");
}
