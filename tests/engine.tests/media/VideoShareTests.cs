using Engine.Media.Sharing;

namespace Engine.Tests.Media;

public sealed class VideoShareTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("dunmarrow-share-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public async Task Copies_into_the_album_without_ever_replacing_a_file()
    {
        var movie = Movie("Final match.mp4", "goal!");
        var share = new VideoShare(Path.Combine(_root, "Videos"), "Dunmarrow");
        Directory.CreateDirectory(share.AlbumFolder);
        File.WriteAllText(Path.Combine(share.AlbumFolder, "Final match (2).mp4"), "the user's own file");

        var first = await share.ShareAsync(movie);
        var second = await share.ShareAsync(movie);

        Assert.Equal(ShareResult.Saved(Path.Combine(_root, "Videos", "Dunmarrow", "Final match.mp4")), first);
        Assert.Equal(ShareResult.Saved(Path.Combine(share.AlbumFolder, "Final match (3).mp4")), second);
        Assert.Equal("goal!", File.ReadAllText(second.Path!));
        Assert.Equal("the user's own file", File.ReadAllText(Path.Combine(share.AlbumFolder, "Final match (2).mp4")));
        Assert.Equal(3, Directory.GetFiles(share.AlbumFolder).Length);
        Assert.True(File.Exists(movie));
    }

    [Fact]
    public async Task A_missing_movie_fails_with_its_name()
    {
        var result = await new VideoShare(_root, "Dunmarrow").ShareAsync(Path.Combine(_root, "gone.mp4"));

        Assert.False(result.Succeeded);
        Assert.Contains("'gone.mp4' was not found", result.Error);
    }

    [Fact]
    public async Task An_album_that_cannot_be_made_fails_with_the_folder_and_leaves_nothing()
    {
        File.WriteAllText(Path.Combine(_root, "Dunmarrow"), "a file where the album folder should be");
        var share = new VideoShare(_root, "Dunmarrow");

        var result = await share.ShareAsync(Movie("movie.mp4", "frames"));

        Assert.False(result.Succeeded);
        Assert.Contains(share.AlbumFolder, result.Error);
        Assert.Equal(["Dunmarrow", "exports"], Directory.GetFileSystemEntries(_root).Select(Path.GetFileName).Order());
    }

    private string Movie(string name, string content)
    {
        var folder = Path.Combine(_root, "exports");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, content);
        return path;
    }
}
