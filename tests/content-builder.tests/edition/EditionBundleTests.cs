using Content.Video.Edition;
using ContentBuilder.Edition;
using Engine.Bundles;
using Engine.Graphics;

namespace ContentBuilder.Tests.Edition;

public sealed class EditionBundleTests
{
    private static readonly Lazy<List<ContentBuilder.Bundles.BundleAsset>> s_assets = new(() => [.. EditionBundle.AssetsOf(EditionNames.Bundle)]);

    private static Dictionary<string, ContentBuilder.Bundles.BundleAsset> Assets => s_assets.Value.ToDictionary(a => a.Name);

    [Fact]
    public void The_bundle_holds_every_template_the_catalogue_names()
    {
        var assets = Assets;
        var named = EditionCatalogue.Link.m_VideoEditingDataLink.Values.SelectMany(d => d.m_ObjectList)
            .SelectMany(e => new[] { e.m_ScrollViewObject, e.m_SceneObject }).Where(r => !r.IsNull()).Select(r => r.Name).ToList();
        Assert.Equal(20 + 13 + 7 + 10 + 8 + 20 + 13 + 4 + 10 + 8, named.Count);
        Assert.All(named, name => Assert.Equal(BundleAssetKind.Template, assets[name].Kind));
        Assert.All(assets.Values.Where(a => a.Kind == BundleAssetKind.Controller), a => Assert.StartsWith("controller_", a.Name));
    }

    [Fact]
    public void Every_sticker_picture_is_painted_at_twice_its_size_or_more_and_every_word_in_every_language()
    {
        var assets = Assets;
        var languages = Directory.GetFiles(FindLanguages(), "*.json").Select(Path.GetFileNameWithoutExtension).ToList();
        Assert.Equal(16, languages.Count);
        foreach (var design in StickerDesigns.All)
        {
            foreach (var layer in design.Layers.Where(l => l.SweepFrames == 0))
            {
                var size = layer.Size ?? design.Size;
                var names = layer.Localized ? languages.Select(l => EditionPictureNames.Localized(layer.Picture, l!)) : [layer.Picture];
                foreach (var name in names)
                {
                    var picture = ImageCodec.Decode(assets[name].Bytes);
                    // A shared part may be painted larger for another sticker; it is never drawn enlarged.
                    Assert.True(picture.Width >= (int)(2 * size.X) && picture.Height >= (int)(2 * size.Y), $"{name} is {picture.Width}x{picture.Height} for {size}");
                    Assert.Equal(size.X / size.Y, (float)picture.Width / picture.Height, 2);
                }
            }
        }
    }

    [Fact]
    public void Painting_the_bundle_again_gives_the_same_bytes()
    {
        var again = EditionBundle.AssetsOf(EditionNames.Bundle).ToDictionary(a => a.Name);
        Assert.Equal(Assets.Keys.Order(), again.Keys.Order());
        Assert.All(Assets, a => Assert.Equal(a.Value.Bytes, again[a.Key].Bytes));
        Assert.Empty(EditionBundle.AssetsOf("help"));
    }

    private static string FindLanguages()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var path = Path.Combine(folder.FullName, "content", "Languages");
            if (Directory.Exists(path))
            {
                return path;
            }
        }
        throw new DirectoryNotFoundException("content/Languages");
    }
}
