using Engine.Bundles;

namespace Engine.Tests.Bundles;

public sealed class BundleDownloadTests : IDisposable
{
    private readonly BundleFolders _folders = new();
    private readonly BundleServer _server = new();
    private readonly byte[] _help = BundleArchive.Bundle("help", ("Rules", "text", BundleArchive.Utf8("Two halves")));

    public void Dispose()
    {
        _server.Dispose();
        _folders.Dispose();
    }

    private string Url(string path) => _server.BaseAddress + path;

    [Fact]
    public async Task A_download_with_the_expected_hash_is_cached_under_its_name_and_hash_and_used_again()
    {
        _server.Put("v1/help", _help);
        var hash = Hash128.Compute(_help);

        var first = await BundleArchive.Finish(AssetBundle.LoadAsync(Url("v1/help"), hash));
        var again = await BundleArchive.Finish(AssetBundle.LoadAsync(Url("v1/help"), hash));

        Assert.Null(first.Error);
        Assert.Equal("Two halves", first.AssetBundle!.LoadAsset<TextAsset>("Rules")!.Text);
        Assert.Equal("Two halves", again.AssetBundle!.LoadAsset<TextAsset>("Rules")!.Text);
        Assert.Equal(1, _server.Hits("v1/help"));
        Assert.Equal([Path.Combine("help", hash.ToString())], _folders.CachedFiles());
        Assert.True(BundleCache.IsCached(Url("v1/help"), hash));
        Assert.False(BundleCache.IsCached(Url("v1/help"), Hash128.Compute([1])));
    }

    [Fact]
    public async Task A_download_whose_hash_differs_is_refused_and_nothing_of_it_is_kept()
    {
        _server.Put("help", _help);
        var expected = Hash128.Compute([1, 2, 3]);

        var request = await BundleArchive.Finish(AssetBundle.LoadAsync(Url("help"), expected));

        Assert.Null(request.AssetBundle);
        Assert.Equal($"Bundle 'help' downloaded from '{Url("help")}' has the hash {Hash128.Compute(_help)}, not the manifest's {expected}; it was not used.", request.Error);
        Assert.Empty(_folders.CachedFiles());
        Assert.False(BundleCache.IsCached(Url("help"), expected));
    }

    [Fact]
    public async Task A_new_version_replaces_the_old_one_and_a_damaged_cached_copy_is_fetched_again()
    {
        var old = BundleArchive.Bundle("help", ("Rules", "text", BundleArchive.Utf8("One half")));
        _server.Put("help", old);
        await BundleArchive.Finish(AssetBundle.LoadAsync(Url("help"), Hash128.Compute(old)));
        _server.Put("help", _help);
        var hash = Hash128.Compute(_help);
        await BundleArchive.Finish(AssetBundle.LoadAsync(Url("help"), hash));
        File.WriteAllBytes(_folders.Combine("cache", "bundles", "help", hash.ToString()), [9, 9]);

        var request = await BundleArchive.Finish(AssetBundle.LoadAsync(Url("help"), hash));

        Assert.Equal("Two halves", request.AssetBundle!.LoadAsset<TextAsset>("Rules")!.Text);
        Assert.Equal([Path.Combine("help", hash.ToString())], _folders.CachedFiles());
        Assert.Equal(3, _server.Hits("help"));
    }

    [Fact]
    public async Task Server_errors_missing_hashes_and_unsafe_names_are_reported_and_cache_nothing()
    {
        var hash = Hash128.Compute(_help);
        _server.Put("help", _help);
        _server.Put("..%2Fhelp", _help);

        var missing = await BundleArchive.Finish(AssetBundle.LoadAsync(Url("window"), hash));
        var unversioned = await BundleArchive.Finish(AssetBundle.LoadAsync(Url("help")));
        var unsafeName = await BundleArchive.Finish(AssetBundle.LoadAsync(Url("..%2Fhelp"), hash));

        Assert.Equal("HTTP/1.1 404 Not Found", missing.Error);
        Assert.Equal($"Bundle 'help' from '{Url("help")}' has no hash to check the download against; it was not used.", unversioned.Error);
        Assert.Contains("does not end in a bundle name that can be cached", unsafeName.Error);
        Assert.Equal(0, _server.Hits("help"));
        Assert.Empty(_folders.CachedFiles());
    }

    [Fact]
    public void The_hash_is_the_first_half_of_the_archives_sha256_in_hexadecimal()
    {
        var sha = System.Security.Cryptography.SHA256.HashData(_help);

        var hash = Hash128.Compute(_help);

        Assert.Equal(Convert.ToHexStringLower(sha, 0, 16), hash.ToString());
        Assert.Equal(hash, Hash128.Parse(hash.ToString().ToUpperInvariant()));
        Assert.False(Hash128.TryParse("0123", out _));
        Assert.False(default(Hash128).IsValid);
    }
}
