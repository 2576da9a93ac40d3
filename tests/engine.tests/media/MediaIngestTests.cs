/*
 * Runs the ingest on real clips with the real ffmpeg, then judges the stored movie from outside:
 * ffprobe for its streams and tags, raw bytes for its box order, and decoded pictures for its
 * colours and frame order. Source clips come from the shared fixture or are made through it by the
 * OddFiles and PictureClips helpers, so tests must leave them as they are. Output goes to a
 * temporary library folder that belongs to one test case. Failure and cancellation tests also look
 * at what is left in that folder, because a refused clip must leave no trace.
 */
using System.Security.Cryptography;
using Engine.Core;
using Engine.Media;
using Engine.Media.Decoding;
using Engine.Media.Ingest;
using Engine.Media.Native;

namespace Engine.Tests.Media;

public sealed class MediaIngestTests(MediaFixture fixture) : IClassFixture<MediaFixture>, IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so each case starts with an
    /// empty folder. The checks that nothing was left behind depend on that.
    /// </summary>
    private readonly string _library = Directory.CreateTempSubdirectory("dunmarrow-library-").FullName;

    public void Dispose() => Directory.Delete(_library, recursive: true);

    /// <summary>
    /// The expected values are those of the stored movie, not the source. The variable-rate clip
    /// holds 72 frames over 3 s and comes out with about 90, its gaps filled to a steady 30 fps.
    /// The odd 1279×719 loses a column and a row, since yuv420p halves both sides for colour, and
    /// 3840×2160 is scaled down to 1920×1080.
    /// </summary>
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
        // ffprobe prints the fields in its own order, one to a line, not in the order asked for,
        // so the 0 here is has_b_frames: the stored movie has no B-frames.
        Assert.Equal("h264,0,yuv420p", FfmpegRunner.Probe(info.Path, "v:0", "stream=codec_name,pix_fmt,has_b_frames").Replace('\n', ','));
        Assert.Equal($"{width},{height}", FfmpegRunner.Probe(info.Path, "v:0", "stream=width,height").Replace('\n', ','));
        // The nominal and the average rate agree only when the frames are evenly spaced, so this
        // pair shows a constant frame rate.
        Assert.Equal($"{rate},{rate}", FfmpegRunner.Probe(info.Path, "v:0", "stream=r_frame_rate,avg_frame_rate").Replace('\n', ','));
        Assert.InRange(info.FrameCount, frames - 1, frames + 1);
        // The barcode clip's tone is generated at 44100 Hz, so 48000 shows that the sound was
        // resampled. A clip without sound must get no sound track, for which ffprobe prints
        // nothing.
        Assert.Equal(hasAudio ? "aac,48000,2" : "", FfmpegRunner.Probe(info.Path, "a", "stream=codec_name,sample_rate,channels").Replace('\n', ','));
        Assert.Equal(hasAudio, info.HasAudio);
    }

    [Fact]
    public async Task Takes_the_main_video_stream_not_a_still_picture_ahead_of_it()
    {
        var info = await new MediaIngest(fixture.Tools).IngestAsync(OddFiles.StillAhead(fixture), _library);

        Assert.Equal((320, 240), (info.Width, info.Height));
        Assert.InRange(info.FrameCount, 89, 91);
        // The barcodes show that the right frames arrived in the right order, which a count can't.
        // Take(90) allows for the one extra frame that the range above accepts.
        Assert.Equal(Enumerable.Range(0, 90), MovieChecks.Barcodes(info.Path, 320, 240).Take(90));
    }

    [Theory]
    [InlineData("mp4")]
    [InlineData("mkv")]
    public async Task Refuses_a_cut_file_in_any_container_and_leaves_nothing(string extension)
    {
        var error = await Assert.ThrowsAsync<MediaException>(() => new MediaIngest(fixture.Tools).IngestAsync(OddFiles.Cut(fixture, extension), _library));

        Assert.Contains("is incomplete: the file was cut short", error.Message);
        Assert.Empty(Directory.GetFileSystemEntries(_library));
    }

    // HDR phone clips (10-bit HEVC, BT.2020) come out as 8-bit BT.709 pictures, tone-mapped as
    // ffmpeg's zscale and tonemap filters do it; deeper SDR pictures keep their colours.
    [Theory]
    [InlineData("pq", "smpte2084")]
    [InlineData("hlg", "arib-std-b67")]
    [InlineData("sdr-10-bit", "bt709")]
    public async Task Stores_deep_and_hdr_pictures_as_8_bit_bt709(string name, string transfer)
    {
        // The transfer tag alone decides the case: the two HDR transfers get BT.2020 tags and a
        // tone-mapped reference, while the bt709 row gets plain tags and no tone mapping, so only
        // its bit depth should change.
        var hdr = transfer != "bt709";
        string[] tags = hdr
            ? ["-colorspace", "bt2020nc", "-color_primaries", "bt2020", "-color_trc", transfer]
            : ["-colorspace", "bt709", "-color_primaries", "bt709", "-color_trc", "bt709"];
        var source = PictureClips.Bars(fixture, name, 1280, 720, "yuv420p10le", tags);

        var info = await new MediaIngest(fixture.Tools).IngestAsync(source, _library);

        Assert.Equal("yuv420p,tv,bt709,bt709,bt709", FfmpegRunner.Probe(info.Path, "v:0", "stream=pix_fmt,color_range,color_space,color_transfer,color_primaries").Replace('\n', ','));
        // The reference: ffmpeg's own tone-mapping into 8-bit BT.709 pictures, read by the textbook matrix.
        var expected = ColourReference.Frames(source, ColourReference.Bt709, fullRange: false, hdr ? ToneMapping : null);
        // Both decoders read the same stored file against one reference, so an error in the file
        // fails for both and an error in one decoder fails under that backend's name.
        foreach (var backend in new[] { DecoderBackend.Native, DecoderBackend.Process })
        {
            using var decoder = new VideoDecoder(fixture.Tools, backend: backend);
            await decoder.OpenAsync(info.Path);
            decoder.ExpectPictures(expected, 2, backend.ToString());
        }
    }

    // An ffmpeg built without libzimg still brings the clip in, saying why it looks washed out.
    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task Without_zscale_an_hdr_clip_comes_in_untouched_with_a_warning()
    {
        // The name ends up in the clip's file name, which is how the warning about bars-pq.mkv is
        // recognised at the end.
        var source = PictureClips.Bars(fixture, "pq", 1280, 720, "yuv420p10le", "-colorspace", "bt2020nc", "-color_primaries", "bt2020", "-color_trc", "smpte2084");
        var folder = Path.Combine(_library, "ffmpeg-without-zscale");
        Directory.CreateDirectory(folder);
        var ffmpeg = Path.Combine(folder, "ffmpeg");
        // Stands in for an ffmpeg without zscale. When the second argument is -filters, it runs
        // the real program and removes the zscale line from the list; any other call goes to the
        // real ffmpeg with its arguments unchanged. It depends on the ingest asking for the list
        // with exactly one argument ahead of -filters.
        File.WriteAllText(ffmpeg, $"#!/bin/sh\nif [ \"$2\" = -filters ]; then '{fixture.Tools.FfmpegPath}' \"$@\" | grep -v ' zscale '; exit 0; fi\nexec '{fixture.Tools.FfmpegPath}' \"$@\"\n");
        // A newly written text file has no execute permission, and without it the script could not
        // be started.
        File.SetUnixFileMode(ffmpeg, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.CreateSymbolicLink(Path.Combine(folder, "ffprobe"), fixture.Tools.FfprobePath);
        var warnings = new List<string>();
        // Log.Logged is shared by the whole process and test classes run side by side, so entries
        // may come from other threads and other tests. Hence the lock, and hence a final check
        // that searches for this clip's name instead of counting warnings.
        void Keep(LogEntry entry)
        {
            if (entry.Level == LogLevel.Warning)
            {
                lock (warnings)
                {
                    warnings.Add(entry.Text);
                }
            }
        }

        Log.Logged += Keep;
        MediaInfo info;
        try
        {
            info = await new MediaIngest(new FfmpegTools(folder)).IngestAsync(source, Path.Combine(_library, "clips"));
        }
        finally
        {
            // Unsubscribes even when the ingest throws; otherwise the static event would keep
            // feeding this list during later tests.
            Log.Logged -= Keep;
        }

        // The pixel format still drops to 8 bits, but the BT.2020 matrix tag stays, which shows
        // that no tone mapping took place.
        Assert.Equal("yuv420p,bt2020nc", FfmpegRunner.Probe(info.Path, "v:0", "stream=pix_fmt,color_space").Replace('\n', ','));
        Assert.Contains(warnings, w => w.Contains("bars-pq.mkv") && w.Contains("no zscale filter"));
    }

    [Fact]
    public async Task Keeps_an_sd_clips_own_matrix_and_says_so()
    {
        var source = PictureClips.Bars(fixture, "ingest-bt601", 640, 480, "yuv420p", "-colorspace", "smpte170m", "-color_range", "pc");

        var info = await new MediaIngest(fixture.Tools).IngestAsync(source, _library);

        // The full-range source is stored in limited range while its matrix tag stays as it was.
        // The colours can only match the reference, read from the source as full range, if the
        // samples were rescaled along with the tag.
        Assert.Equal("tv,smpte170m", FfmpegRunner.Probe(info.Path, "v:0", "stream=color_range,color_space").Replace('\n', ','));
        var expected = ColourReference.Frames(source, ColourReference.Bt601, fullRange: true);
        using var decoder = new VideoDecoder(fixture.Tools);
        await decoder.OpenAsync(info.Path);
        decoder.Seek(2);
        var frame = decoder.NextFrame();
        ColourReference.AssertClose(expected[2], frame.Pixels, 2, "frame 2");
    }

    [Fact]
    public async Task Puts_a_key_frame_every_half_second_and_the_index_first()
    {
        var info = await new MediaIngest(fixture.Tools).IngestAsync(fixture.Barcode, _library);

        // Lists the video packets as "pts,flags" lines and keeps those whose flags start with K,
        // for key frame. Dividing by 512 turns a time stamp into a frame number, so 7680 becomes
        // 15; this holds only while one frame lasts 512 ticks in the stored movie.
        var keyFrames = FfmpegRunner.Run("ffprobe", "-v", "error", "-select_streams", "v:0", "-show_entries", "packet=pts,flags", "-of", "csv=p=0", info.Path)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(','))
            .Where(fields => fields[1].StartsWith('K'))
            .Select(fields => long.Parse(fields[0]) / 512)
            .ToList();
        Assert.Equal([0, 15, 30, 45, 60, 75], keyFrames);
        var boxes = TopLevelBoxes(info.Path);
        // With moov, the index, ahead of mdat, the media data, a reader can start without going to
        // the end of the file. The message lists the boxes in the order found.
        Assert.True(boxes.IndexOf("moov") < boxes.IndexOf("mdat"), string.Join(' ', boxes));
    }

    /// <summary>
    /// The source has red in its top-left quarter, so a clockwise quarter turn takes it to the top
    /// right, a half turn to the bottom right and three quarters to the bottom left. Checking the
    /// corner tells 90 from 270, which give the same size.
    /// </summary>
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
        // Sorting must change nothing, so progress may repeat a value but not go back.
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

        // The library here is the source's own folder, so the source itself holds the name
        // barcode.mp4 and numbering starts at (2). The final count of three files also rules out
        // leftovers.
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

        // Cancelling from inside the first progress report makes sure the ingest is already under
        // way. ThrowsAnyAsync also accepts derived types such as TaskCanceledException, which
        // ThrowsAsync would reject.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => new MediaIngest(fixture.Tools).IngestAsync(
            fixture.UltraHd, _library, new InlineProgress(_ => cancellation.Cancel()), cancellation.Token));

        // The file that was there before must survive: cleaning up may remove the partial output,
        // not empty the folder.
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

    /// <summary>
    /// The order of the steps matters: tonemap needs linear light in floating point, so the picture
    /// is first made linear and turned into float RGB, then moved to BT.709 primaries, compressed
    /// with the hable curve, and only then given the BT.709 transfer and matrix, limited range and
    /// 8 bits.
    /// </summary>
    private const string ToneMapping =
        "zscale=t=linear:npl=100,format=gbrpf32le,zscale=p=bt709,tonemap=tonemap=hable:desat=0,zscale=t=bt709:m=bt709:r=tv,format=yuv420p";

    /// <summary>
    /// Decodes the first frame to packed RGB and samples the red byte at the middle of each
    /// quarter. For the top right of a 240×320 picture that is x 180, y 80, at byte (80 × 240 +
    /// 180) × 3 = 58140. The background's red is only 0x20, far below 180. Matching corners are
    /// joined, so two red quarters would fail the comparison too.
    /// </summary>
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

    /// <summary>
    /// Walks the chain of MP4 boxes: four bytes of big-endian size, which counts the header as
    /// well, then a four-letter type. A 32-byte box at 0 puts the next one at 32. The walk relies
    /// on each box giving its real length in that 32-bit field.
    /// </summary>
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
