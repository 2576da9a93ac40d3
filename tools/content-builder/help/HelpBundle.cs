using Content.Help;
using ContentBuilder.Bundles;
using Engine.Bundles;

namespace ContentBuilder.Help;

/// <summary>The assets of the app's bundles that the content project draws: the help pages' pictures.</summary>
public static class HelpBundle
{
    public static IEnumerable<BundleAsset> AssetsOf(string bundle) =>
        bundle == "help"
            ? HelpContent.Pictures().Select(picture => new BundleAsset(picture.Name, BundleAssetKind.Texture, picture.Png))
            : [];
}
