using Content.Assets;
using Corvel.AssetBundles;
using Corvel.AssetBundles.Reference;
using Corvel.AssetBundles.Settings;
using Engine.Core;

namespace App.Tests.Bundles;

public sealed class BundleRefusalTests : IDisposable
{
    private readonly Engine.Tests.Bundles.BundleServer _server = new();
    private BundleRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void A_shipped_bundle_that_is_not_the_manifests_version_is_refused_with_its_path()
    {
        var shipped = TestBundles.Help("Three halves");
        var built = TestBundles.Help();
        _rig.Ship("help", shipped);
        _rig.Ship("bundles", TestBundles.Manifest(("help", built)));
        _rig.StartLoader(BundleRig.Settings(("help", AssetBundleBuildOptions.StreamingAssets)));
        var value = new AssetBundleValue("help");

        value.Load();
        Assert.True(_rig.StepUntil(() => _rig.Lines(LogLevel.Error).Any()));

        Assert.False(value.IsLoaded());
        Assert.Equal(
            $"InvalidOperationException: Error caught while [down]loading Asset Bundles : Bundle '{Path.Combine(_rig.StreamingFolder, "help")}' " +
            $"has the hash {TestBundles.Hash(shipped)}, not the manifest's {TestBundles.Hash(built)}; it was not used.",
            Assert.Single(_rig.Lines(LogLevel.Error)));
    }

    [Fact]
    public void A_damaged_asset_is_refused_with_a_log_line_naming_its_bundle_and_gives_nothing()
    {
        var help = TestBundles.Bundle("help", ("Sticker", "template", TestBundles.Utf8("""{"name":"x","components":[{"$type":5}]}""")));
        _rig.Ship("help", help);
        _rig.Ship("bundles", TestBundles.Manifest(("help", help)));
        _rig.StartLoader(BundleRig.Settings(("help", AssetBundleBuildOptions.StreamingAssets)));
        AssetBundleEnum.help.Load();
        Assert.True(_rig.StepUntil(AssetBundleEnum.help.IsLoaded));

        var copy = new AssetReference("g-1", "Sticker", "help").Instantiate((SceneObject?)null);

        Assert.Null(copy);
        Assert.StartsWith("Asset \"Sticker\" of bundle \"help\" is refused: Asset 'Sticker' of bundle 'help' cannot be loaded", Assert.Single(_rig.Lines(LogLevel.Error)));
    }

    [Fact]
    public void With_a_bundle_server_set_the_editors_items_are_fetched_from_it_and_the_rest_stays_shipped()
    {
        _rig.Dispose();
        _rig = new BundleRig(_server.BaseAddress);
        var items = TestBundles.Bundle("editionobject", ("Rules", "text", TestBundles.Utf8("from the server")));
        var help = TestBundles.Help();
        _server.Put("dunmarrow/Dunmarrow/release/0/Android/editionobject", items);
        _rig.Ship("help", help);
        _rig.Ship("bundles", TestBundles.Manifest(("editionobject", items), ("help", help)));
        var loader = BundleSetup.Loader();
        SceneObject.Create("Loader").AddComponent(loader);
        _rig.Host.Step();
        Assert.True(_rig.StepUntil(loader.IsManifestLoaded));

        AssetBundleEnum.editionobject.Load();
        AssetBundleEnum.help.Load();
        Assert.True(_rig.StepUntil(() => AssetBundleEnum.editionobject.IsLoaded() && AssetBundleEnum.help.IsLoaded()));

        Assert.Equal("from the server", AssetBundleEnum.editionobject.LoadAsset<Engine.Bundles.TextAsset>("Rules")!.Text);
        Assert.Equal(1, _server.Hits("dunmarrow/Dunmarrow/release/0/Android/editionobject"));
        Assert.Equal(Path.Combine(_rig.StreamingFolder, "help"), AssetBundleEnum.help.GetPath());
    }

    [Fact]
    public void Without_a_bundle_server_every_bundle_is_read_from_the_content_folder_without_a_warning()
    {
        var items = TestBundles.Bundle("editionobject", ("Rules", "text", TestBundles.Utf8("shipped")));
        _rig.Ship("editionobject", items);
        _rig.Ship("bundles", TestBundles.Manifest(("editionobject", items)));
        var loader = BundleSetup.Loader();
        SceneObject.Create("Loader").AddComponent(loader);
        _rig.Host.Step();
        Assert.True(_rig.StepUntil(loader.IsManifestLoaded));

        AssetBundleEnum.editionobject.Load();
        Assert.True(_rig.StepUntil(AssetBundleEnum.editionobject.IsLoaded));

        Assert.Equal("shipped", AssetBundleEnum.editionobject.LoadAsset<Engine.Bundles.TextAsset>("Rules")!.Text);
        Assert.Empty(_rig.Lines(LogLevel.Warning));
    }
}
