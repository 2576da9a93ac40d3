using System.Text;
using Content.Video.Edition;
using ContentBuilder.Bundles;
using ContentBuilder.Edition.Filters;
using Engine.Animation;
using Engine.Bundles;
using Engine.Serialization;

namespace ContentBuilder.Edition;

/// <summary>The assets of the bundle "editionobject": the editor's pictures and the templates of its items.</summary>
public static class EditionBundle
{
    public static IEnumerable<BundleAsset> AssetsOf(string bundle)
    {
        if (bundle != EditionNames.Bundle)
        {
            return [];
        }
        var languages = LanguageTexts.Load();
        try
        {
            var pictures = StickerArt.Paint(languages);
            foreach (var (name, png) in StickerArt.PaintAll(new[] { KitArt.Jobs(), Events.EventArt.Jobs(), FilterArt.Jobs(), AudioArt.Jobs(pictures) }.SelectMany(j => j).ToDictionary()))
            {
                pictures[name] = png;
            }
            var art = new BundleArt(pictures);
            var assets = pictures.Select(p => new BundleAsset(p.Key, BundleAssetKind.Texture, p.Value)).ToList();
            foreach (var (name, template) in EditionTemplates.All(art))
            {
                assets.Add(new BundleAsset(name, BundleAssetKind.Template, Encoding.UTF8.GetBytes(SceneObjectJson.Write(template, art))));
            }
            foreach (var (controller, name) in art.Controllers)
            {
                assets.Add(new BundleAsset(name, BundleAssetKind.Controller, Encoding.UTF8.GetBytes(AnimatorControllerJson.Write(controller, art))));
            }
            return assets;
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
