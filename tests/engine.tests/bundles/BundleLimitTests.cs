using System.Buffers.Binary;
using Engine.Bundles;
using Engine.Core;

namespace Engine.Tests.Bundles;

public sealed class BundleLimitTests : IDisposable
{
    private static readonly Color32 Green = new(0, 255, 0, 255);

    private readonly BundleFolders _folders = new();
    private readonly BundleServer _server = new();

    public void Dispose()
    {
        AssetBundle.Limits = BundleLimits.Default;
        _server.Dispose();
        _folders.Dispose();
    }

    private string Save(string name, byte[] archive) => BundleArchive.Save(_folders.Combine("content"), name, archive);

    public static TheoryData<string, BundleLimits, string> Breaches => new()
    {
        { "entry", new BundleLimits { MaxEntryBytes = 4000 }, "its entry 'assets/Zeros' expands to 5000 bytes, more than the 4000 an entry may" },
        { "total", new BundleLimits { MaxExpandedBytes = 8000 }, "its entries expand to more than the 8000 bytes a bundle may" },
        { "manifest", new BundleLimits { MaxManifestBytes = 50 }, "The manifest.json of bundle" },
    };

    [Theory]
    [MemberData(nameof(Breaches))]
    public void A_bundle_that_expands_beyond_a_limit_is_refused_before_it_is_read(string what, BundleLimits limits, string reason)
    {
        // Zeros compress to almost nothing: the archive is small, what it expands to is not.
        var path = Save(what, BundleArchive.Bundle("zeros", ("Zeros", "data", new byte[5000]), ("More", "data", new byte[5000])));
        AssetBundle.Limits = limits;

        var error = Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromFile(path));

        Assert.Contains(reason, error.Message);
        Assert.True(new FileInfo(path).Length < 2000);
    }

    [Theory]
    [InlineData(12000, 12000)]
    [InlineData(9000, 10)]
    [InlineData(8000, 8000)]
    public void A_picture_declaring_too_many_pixels_is_refused_without_decoding_it(int width, int height)
    {
        var png = BundleArchive.Png(4, 4, Green);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), (uint)height);
        var bundle = AssetBundle.LoadFromFile(Save("huge", BundleArchive.Bundle("huge", ("Ball", "texture", png))));

        var error = Assert.Throws<InvalidDataException>(() => bundle.LoadAsset<Engine.Graphics.Texture2D>("Ball"));

        Assert.Contains($"Asset 'Ball' of bundle 'huge' cannot be loaded: the picture is {width}x{height} pixels", error.Message);
    }

    [Fact]
    public void A_picture_that_does_not_say_how_large_it_is_is_refused()
    {
        var png = BundleArchive.Png(4, 4, Green);
        png[12] = (byte)'X';
        var bundle = AssetBundle.LoadFromFile(Save("sizeless", BundleArchive.Bundle("sizeless", ("Ball", "texture", png))));

        var error = Assert.Throws<InvalidDataException>(() => bundle.LoadAsset<Engine.Graphics.Texture2D>("Ball"));

        Assert.EndsWith("the picture does not say how large it is", error.Message);
    }

    [Fact]
    public void A_picture_within_the_limits_loads()
    {
        var bundle = AssetBundle.LoadFromFile(Save("ball", BundleArchive.Bundle("ball", ("Ball", "texture", BundleArchive.Png(300, 20, Green)))));

        Assert.Equal(300, bundle.LoadAsset<Engine.Graphics.Texture2D>("Ball")!.Width);
    }

    [Fact]
    public async Task A_shipped_bundle_whose_content_is_not_the_manifests_version_is_refused()
    {
        var archive = BundleArchive.Bundle("help", ("Rules", "text", BundleArchive.Utf8("Two halves")));
        var path = Save("help", archive);
        var expected = Hash128.Compute([1, 2, 3]);

        var refused = await BundleArchive.Finish(AssetBundle.LoadAsync(path, expected));
        var accepted = await BundleArchive.Finish(AssetBundle.LoadAsync(path, Hash128.Compute(archive)));

        Assert.Null(refused.AssetBundle);
        Assert.Equal($"Bundle '{path}' has the hash {Hash128.Compute(archive)}, not the manifest's {expected}; it was not used.", refused.Error);
        Assert.Equal("help", accepted.AssetBundle!.Name);
    }

    [Theory]
    [InlineData(1000, 0L, 1000)]
    [InlineData(1 << 20, 1000L, 1000)]
    public async Task A_download_longer_than_the_manifest_says_or_the_cap_is_refused_and_nothing_is_kept(long cap, long manifestSize, long refusedAt)
    {
        var noise = new byte[5000];
        new Random(7).NextBytes(noise);
        var archive = BundleArchive.Bundle("help", ("Noise", "data", noise));
        _server.Put("help", archive);
        AssetBundle.Limits = new BundleLimits { MaxDownloadBytes = cap };

        var request = await BundleArchive.Finish(AssetBundle.LoadAsync(_server.BaseAddress + "help", Hash128.Compute(archive), manifestSize));

        Assert.Null(request.AssetBundle);
        Assert.Equal($"Bundle 'help' from '{_server.BaseAddress}help' is longer than the {refusedAt} bytes it may have; it was not used.", request.Error);
        Assert.Empty(_folders.CachedFiles());
    }
}
