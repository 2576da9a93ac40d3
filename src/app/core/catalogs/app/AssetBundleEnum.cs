namespace Corvel.AssetBundles;

/// <summary>Every content bundle.</summary>
public class AssetBundleEnum : AssetBundleEnumTemplate
{
    public static readonly AssetBundleValue editionobject = new AssetBundleValue("editionobject");
    public static readonly AssetBundleValue help = new AssetBundleValue("help");
    public static readonly AssetBundleValue window = new AssetBundleValue("window");
}
