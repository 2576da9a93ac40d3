using System.Numerics;
using Corvel.AssetBundles;
using Corvel.AssetBundles.Reference;
using Corvel.AssetBundles.Settings;
using Engine.Core;
using Engine.Graphics;

namespace App.Tests.Bundles;

public sealed class AssetReferenceTests : IDisposable
{
    private readonly BundleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private void LoadHelp()
    {
        var help = TestBundles.Help();
        _rig.Ship("help", help);
        _rig.Ship("bundles", TestBundles.Manifest(("help", help)));
        _rig.StartLoader(BundleRig.Settings(("help", AssetBundleBuildOptions.StreamingAssets)));
        AssetBundleEnum.help.Load();
        Assert.True(_rig.StepUntil(AssetBundleEnum.help.IsLoaded));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("g-1", false)]
    public void A_reference_without_a_guid_names_no_asset(string guid, bool isNull)
    {
        Assert.True(new AssetReference().IsNull());
        Assert.Equal(isNull, new AssetReference(guid, "Sticker", "help").IsNull());
    }

    [Theory]
    [InlineData("help")]
    [InlineData("none")]
    [InlineData("goalposts")]
    public void Loading_from_a_bundle_that_is_absent_or_not_loaded_warns_then_fails(string bundle)
    {
        var reference = new AssetReference("g-1", "Sticker", bundle);

        var error = Assert.Throws<InvalidOperationException>(() => reference.Load<SceneObject>());

        Assert.Equal($"Bundle \"{bundle}\" was not loaded when you tried to load asset \"Sticker\".", error.Message);
        Assert.Contains($"WARNING: ERROR LOADING BUNDLE {bundle} Sticker", _rig.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Templates_are_cloned_under_a_parent_or_at_a_pose_and_other_assets_are_shared()
    {
        LoadHelp();
        var parent = SceneObject.Create("Timeline");
        var sticker = new AssetReference("g-1", "Sticker", "help");

        var child = sticker.Instantiate(parent)!;
        var tag = sticker.Instantiate<StickerTag>(parent)!;
        var placed = sticker.Instantiate(new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0))!;
        var origin = sticker.Instantiate()!;
        var sprite = new AssetReference("g-2", "Ball", "help").Instantiate<Sprite>()!;

        Assert.Same(parent, child.Parent);
        Assert.Equal("goal", child.GetComponent<StickerTag>()!.m_Label);
        Assert.Same(parent, tag.SceneObject.Parent);
        Assert.NotSame(child, tag.SceneObject);
        Assert.Null(placed.Parent);
        Assert.Equal(new Vector3(1, 2, 3), placed.Transform.Position);
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0), placed.Transform.Rotation);
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (origin.Transform.Position, origin.Transform.Rotation));
        Assert.Same(AssetBundleEnum.help.LoadAsset<Sprite>("Ball"), sprite);
        Assert.Equal(new Color32(9, 8, 7, 255), new AssetReference("g-2", "Ball", "help").Load<Texture2D>()!.GetPixel(0, 0));
    }

    [Fact]
    public void An_asset_name_the_loaded_bundle_lacks_gives_nothing()
    {
        LoadHelp();
        var parent = SceneObject.Create("Timeline");

        Assert.Null(new AssetReference("g-1", "Corner flag", "help").Instantiate(parent));
        Assert.Null(new AssetReference("g-1", "Rules", "help").Instantiate<StickerTag>(parent));
        Assert.Empty(parent.Children);
    }
}
