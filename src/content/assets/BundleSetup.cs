using Corvel.AssetBundles;
using Corvel.AssetBundles.Settings;

namespace Content.Assets;

/// <summary>The bundle loader of the app: every bundle ships in the content folder.</summary>
public static class BundleSetup
{
    public static AssetBundleLoader Loader()
    {
        var settings = new AssetBundleSettings { Name = "AssetBundleSettings" };
        foreach (var name in new[] { "editionobject", "help", "window" })
        {
            settings.m_AllBundles.Add(new AssetBundleItem { m_AssetBundleName = name, m_BuildOptions = AssetBundleBuildOptions.StreamingAssets });
        }
        return new AssetBundleLoader
        {
            m_Settings = settings,
            m_BuildSettings = new RuntimeBuildSettings { Name = "RuntimeBuildSettings", m_BucketName = "dunmarrow", m_ProjectName = "Dunmarrow" },
        };
    }
}
