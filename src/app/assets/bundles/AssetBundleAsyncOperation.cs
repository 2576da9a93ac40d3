using Engine.Bundles;
using Engine.Core;

namespace Corvel.AssetBundles;

/// <summary>One bundle load: done when the engine's request is, and delivers the bundle to its callbacks.</summary>
public class AssetBundleAsyncOperation : IPendingOperation
{
    private bool m_ForcedIsDone;
    private float m_ForcedProgress;
    private AssetBundleRequest? m_AsyncOperation;

    /// <summary>Called with the bundle once it is loaded; never called when the load fails.</summary>
    public event Action<AssetBundle>? OnLoadComplete;

    /// <summary>The loaded bundle, once delivered.</summary>
    public AssetBundle? AssetBundle { get; private set; }

    public bool IsDone => m_ForcedIsDone || (m_AsyncOperation?.IsDone ?? false);

    public float Progress => Math.Max(m_ForcedProgress, m_AsyncOperation?.Progress ?? 0f);

    /// <summary>Why the request failed, once it has; else null.</summary>
    public string? Error => m_AsyncOperation?.Error;

    /// <summary>Keeps the engine's request; without one the operation counts as done.</summary>
    public void SetAsyncOperation(AssetBundleRequest? i_AsyncOperation)
    {
        m_AsyncOperation = i_AsyncOperation;
        if (i_AsyncOperation is null)
        {
            m_ForcedIsDone = true;
            m_ForcedProgress = 1f;
        }
    }

    public void SetAssetBundle(AssetBundle i_AssetBundle)
    {
        AssetBundle = i_AssetBundle;
        OnLoadComplete?.Invoke(i_AssetBundle);
    }
}
