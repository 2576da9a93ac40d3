using Engine.Core;
using Engine.Serialization;

namespace Corvel.AssetBundles.Settings;

/// <summary>Every bundle of the app with its build option.</summary>
public class AssetBundleSettings : Asset
{
    [Configured] public List<AssetBundleItem> m_AllBundles = new();
    [Configured] public bool m_BuildAllInStreamingAssets;

    private List<string>? m_AllBundleNames;

    public bool HasBundles => m_AllBundles.Count > 0;

    public bool BuildAllInStreamingAssets
    {
        get => m_BuildAllInStreamingAssets;
        set => m_BuildAllInStreamingAssets = value;
    }

    /// <summary>The names of the bundles in order, computed on first use.</summary>
    public List<string> AllBundleNames => m_AllBundleNames ??= m_AllBundles.Select(i_Item => i_Item.AssetBundleName).ToList();

    /// <summary>
    /// The first item of that name, or null. When every bundle is built into the app, a built item's option
    /// becomes <see cref="AssetBundleBuildOptions.StreamingAssets"/> (written back into the item).
    /// </summary>
    public AssetBundleItem? GetAssetBundleData(string i_Name)
    {
        var item = m_AllBundles.Find(i_Item => i_Item.AssetBundleName == i_Name);
        if (item is not null && m_BuildAllInStreamingAssets && item.BuildOptions != AssetBundleBuildOptions.None)
        {
            item.BuildOptions = AssetBundleBuildOptions.StreamingAssets;
        }
        return item;
    }
}
