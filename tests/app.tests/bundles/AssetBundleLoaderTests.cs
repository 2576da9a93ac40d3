using Corvel.AssetBundles;
using Corvel.AssetBundles.Settings;
using Engine.Bundles;
using Engine.Core;
using Engine.Graphics;

namespace App.Tests.Bundles;

public sealed class AssetBundleLoaderTests : IDisposable
{
    private const string ManifestMissing = "A Local Manifest was not found, the Build System must add the Manifest to streaming assets during the build.";

    private readonly Engine.Tests.Bundles.BundleServer _server = new();
    private BundleRig _rig;

    public AssetBundleLoaderTests()
    {
        _rig = new BundleRig();
    }

    public void Dispose()
    {
        _rig.Dispose();
        _server.Dispose();
    }

    private static RuntimeBuildSettings Nightly42() =>
        new() { BucketName = "cdn", ProjectName = "dunmarrow", BuildType = BuildType.Nightly, BuildRevision = 42 };

    private void UseServer(string baseAddress)
    {
        _rig.Dispose();
        _rig = new BundleRig(baseAddress);
    }

    [Fact]
    public void A_catalog_value_starts_afresh_under_a_new_loader_instead_of_keeping_the_last_runs_bundle()
    {
        var help = TestBundles.Help();
        _rig.Ship("help", help);
        _rig.Ship("bundles", TestBundles.Manifest(("help", help)));
        var settings = BundleRig.Settings(("help", AssetBundleBuildOptions.StreamingAssets));
        var first = _rig.StartLoader(settings);
        var value = new AssetBundleValue("help");
        value.Load();
        Assert.True(_rig.StepUntil(value.IsLoaded));

        first.SceneObject.DestroyImmediate();
        _rig.StartLoader(settings);

        Assert.False(value.IsLoaded());
        value.Load();
        Assert.True(_rig.StepUntil(value.IsLoaded));
        Assert.Equal("Two halves", value.LoadAsset<TextAsset>("Rules")!.Text);
    }

    [Fact]
    public void Shipped_bundles_load_with_the_manifests_hash_unload_and_load_again()
    {
        var help = TestBundles.Help();
        _rig.Ship("help", help);
        _rig.Ship("bundles", TestBundles.Manifest(("help", help)));
        var loader = _rig.StartLoader(BundleRig.Settings(("help", AssetBundleBuildOptions.StreamingAssets)));
        var value = new AssetBundleValue("help");
        var delivered = new List<AssetBundle>();

        var operation = value.Load()!;
        operation.OnLoadComplete += delivered.Add;
        Assert.Same(operation, value.Load());
        Assert.True(_rig.StepUntil(value.IsLoaded));

        Assert.True(loader.IsManifestLoaded());
        Assert.Equal(Path.Combine(_rig.StreamingFolder, "help"), value.GetPath());
        Assert.Equal(TestBundles.Hash(help), value.GetHash().ToString());
        Assert.Equal("Two halves", value.LoadAsset<TextAsset>("Rules")!.Text);
        Assert.Same(operation.AssetBundle, Assert.Single(delivered));
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Null(value.Load());

        var ball = value.LoadAsset<Texture2D>("Ball")!;
        value.Unload(true);
        Assert.False(value.IsLoaded());
        Assert.True(ball.IsReleased);
        value.Load();
        Assert.True(_rig.StepUntil(value.IsLoaded));
        Assert.NotSame(ball, value.LoadAsset<Texture2D>("Ball"));
    }

    [Fact]
    public void Server_bundles_are_downloaded_from_the_builds_folder_and_kept_in_the_cache()
    {
        UseServer(_server.BaseAddress + "content");
        var help = TestBundles.Help();
        _server.Put("content/cdn/dunmarrow/nightly/42/Android/help", help);
        _rig.Ship("bundles", TestBundles.Manifest(("help", help)));
        _rig.StartLoader(BundleRig.Settings(("help", AssetBundleBuildOptions.Server)), Nightly42());
        var value = new AssetBundleValue("help");

        value.Load();
        Assert.True(_rig.StepUntil(value.IsLoaded));

        Assert.Equal(_server.BaseAddress + "content/cdn/dunmarrow/nightly/42/Android/help", value.GetPath());
        Assert.Equal("Two halves", value.LoadAsset<TextAsset>("Rules")!.Text);
        Assert.True(value.IsDownloaded());
        Assert.Equal(1, _server.Hits("content/cdn/dunmarrow/nightly/42/Android/help"));
    }

    [Fact]
    public void A_server_bundle_whose_hash_is_not_the_manifests_is_not_used_and_not_kept()
    {
        UseServer(_server.BaseAddress);
        var shipped = TestBundles.Help();
        var served = TestBundles.Help("Three halves");
        _server.Put("cdn/dunmarrow/nightly/42/Android/help", served);
        _rig.Ship("bundles", TestBundles.Manifest(("help", shipped)));
        _rig.StartLoader(BundleRig.Settings(("help", AssetBundleBuildOptions.Server)), Nightly42());
        var value = new AssetBundleValue("help");
        var delivered = 0;

        var operation = value.Load()!;
        operation.OnLoadComplete += _ => delivered++;
        Assert.True(_rig.StepUntil(() => _rig.Lines(LogLevel.Error).Any()));

        var url = _server.BaseAddress + "cdn/dunmarrow/nightly/42/Android/help";
        Assert.Equal(
            $"InvalidOperationException: Error caught while [down]loading Asset Bundles : Bundle 'help' downloaded from '{url}' " +
            $"has the hash {TestBundles.Hash(served)}, not the manifest's {TestBundles.Hash(shipped)}; it was not used.",
            Assert.Single(_rig.Lines(LogLevel.Error)));
        _rig.Host.Step(3);
        Assert.False(value.IsLoaded());
        Assert.Equal(0, delivered);
        Assert.Empty(_rig.CachedFiles());
        Assert.False(value.IsDownloaded());
    }

    [Theory]
    [InlineData(AssetBundleBuildOptions.StreamingAssets)]
    [InlineData(AssetBundleBuildOptions.Server)]
    public void With_everything_built_into_the_app_every_built_bundle_is_read_from_the_content_folder(AssetBundleBuildOptions options)
    {
        UseServer(_server.BaseAddress);
        var help = TestBundles.Help();
        _rig.Ship("help", help);
        _rig.Ship("bundles", TestBundles.Manifest(("help", help)));
        var settings = BundleRig.Settings(("help", options), ("window", AssetBundleBuildOptions.None));
        settings.BuildAllInStreamingAssets = true;
        _rig.StartLoader(settings, Nightly42());
        var value = new AssetBundleValue("help");

        value.Load();

        Assert.True(_rig.StepUntil(value.IsLoaded));
        Assert.Equal(AssetBundleBuildOptions.StreamingAssets, value.BuildOptions);
        Assert.Equal(Path.Combine(_rig.StreamingFolder, "help"), value.GetPath());
        Assert.Equal(0, _server.Hits("cdn/dunmarrow/nightly/42/Android/help"));
        var error = Assert.Throws<InvalidOperationException>(() => new AssetBundleValue("window").Load());
        Assert.Equal("You can't load Asset Bundle window as its BuildOption is set to None", error.Message);
    }

    [Fact]
    public void Without_a_server_address_server_bundles_are_read_from_the_content_folder()
    {
        var help = TestBundles.Help();
        _rig.Ship("help", help);
        _rig.Ship("bundles", TestBundles.Manifest(("help", help)));
        _rig.StartLoader(BundleRig.Settings(("help", AssetBundleBuildOptions.Server)));
        var value = new AssetBundleValue("help");

        value.Load();

        Assert.True(_rig.StepUntil(value.IsLoaded));
        Assert.Equal("", AssetBundleLoader.ServerPath);
        Assert.Contains($"No bundle server is set (setting \"BundleServerUrl\"): server bundles are read from '{_rig.StreamingFolder}'.", _rig.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Bundles_missing_from_the_settings_and_loads_before_the_manifest_are_refused()
    {
        var loader = _rig.StartLoader(BundleRig.Settings());

        _rig.Host.Step(3);

        Assert.False(loader.IsManifestLoaded());
        Assert.Equal("You can't load Asset Bundle help as its BuildOption is set to None",
            Assert.Throws<InvalidOperationException>(() => new AssetBundleValue("help").Load()).Message);
        Assert.Equal("Can not Load Asset Bundle until the Manifest is loaded.",
            Assert.Throws<InvalidOperationException>(() => loader.Load("help", default)).Message);
        Assert.Empty(_rig.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_manifest_bundle_without_its_manifest_ends_with_the_missing_manifest_error(bool shipped)
    {
        if (shipped)
        {
            _rig.Ship("bundles", TestBundles.Bundle("bundles", ("Notes", "text", TestBundles.Utf8("none"))));
        }

        var loader = _rig.StartLoader(BundleRig.Settings(("help", AssetBundleBuildOptions.StreamingAssets)));

        Assert.False(loader.IsManifestLoaded());
        Assert.Equal("InvalidOperationException: " + ManifestMissing, Assert.Single(_rig.Lines(LogLevel.Error)));
    }

    [Fact]
    public void The_path_is_computed_once()
    {
        var help = TestBundles.Help();
        _rig.Ship("bundles", TestBundles.Manifest(("help", help)));
        var settings = BundleRig.Settings(("help", AssetBundleBuildOptions.StreamingAssets));
        _rig.StartLoader(settings);
        var value = new AssetBundleValue("help");
        var path = value.GetPath();

        settings.m_AllBundles[0].BuildOptions = AssetBundleBuildOptions.Server;
        settings.m_AllBundles[0].AssetBundleName = "help-v2";

        Assert.Equal(path, value.GetPath());
    }

    public static TheoryData<string, RuntimeBuildSettings, string> ServerPaths => new()
    {
        { "https://cdn.example/base", Nightly42(), "https://cdn.example/base/cdn/dunmarrow/nightly/42/Android/" },
        { "https://cdn.example/base/", new RuntimeBuildSettings { BucketName = "b", ProjectName = "p", BuildType = BuildType.Dev, BuildRevision = 7 }, "https://cdn.example/base/b/p/dev/7/Android/" },
        { "http://cdn.example", new RuntimeBuildSettings { BucketName = "../up", ProjectName = "p?q", BuildType = BuildType.Release }, "http://cdn.example/..%2Fup/p%3Fq/release/0/Android/" },
        { "", Nightly42(), "" },
        { "ftp://cdn.example/", Nightly42(), "" },
    };

    [Theory]
    [MemberData(nameof(ServerPaths))]
    public void The_server_path_is_the_base_then_bucket_project_build_type_revision_and_platform(string baseAddress, RuntimeBuildSettings build, string expected)
    {
        Assert.Equal(expected, AssetBundleLoader.ComputeServerPath(baseAddress, build, "Android"));
    }
}
