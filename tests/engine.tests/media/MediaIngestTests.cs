using System.Security.Cryptography;
using Engine.Media;

namespace Engine.Tests.Media;

[Collection(MediaCollection.Name)]
public sealed class MediaIngestTests(MediaFixture fixture) : IDisposable
{
    private readonly string _library = Directory.CreateTempSubdirectory("dunmarrow-library-").FullName;

    public void Dispose() => Directory.Delete(_library, recursive: true);

    [Theory]
    [InlineData("barcode.mp4", 320, 240, "30/1", 90, true)]
    [InlineData("silent.mp4", 320, 240, "25/1", 50, false)]
    [InlineData("variable-rate.mkv", 320, 240, "30/1", 90, false)]
    [InlineData("odd-size.mp4", 1278, 718, "30/1", 15, false)]
    [InlineData("ultra-hd.mp4", 1920, 1080, "30/1", 15, false)]
    public async Task Writes_the_library_form_at_the_clips_own_rate(
        string file, int width, int height, string rate, int frames, bool hasAudio)
    {
        var info = await new MediaIngest(fixture.Tools).IngestAsync(Path.Combine(fixture.Folder, file), _library);

        Assert.Equal(Path.Combine(_library, Path.GetFileNameWithoutExtension(file) + ".mp4"), info.Path);
        Assert.Equal("h264,0,yuv420p", FfmpegRunner.Probe(info.Path, "v:0", "stream=codec_name,pix_fmt,has_b_frames").Replace('\n', ','));
        Assert.Equal($"{width},{height}", FfmpegRunner.Probe(info.Path, "v:0", "stream=width,height").Replace('\n', ','));
        Assert.Equal($"{rate},{rate}", FfmpegRunner.Probe(info.Path, "v:0", "stream=r_frame_rate,avg_frame_rate").Replace('\n', ','));
        Assert.InRange(info.FrameCount, frames - 1, frames + 1);
        Assert.Equal(hasAudio ? "aac,48000,2" : "", FfmpegRunner.Probe(info.Path, "a", "stream=codec_name,sample_rate,channels").Replace('\n', ','));
        Assert.Equal(hasAudio, info.HasAudio);
    }

    [Fact]
    public async Task Puts_a_key_frame_every_half_second_and_the_index_first()
    {
        var info = await new MediaIngest(fixture.Tools).IngestAsync(fixture.Barcode, _library);

        var keyFrames = FfmpegRunner.Run("ffprobe", "-v", "error", "-select_streams", "v:0", "-show_entries", "packet=pts,flags", "-of", "csv=p=0", info.Path)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(','))
            .Where(fields => fields[1].StartsWith('K'))
            .Select(fields => long.Parse(fields[0]) / 512)
            .ToList();
        Assert.Equal([0, 15, 30, 45, 60, 75], keyFrames);
        var boxes = TopLevelBoxes(info.Path);
        Assert.True(boxes.IndexOf("moov") < boxes.IndexOf("mdat"), string.Join(' ', boxes));
    }

    [Theory]
    [InlineData(90, "top right")]
    [InlineData(180, "bottom right")]
    [InlineData(270, "bottom left")]
    public async Task Turns_the_picture_upright_and_drops_the_rotation_mark(int degrees, string redCorner)
    {
        var info = await new MediaIngest(fixture.Tools).IngestAsync(fixture.Rotated(degrees), _library);

        Assert.Equal(0, info.Rotation);
        Assert.Equal(degrees == 180 ? (320, 240) : (240, 320), (info.Width, info.Height));
        Assert.Equal("", FfmpegRunner.Probe(info.Path, "v:0", "stream_side_data=rotation"));
        Assert.Equal(redCorner, RedCorner(info.Path, info.Width, info.Height));
    }

    [Fact]
    public async Task Reports_progress_up_to_one()
    {
        var reports = new List<double>();

        await new MediaIngest(fixture.Tools).IngestAsync(fixture.Barcode, _library, new InlineProgress(reports.Add));

        Assert.NotEmpty(reports);
        Assert.Equal(1, reports[^1]);
        Assert.All(reports, value => Assert.InRange(value, 0, 1));
        Assert.Equal(reports.Order(), reports);
    }

    [Fact]
    public async Task Never_overwrites_and_leaves_the_source_untouched_even_in_its_own_folder()
    {
        var folder = Path.Combine(_library, "imports");
        Directory.CreateDirectory(folder);
        var source = Path.Combine(folder, "barcode.mp4");
        File.Copy(fixture.Barcode, source);
        var before = Hash(source);
        var ingest = new MediaIngest(fixture.Tools);

        var first = await ingest.IngestAsync(source, folder);
        var second = await ingest.IngestAsync(source, folder);

        Assert.Equal(Path.Combine(folder, "barcode (2).mp4"), first.Path);
        Assert.Equal(Path.Combine(folder, "barcode (3).mp4"), second.Path);
        Assert.Equal(before, Hash(source));
        Assert.Equal(3, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public async Task Cancelling_stops_ffmpeg_and_removes_only_the_partial_output()
    {
        File.WriteAllText(Path.Combine(_library, "keep.txt"), "mine");
        using var cancellation = new CancellationTokenSource();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => new MediaIngest(fixture.Tools).IngestAsync(
            fixture.UltraHd, _library, new InlineProgress(_ => cancellation.Cancel()), cancellation.Token));

        Assert.Equal(["keep.txt"], Directory.GetFiles(_library).Select(Path.GetFileName));
        Assert.True(File.Exists(fixture.UltraHd));
    }

    [Fact]
    public async Task A_damaged_source_fails_with_its_reason_and_leaves_nothing()
    {
        var error = await Assert.ThrowsAsync<MediaException>(() => new MediaIngest(fixture.Tools).IngestAsync(fixture.Truncated, _library));

        Assert.Contains("truncated.mp4", error.Message);
        Assert.Empty(Directory.GetFileSystemEntries(_library));
    }

    private static string RedCorner(string path, int width, int height)
    {
        var raw = Path.ChangeExtension(path, ".rgb");
        FfmpegRunner.Ffmpeg("-i", path, "-frames:v", "1", "-f", "rawvideo", "-pix_fmt", "rgb24", raw);
        var pixels = File.ReadAllBytes(raw);
        File.Delete(raw);
        var corners = new Dictionary<string, (int X, int Y)>
        {
            ["top left"] = (width / 4, height / 4),
            ["top right"] = (width * 3 / 4, height / 4),
            ["bottom left"] = (width / 4, height * 3 / 4),
            ["bottom right"] = (width * 3 / 4, height * 3 / 4),
        };
        return string.Join(", ", corners.Where(c => pixels[(c.Value.Y * width + c.Value.X) * 3] > 180).Select(c => c.Key));
    }

    private static List<string> TopLevelBoxes(string path)
    {
        var data = File.ReadAllBytes(path);
        var boxes = new List<string>();
        for (var at = 0; at + 8 <= data.Length; at += (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at)))
        {
            boxes.Add(System.Text.Encoding.ASCII.GetString(data, at + 4, 4));
        }
        return boxes;
    }

    private static string Hash(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
}
