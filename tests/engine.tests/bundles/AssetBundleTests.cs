using Engine.Animation;
using Engine.Audio;
using Engine.Bundles;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;

namespace Engine.Tests.Bundles;

public sealed class AssetBundleTests : IDisposable
{
    private static readonly Color32 Green = new(0, 200, 0, 255);

    private readonly BundleFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>A bundle with one asset of every kind; its template and controller name the bundle's own picture and clip.</summary>
    private string EveryKind()
    {
        var picture = new Texture2D(1, 1);
        var template = new SceneObject("Badge");
        template.AddComponent(new PictureHolder { Picture = picture, Caption = "goal" });
        var clip = new AnimationClip("Wave");
        var controller = new AnimatorController("Waving");
        controller.AddLayer(new AnimatorLayer("Base")).AddState(new AnimatorState("Idle", clip));
        var names = new NamedAssets((picture, "Ball"), (clip, "Wave"));
        return BundleArchive.Save(_folders.Combine("content"), "kit", BundleArchive.Bundle("kit",
            ("Ball", "texture", BundleArchive.Png(2, 3, Green)),
            ("Whistle", "audio", BundleArchive.Wav(80)),
            ("Badge", "template", BundleArchive.Utf8(SceneObjectJson.Write(template, names))),
            ("Waving", "controller", BundleArchive.Utf8(AnimatorControllerJson.Write(controller, names))),
            ("Wave", "clip", BundleArchive.Utf8(AnimationClipJson.Write(clip))),
            ("Table", "data", [1, 2, 3]),
            ("Rules", "text", BundleArchive.Utf8("Offside é")),
            ("AssetBundleManifest", "manifest", BundleArchive.BundleList(("help", "000102030405060708090a0b0c0d0e0f")))));
    }

    [Fact]
    public void Every_kind_loads_by_name_and_type()
    {
        var bundle = AssetBundle.LoadFromFile(EveryKind());

        Assert.Equal("kit", bundle.Name);
        var ball = bundle.LoadAsset<Texture2D>("Ball")!;
        Assert.Equal((2, 3, Green), (ball.Width, ball.Height, ball.GetPixel(1, 2)));
        var sprite = bundle.LoadAsset<Sprite>("Ball")!;
        Assert.Same(ball, sprite.Texture);
        Assert.Equal(80, bundle.LoadAsset<AudioClip>("Whistle")!.Samples);
        Assert.Equal([1, 2, 3], bundle.LoadAsset<TextAsset>("Table")!.Bytes.ToArray());
        Assert.Equal("Offside é", bundle.LoadAsset<TextAsset>("Rules")!.Text);
        var manifest = bundle.LoadAsset<AssetBundleManifest>("AssetBundleManifest")!;
        Assert.Equal(["help"], manifest.GetAllAssetBundles());
        Assert.Equal(Hash128.Parse("000102030405060708090a0b0c0d0e0f"), manifest.GetAssetBundleHash("help"));
        Assert.False(manifest.GetAssetBundleHash("window").IsValid);
    }

    [Fact]
    public void Templates_and_controllers_find_the_bundles_own_assets()
    {
        var bundle = AssetBundle.LoadFromFile(EveryKind());

        var template = bundle.LoadAsset<SceneObject>("Badge")!;
        var holder = template.GetComponent<PictureHolder>()!;
        Assert.Equal("goal", holder.Caption);
        Assert.Same(bundle.LoadAsset<Texture2D>("Ball"), holder.Picture);
        Assert.Same(holder, bundle.LoadAsset<PictureHolder>("Badge"));
        var controller = bundle.LoadAsset<AnimatorController>("Waving")!;
        Assert.Same(bundle.LoadAsset<AnimationClip>("Wave"), controller.Layers[0].States[0].Clip);
    }

    [Fact]
    public void Unknown_names_and_other_types_give_nothing_and_each_asset_is_decoded_once()
    {
        var bundle = AssetBundle.LoadFromFile(EveryKind());

        Assert.Null(bundle.LoadAsset<Texture2D>("Goalpost"));
        Assert.Null(bundle.LoadAsset<AudioClip>("Ball"));
        Assert.Null(bundle.LoadAsset<PictureHolder>("Ball"));
        Assert.Same(bundle.LoadAsset<Texture2D>("Ball"), bundle.LoadAsset<Asset>("Ball"));
        Assert.Equal(BundleAssetKind.Audio, bundle.KindOf("Whistle"));
        Assert.Contains("Badge", bundle.GetAllAssetNames());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unload_closes_the_bundle_and_releases_its_textures_when_asked(bool all)
    {
        var bundle = AssetBundle.LoadFromFile(EveryKind());
        var ball = bundle.LoadAsset<Texture2D>("Ball")!;

        bundle.Unload(all);

        Assert.Equal(all, ball.IsReleased);
        Assert.True(bundle.IsUnloaded);
        Assert.Throws<InvalidOperationException>(() => bundle.LoadAsset<Texture2D>("Ball"));
    }

    [Theory]
    [InlineData("../evil.png")]
    [InlineData("assets/../../evil.png")]
    [InlineData("/etc/evil")]
    [InlineData("..\\evil.png")]
    [InlineData("C:/evil.png")]
    public void An_archive_with_an_entry_that_leaves_the_bundle_folder_is_refused(string entry)
    {
        var path = BundleArchive.Save(_folders.Combine("content"), "slip", BundleArchive.Zip(
            ("manifest.json", BundleArchive.Manifest("slip", ("Ball", "texture", "assets/Ball.png"))),
            ("assets/Ball.png", BundleArchive.Png(1, 1, Green)),
            (entry, [0])));

        var error = Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromFile(path));

        Assert.Contains($"'{entry}' leaves the bundle's folder", error.Message);
    }

    public static TheoryData<string, byte[], string> Malformed => new()
    {
        { "not a zip", [1, 2, 3, 4], "is not a bundle archive" },
        { "no manifest", BundleArchive.Zip(("assets/Ball.png", [0])), "has no manifest.json" },
        { "manifest not JSON", BundleArchive.Zip(("manifest.json", BundleArchive.Utf8("{"))), "is not valid JSON" },
        { "other format", BundleArchive.Zip(("manifest.json", BundleArchive.Utf8("""{"format":2,"name":"x","assets":[]}"""))), "is not of format 1" },
        { "unknown kind", BundleArchive.Zip(("manifest.json", BundleArchive.Manifest("x", ("Ball", "mesh", "assets/Ball"))), ("assets/Ball", [0])), "unknown kind 'mesh'" },
        { "missing entry", BundleArchive.Zip(("manifest.json", BundleArchive.Manifest("x", ("Ball", "texture", "assets/Ball.png")))), "which the archive does not hold" },
        { "entry outside", BundleArchive.Zip(("manifest.json", BundleArchive.Manifest("x", ("Ball", "texture", "../Ball.png")))), "which the archive does not hold" },
        { "name twice", BundleArchive.Zip(("manifest.json", BundleArchive.Manifest("x", ("Ball", "data", "a"), ("Ball", "data", "b"))), ("a", [0]), ("b", [0])), "lists the asset 'Ball' twice" },
        { "manifest not UTF-8", BundleArchive.Zip(("manifest.json", [.. "{\"format\":1,\"name\":\"x"u8, 0xC3, 0x28, .. "\",\"assets\":[]}"u8])), "is not valid UTF-8" },
        { "format not a number", BundleArchive.Zip(("manifest.json", BundleArchive.Utf8("""{"format":{},"name":"x","assets":[]}"""))), "is not of format 1" },
        { "lone surrogate name", BundleArchive.Zip(("manifest.json", BundleArchive.Utf8("""{"format":1,"name":"\uD800","assets":[]}"""))), "lacks the text \"name\"" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_bundle_is_refused_with_its_reason(string what, byte[] archive, string reason)
    {
        var path = BundleArchive.Save(_folders.Combine("content"), what.Replace(' ', '_'), archive);

        var error = Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromFile(path));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_damaged_asset_fails_when_loaded_and_names_itself()
    {
        var path = BundleArchive.Save(_folders.Combine("content"), "broken", BundleArchive.Bundle("broken", ("Ball", "texture", [1, 2, 3])));
        var bundle = AssetBundle.LoadFromFile(path);

        var error = Assert.Throws<InvalidDataException>(() => bundle.LoadAsset<Texture2D>("Ball"));

        Assert.Contains("Asset 'Ball' of bundle 'broken' cannot be loaded", error.Message);
    }

    [Fact]
    public async Task Asynchronous_loads_report_the_bundle_or_the_error()
    {
        var path = EveryKind();

        var found = await BundleArchive.Finish(AssetBundle.LoadAsync("file://" + path));
        var missing = await BundleArchive.Finish(AssetBundle.LoadAsync(path + "-gone"));

        Assert.True(found.IsDone);
        Assert.Equal("kit", found.AssetBundle!.Name);
        Assert.Null(found.Error);
        Assert.Equal(1f, found.Progress);
        Assert.True(missing.IsDone);
        Assert.Null(missing.AssetBundle);
        Assert.Equal($"There is no bundle at '{path}-gone'.", missing.Error);
    }
}
