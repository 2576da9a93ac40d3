namespace Corvel.AssetBundles.Settings;

/// <summary>Where a bundle is built to, and so where it is read from.</summary>
public enum AssetBundleBuildOptions
{
    /// <summary>Not built into a bundle; it cannot be loaded.</summary>
    None = 0,

    /// <summary>Shipped in the app's content folder.</summary>
    StreamingAssets = 1,

    /// <summary>Downloaded from the bundle server.</summary>
    Server = 2,
}
