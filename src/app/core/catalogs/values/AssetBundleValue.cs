using Corvel.AssetBundles.Settings;
using Corvel.CollectionEnum;
using Engine.Bundles;

namespace Corvel.AssetBundles;

/// <summary>A content bundle: where it lies, its version, and the bundle once loaded.</summary>
public class AssetBundleValue : CollectionValue
{
    public AssetBundleValue(string i_Name) : base(i_Name)
    {
        State.m_BuildOptions = ReadBuildOptions();
    }

    public string Name => m_Value;

    /// <summary>
    /// The option of the loader's settings item of this name, or None. Taken at construction; a value made
    /// before the loader existed takes it at its first use once the loader exists.
    /// </summary>
    public AssetBundleBuildOptions BuildOptions => State.m_BuildOptions ??= ReadBuildOptions() ?? AssetBundleBuildOptions.None;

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
        var state = State;
        if (state.m_Loading is { } pending && pending.Error is null)
        {
            return pending;
        }
        var loader = Loader();
        var operation = loader.Load(GetPath(), GetHash(), loader.GetAssetBundleSize(Name));
        operation.OnLoadComplete += i_Bundle => state.m_Bundle = i_Bundle;
        state.m_Loading = operation;
        return operation;
    }

    /// <summary>Unloads the bundle, with the assets taken from it unless <paramref name="i_UnloadAllObjects"/> is false.</summary>
    public void Unload(bool i_UnloadAllObjects = true)
    {
        var state = State;
        if (state.m_Bundle is null)
        {
            return;
        }
        state.m_Bundle.Unload(i_UnloadAllObjects);
        state.m_Bundle = null;
        state.m_Loading = null;
    }

    public bool IsLoaded()
    {
        FollowLoader();
        return State.m_Bundle is not null;
    }

    /// <summary>Whether the download cache holds this bundle at its version.</summary>
    public bool IsDownloaded() => BundleCache.IsCached(GetPath(), GetHash());

    /// <summary>The bundle's location, computed once.</summary>
    public string GetPath()
    {
        FollowLoader();
        var state = State;
        if (state.m_Path is null)
        {
            var loader = Loader();
            state.m_Path = AssetBundleLoader.JoinPath(loader.GetAssetBundleDirectory(BuildOptions), loader.GetAssetBundleReferenceName(Name));
        }
        return state.m_Path;
    }

    /// <summary>The manifest's hash of the bundle, looked up once the manifest is there.</summary>
    public Hash128 GetHash()
    {
        FollowLoader();
        var state = State;
        if (state.m_Hash is null)
        {
            var loader = Loader();
            if (!loader.IsManifestLoaded())
            {
                return default;
            }
            state.m_Hash = loader.GetAssetBundleHash(Name);
        }
        return state.m_Hash.Value;
    }

    /// <summary>The asset of that name and type from the loaded bundle, or null when it has none.</summary>
    public T? LoadAsset<T>(string i_Name) where T : class =>
        (State.m_Bundle ?? throw new InvalidOperationException("Asset Bundle " + Name + " is not loaded.")).LoadAsset<T>(i_Name);

    /// <summary>Forgets the location, version, options and bundle, as a new value would (tests change the loader between runs).</summary>
    internal void Forget() => State.Forget(ReadBuildOptions());

    // Catalog values outlive a run of the app and are shared by runtimes side by side; where a bundle lies
    // and the bundle itself belong to the runtime and the loader that found them, so a new loader (another
    // content folder, another run) starts afresh.
    private BundleState State
    {
        get
        {
            var states = RunState.Of<BundleStates>();
            lock (states.m_ByValue)
            {
                if (!states.m_ByValue.TryGetValue(this, out var state))
                {
                    states.m_ByValue[this] = state = new BundleState();
                }
                return state;
            }
        }
    }

    private void FollowLoader()
    {
        var loader = AssetBundleLoader.Exists() ? AssetBundleLoader.Instance : null;
        var state = State;
        if (loader is not null && !ReferenceEquals(loader, state.m_Owner))
        {
            state.Forget(ReadBuildOptions());
            state.m_Owner = loader;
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

    /// <summary>What one runtime knows of a bundle.</summary>
    private sealed class BundleState
    {
        public string? m_Path;
        public Hash128? m_Hash;
        public AssetBundle? m_Bundle;
        public AssetBundleAsyncOperation? m_Loading;
        public AssetBundleBuildOptions? m_BuildOptions;
        public AssetBundleLoader? m_Owner;

        public void Forget(AssetBundleBuildOptions? i_BuildOptions)
        {
            m_Path = null;
            m_Hash = null;
            m_Bundle = null;
            m_Loading = null;
            m_BuildOptions = i_BuildOptions;
        }
    }

    private sealed class BundleStates
    {
        // Values compare by name; each catalog object is its own bundle here.
        public readonly Dictionary<AssetBundleValue, BundleState> m_ByValue = new(ReferenceEqualityComparer.Instance);
    }
}
