using Corvel.AssetBundles;
using Corvel.AssetBundles.Settings;
using Engine.Platform;

namespace Content.Assets;

/// <summary>
/// The bundle loader of the app. The editor's items are a server bundle, fetched from the bundle server when the
/// setting names one; without it, every bundle is read from the content folder, where each one ships.
/// </summary>
public static class BundleSetup
{
    public static AssetBundleLoader Loader()
    {
        var settings = new AssetBundleSettings
        {
            Name = "AssetBundleSettings",
            m_BuildAllInStreamingAssets = string.IsNullOrWhiteSpace(Application.Settings.GetText(AssetBundleLoader.SERVER_URL_SETTING, "")),
        };
        settings.m_AllBundles.Add(new AssetBundleItem { m_AssetBundleName = "editionobject", m_BuildOptions = AssetBundleBuildOptions.Server });
        foreach (var name in new[] { "help", "window" })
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
