using Engine.Graphics;

namespace Engine.Tests.Graphics;

public sealed class TextureLoaderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dunmarrow-pictures-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("tiles.png", false)]
    [InlineData("tiles.png", true)]
    [InlineData("match #3 100%.png", false)]
    [InlineData("match #3 100%.png", true)]
    public async Task PicturesLoadFromAPathOrAFileUrl(string fileName, bool asUrl)
    {
        var path = Path.Combine(_folder, fileName);
        var expected = ImageCodecTests.Patterned(6, 4);
        File.WriteAllBytes(path, PngEncoder.Encode(expected));

        var texture = await TextureLoader.LoadAsync(asUrl ? new Uri(path).AbsoluteUri : path);

        Assert.Equal(Path.GetFileNameWithoutExtension(fileName), texture.Name);
        Assert.Equal(expected.Pixels, texture.Pixels);
    }

    [Fact]
    public async Task AMissingFileFailsTheTaskNamingThePath()
    {
        var path = Path.Combine(_folder, "gone", "missing.png");

        var error = await Assert.ThrowsAsync<FileNotFoundException>(() => TextureLoader.LoadAsync(path));

        Assert.Contains(path, error.Message);
    }

    [Fact]
    public async Task ADamagedFileFailsTheTaskNamingThePath()
    {
        var path = Path.Combine(_folder, "broken.png");
        File.WriteAllBytes(path, Convert.FromBase64String(ImageCodecTests.ThreeByTwoPng)[..50]);

        var error = await Assert.ThrowsAsync<InvalidDataException>(() => TextureLoader.LoadAsync(new Uri(path).AbsoluteUri));

        Assert.Contains(path, error.Message);
        Assert.Contains("damaged PNG", error.Message);
    }

    [Fact]
    public async Task WebUrlsAreRefused()
    {
        var error = await Assert.ThrowsAsync<NotSupportedException>(() => TextureLoader.LoadAsync("https://example.com/ball.png"));

        Assert.Contains("https://example.com/ball.png", error.Message);
    }
}
