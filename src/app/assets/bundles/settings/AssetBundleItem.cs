using Engine.Serialization;

namespace Corvel.AssetBundles.Settings;

/// <summary>One bundle of the settings: its name, where it is built to, and the hash written when it was built.</summary>
public class AssetBundleItem
{
    [Configured] public string m_AssetBundleName = "";
    [Configured] public AssetBundleBuildOptions m_BuildOptions;
    [Configured] public string m_AssetBundleHash = "";

    public string AssetBundleName
    {
        get => m_AssetBundleName;
        set => m_AssetBundleName = value;
    }

    public AssetBundleBuildOptions BuildOptions
    {
        get => m_BuildOptions;
        set => m_BuildOptions = value;
    }

    /// <summary>Written at build time; the app does not read it.</summary>
    public string AssetBundleHash
    {
        get => m_AssetBundleHash;
        set => m_AssetBundleHash = value;
    }
}
