using Content.Help;
using Content.Scoreboards;
using Content.Style;
using ContentBuilder.Pictures;
using Engine.Core;
using Engine.Graphics;

namespace ContentBuilder.Tests.Pictures;

// One class: the tests change where every picture of the process is read from.
public sealed class PicturesCommandTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("dunmarrow-pictures-").FullName;
    private readonly string? _folderBefore = BakedPictures.Folder;

    public void Dispose()
    {
        BakedPictures.Folder = _folderBefore;
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void EveryPaintedPictureIsWrittenOnceAndReadsBackPixelForPixel()
    {
        var output = new StringWriter();

        Assert.Equal(0, PicturesCommand.Run(["--out", _root], output, TextWriter.Null));
        var written = Directory.GetFiles(_root, "*.png").ToDictionary(path => Path.GetFileNameWithoutExtension(path), File.GetLastWriteTimeUtc);
        Assert.Equal(0, PicturesCommand.Run(["--out", _root], output, TextWriter.Null));

        Assert.Equal(12 + 4 + HelpPictures.Keys.Count, written.Count);
        Assert.Contains("up to date", output.ToString());
        Assert.All(written, picture => Assert.Equal(picture.Value, File.GetLastWriteTimeUtc(Path.Combine(_root, picture.Key + ".png"))));
        // The pictures painted while baking are the ones the process keeps; the files must hold the same pixels.
        Sprite[] painted = [TeamCrests.Blue[0].Picture, TeamCrests.Red[5].Picture, BoardPictures.GlassBoard, HelpPictures.For(HelpPictures.Keys.First())];
        foreach (var sprite in painted)
        {
            var texture = (Texture2D)sprite.Texture;
            var file = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(_root, texture.Name + ".png")));
            Assert.Equal((texture.Width, texture.Height), (file.Width, file.Height));
            Assert.True(texture.Pixels.SequenceEqual(file.Pixels), $"{texture.Name} reads back with other pixels");
        }
    }

    [Theory]
    [InlineData("baked", false)]
    [InlineData("missing", true)]
    [InlineData("damaged", true)]
    public void APictureIsReadFromItsFileAndPaintedWhenTheFileCannotBeRead(string file, bool painted)
    {
        var baked = new Texture2D(2, 1, [new Color32(255, 0, 0, 255), new Color32(0, 0, 255, 128)]);
        if (file == "baked")
        {
            File.WriteAllBytes(Path.Combine(_root, "flag.png"), PngEncoder.Encode(baked));
        }
        else if (file == "damaged")
        {
            File.WriteAllBytes(Path.Combine(_root, "flag.png"), PngEncoder.Encode(baked)[..40]);
        }
        BakedPictures.Folder = _root;
        var warnings = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Record(LogEntry entry) => warnings.Enqueue(entry.Text);
        Log.Logged += Record;
        var paints = 0;

        var texture = BakedPictures.Texture("flag", () =>
        {
            paints++;
            return new Texture2D(1, 1) { Name = "flag" };
        });
        Log.Logged -= Record;

        Assert.Equal(painted ? 1 : 0, paints);
        Assert.Equal("flag", texture.Name);
        if (!painted)
        {
            Assert.Equal(baked.Pixels, texture.Pixels);
        }
        Assert.Equal(file == "damaged", warnings.Any(w => w.Contains("flag.png") && w.Contains("painted instead")));
    }

    [Fact]
    public void AMissingFolderArgumentIsAUsageError()
    {
        var errors = new StringWriter();

        Assert.Equal(2, PicturesCommand.Run([], TextWriter.Null, errors));
        Assert.Contains(PicturesCommand.Usage, errors.ToString());
    }
}
