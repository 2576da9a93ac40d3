// Compiled where the content builder's bundle sources are included and CONTENT_BUILDER is defined.
#if CONTENT_BUILDER
using ContentBuilder.Bundles;
using Engine.Bundles;
using Engine.Core;

namespace Engine.Tests.Bundles;

/// <summary>The content builder's bundles, read back by the engine.</summary>
public sealed class BundleWriterTests : IDisposable
{
    private readonly BundleFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    private static BundleAsset[] Assets() =>
    [
        new("Whistle", BundleAssetKind.Audio, BundleArchive.Wav(40)),
        new("Ball", BundleAssetKind.Texture, BundleArchive.Png(1, 1, new Color32(1, 2, 3, 255))),
        new("Rules", BundleAssetKind.Text, BundleArchive.Utf8("Two halves")),
        new("Table", BundleAssetKind.Data, [7, 8]),
    ];

    [Fact]
    public void A_written_bundle_opens_in_the_engine_with_every_asset()
    {
        var folder = _folders.Combine("out");
        var hash = BundleWriter.Write(folder, "help", Assets());

        var bundle = AssetBundle.LoadFromFile(Path.Combine(folder, "help"));

        Assert.Equal(Hash128.ComputeFile(Path.Combine(folder, "help")).ToString(), hash);
        Assert.Equal(["Ball", "Rules", "Table", "Whistle"], bundle.GetAllAssetNames());
        Assert.Equal(40, bundle.LoadAsset<Engine.Audio.AudioClip>("Whistle")!.Samples);
        Assert.Equal(new Color32(1, 2, 3, 255), bundle.LoadAsset<Engine.Graphics.Texture2D>("Ball")!.GetPixel(0, 0));
        Assert.Equal("Two halves", bundle.LoadAsset<TextAsset>("Rules")!.Text);
        Assert.Equal([7, 8], bundle.LoadAsset<TextAsset>("Table")!.Bytes.ToArray());
    }

    [Fact]
    public void The_same_assets_in_any_order_give_the_same_bytes()
    {
        var first = BundleWriter.Build("help", Assets());
        var second = BundleWriter.Build("help", Assets().Reverse());

        Assert.Equal(first, second);
        Assert.Equal(BundleWriter.HashOf(first), BundleWriter.HashOf(second));
        Assert.NotEqual(BundleWriter.HashOf(first), BundleWriter.HashOf(BundleWriter.Build("help", Assets().Skip(1))));
    }

    public static TheoryData<string, BundleAsset[], string> Refused => new()
    {
        { "folder in name", [new("pages/one", BundleAssetKind.Data, [])], "cannot name an asset" },
        { "parent name", [new("..", BundleAssetKind.Data, [])], "cannot name an asset" },
        { "backslash", [new("a\\b", BundleAssetKind.Data, [])], "cannot name an asset" },
        { "twice", [new("Ball", BundleAssetKind.Data, []), new("Ball", BundleAssetKind.Text, [])], "the asset 'Ball' twice" },
        { "not a picture", [new("Ball", BundleAssetKind.Texture, [1, 2, 3])], "is not the texture its kind says" },
        { "not a sound", [new("Whistle", BundleAssetKind.Audio, BundleArchive.Utf8("RIFF"))], "is not the audio its kind says" },
        { "not JSON", [new("Badge", BundleAssetKind.Template, BundleArchive.Utf8("{"))], "is not the template its kind says" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Assets_that_cannot_stand_in_a_bundle_are_refused(string what, BundleAsset[] assets, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => BundleWriter.Build("help", assets));

        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    /// <summary>The command's assets: one picture in "help", nothing elsewhere.</summary>
    private static IEnumerable<BundleAsset> HelpPage(string bundle) =>
        bundle == "help" ? [new BundleAsset("Page", BundleAssetKind.Texture, Engine.Graphics.PngEncoder.Encode(new Engine.Graphics.Texture2D(2, 2)))] : [];

    [Fact]
    public void The_command_builds_the_apps_bundles_and_a_manifest_of_their_hashes()
    {
        var folder = _folders.Combine("content", "bundles");
        var output = new StringWriter();

        var code = BundlesCommand.Run(["--out", folder], HelpPage, output, TextWriter.Null);

        Assert.Equal(0, code);
        var manifest = AssetBundle.LoadFromFile(Path.Combine(folder, "bundles")).LoadAsset<AssetBundleManifest>("AssetBundleManifest")!;
        Assert.Equal(["editionobject", "help", "window"], manifest.GetAllAssetBundles());
        foreach (var name in manifest.GetAllAssetBundles())
        {
            Assert.Equal(Hash128.ComputeFile(Path.Combine(folder, name)), manifest.GetAssetBundleHash(name));
            Assert.Equal(name == "help" ? ["Page"] : [], AssetBundle.LoadFromFile(Path.Combine(folder, name)).GetAllAssetNames());
            Assert.Contains($"bundle {name} {manifest.GetAssetBundleHash(name)}", output.ToString());
        }
        var written = File.GetLastWriteTimeUtc(Path.Combine(folder, "help"));
        File.SetLastWriteTimeUtc(Path.Combine(folder, "help"), written.AddDays(-1));
        BundlesCommand.Run(["--out", folder], HelpPage, TextWriter.Null, TextWriter.Null);
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(Path.Combine(folder, "help")));
    }

    [Fact]
    public void The_command_without_an_output_folder_prints_its_usage()
    {
        var errors = new StringWriter();

        Assert.Equal(2, BundlesCommand.Run([], HelpPage, TextWriter.Null, errors));
        Assert.Contains("bundles --out <folder>", errors.ToString());
    }
}
#endif
