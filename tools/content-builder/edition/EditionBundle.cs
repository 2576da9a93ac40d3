using ContentBuilder.Bundles;
using Engine.Bundles;

namespace ContentBuilder.Edition;

/// <summary>The assets of the bundle "editionobject": the editor's pictures and the templates of its items.</summary>
public static class EditionBundle
{
    public const string Name = "editionobject";

    public static IEnumerable<BundleAsset> AssetsOf(string bundle)
    {
        if (bundle != Name)
        {
            return [];
        }
        var languages = LanguageTexts.Load();
        try
        {
            return [.. StickerArt.Paint(languages).Select(p => new BundleAsset(p.Key, BundleAssetKind.Texture, p.Value))];
        }
        finally
        {
            foreach (var words in languages)
            {
                words.Face.Dispose();
            }
        }
    }
}
