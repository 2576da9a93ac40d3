using Engine.Media;
using Engine.Media.Decoding;
using Engine.Media.Native;

namespace Engine.Tests.Media.Native;

public sealed class NativeFrameSourceTests(MediaFixture fixture) : IClassFixture<MediaFixture>
{
    private const int LastFrame = MediaFixture.BarcodeFrames - 1;
    private static readonly FrameRate Rate = new(30, 1);

    [Fact]
    public async Task Every_frame_is_reached_exactly_in_any_order()
    {
        var clip = await fixture.IngestedBarcode;
        using var source = NativeFrameSource.Open(clip.Path, 320, 240);
        var order = Enumerable.Range(0, MediaFixture.BarcodeFrames).ToArray();
        new Random(3).Shuffle(order);

        foreach (var index in order)
        {
            source.Begin(clip.Path, index, Rate);
            Assert.Equal(index, ReadIndex(source));
            Assert.Equal(index + 1, source.NextIndex);
        }
    }

    // Key frames fall every 15 frames: going on inside a group, to its last frame, across a key
    // frame, back inside a group, back to a key frame, and to the frame just read.
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 14)]
    [InlineData(10, 15)]
    [InlineData(10, 16)]
    [InlineData(20, 18)]
    [InlineData(20, 15)]
    [InlineData(44, 45)]
    [InlineData(LastFrame, 0)]
    [InlineData(5, 6)]
    [InlineData(6, 5)]
    public async Task A_seek_after_reading_gives_the_frame_asked_for(int first, int then)
    {
        var clip = await fixture.IngestedBarcode;
        using var source = NativeFrameSource.Open(clip.Path, 320, 240);
        source.Begin(clip.Path, first, Rate);
        ReadIndex(source);
        ReadIndex(source, allowEnd: true);

        source.Begin(clip.Path, then, Rate);

        Assert.Equal(then, ReadIndex(source));
        Assert.Equal(then + 1, ReadIndex(source));
    }

    [Fact]
    public async Task Plays_every_frame_in_order_then_stays_at_the_end()
    {
        var clip = await fixture.IngestedBarcode;
        using var source = NativeFrameSource.Open(clip.Path, 320, 240);
        var pixels = new byte[320 * 240 * 4];

        source.Begin(clip.Path, 0, Rate);
        var read = new List<int>();
        while (source.ReadFrame(pixels, CancellationToken.None))
        {
            read.Add(Barcode.Read(pixels, 320, 240));
        }

        Assert.Equal(Enumerable.Range(0, MediaFixture.BarcodeFrames), read);
        Assert.Equal(MediaFixture.BarcodeFrames, source.NextIndex);
        Assert.False(source.ReadFrame(pixels, CancellationToken.None));
    }

    [Theory]
    [InlineData(MediaFixture.BarcodeFrames)]
    [InlineData(10_000)]
    public async Task A_seek_past_the_end_reads_nothing_and_the_next_seek_still_works(int past)
    {
        var clip = await fixture.IngestedBarcode;
        using var source = NativeFrameSource.Open(clip.Path, 320, 240);

        source.Begin(clip.Path, past, Rate);

        Assert.False(source.ReadFrame(new byte[320 * 240 * 4], CancellationToken.None));
        source.Begin(clip.Path, 3, Rate);
        Assert.Equal(3, ReadIndex(source));
    }

    [Fact]
    public async Task Skipping_moves_ahead_without_reading_pictures()
    {
        var clip = await fixture.IngestedBarcode;
        using var source = NativeFrameSource.Open(clip.Path, 320, 240);
        source.Begin(clip.Path, 10, Rate);

        Assert.True(source.Skip(7, [], CancellationToken.None));

        Assert.Equal(17, source.NextIndex);
        Assert.Equal(17, ReadIndex(source));
        Assert.False(source.Skip(100, [], CancellationToken.None));
    }

    [Theory]
    [InlineData(320, 240)]
    [InlineData(160, 120)]
    [InlineData(100, 50)]
    [InlineData(641, 481)]
    public async Task Frames_come_at_the_size_asked_for(int width, int height)
    {
        var clip = await fixture.IngestedBarcode;
        using var source = NativeFrameSource.Open(clip.Path, width, height);
        var pixels = new byte[width * height * 4];

        source.Begin(clip.Path, 37, Rate);
        Assert.True(source.ReadFrame(pixels, CancellationToken.None));

        Assert.Equal((320, 240), (source.SourceWidth, source.SourceHeight));
        Assert.Equal(37, Barcode.Read(pixels, width, height));
        Assert.All(Enumerable.Range(0, width * height), i => Assert.Equal(255, pixels[i * 4 + 3]));
    }

    // The converter writes in blocks; a width they do not divide must not spill past the picture.
    [Theory]
    [MemberData(nameof(VideoDecoderTests.PhoneSizes), MemberType = typeof(VideoDecoderTests))]
    public void Full_size_pictures_stay_inside_their_buffer(int width, int height)
    {
        const int guard = 4096;
        var path = PictureClips.Sized(fixture, width, height);
        using var source = NativeFrameSource.Open(path, width, height);
        var pixels = new byte[width * height * 4 + guard];
        Array.Fill(pixels, (byte)0xA5, width * height * 4, guard);

        source.Begin(path, 0, new FrameRate(60, 1));
        var frames = 0;
        while (source.ReadFrame(pixels, CancellationToken.None))
        {
            frames++;
            var spilled = Array.FindIndex(pixels, width * height * 4, guard, b => b != 0xA5);
            Assert.True(spilled < 0, $"frame {frames} wrote {spilled - width * height * 4} bytes past the picture");
        }

        Assert.Equal(10, frames);
    }

    // The same picture as ffmpeg's own scale filter gives: colours, range and channel order.
    [Theory]
    [InlineData(320, 240)]
    [InlineData(200, 150)]
    public void Pictures_match_what_the_ffmpeg_program_decodes(int width, int height)
    {
        using var native = NativeFrameSource.Open(fixture.Silent, width, height);
        using var process = DecodeStream.Spawn(fixture.Tools, new DecodeFormat(width, height, -1, null));
        var fromNative = new byte[width * height * 4];
        var fromProcess = new byte[width * height * 4];

        native.Begin(fixture.Silent, 20, new FrameRate(25, 1));
        process.Begin(fixture.Silent, 20, new FrameRate(25, 1));
        Assert.True(native.ReadFrame(fromNative, CancellationToken.None));
        Assert.True(process.ReadFrame(fromProcess, CancellationToken.None));

        var difference = fromNative.Zip(fromProcess, (a, b) => Math.Abs(a - b)).Average();
        Assert.InRange(difference, 0, 1.0);
    }

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "truncated", "could not be read: it is damaged or is not a video file" },
        { "empty", "is empty" },
        { "text", "could not be read: it is damaged or is not a video file" },
        { "sound", "has no video in it" },
        { "missing", "was not found" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Opening_a_file_without_readable_video_says_why(string kind, string reason)
    {
        var path = kind switch
        {
            "truncated" => fixture.Truncated,
            "empty" => fixture.Empty,
            "text" => fixture.NotVideo,
            "sound" => NativeClips.SoundOnly(fixture),
            _ => Path.Combine(fixture.Folder, "no-such-clip.mp4"),
        };

        var error = Assert.Throws<MediaException>(() => NativeFrameSource.Open(path, 320, 240));

        Assert.Equal($"'{Path.GetFileName(path)}' {reason}.", error.Message);
    }

    [Fact]
    // The frame the cut goes through cannot be decoded and is left out, as ffmpeg leaves it out.
    public void A_clip_cut_short_plays_in_order_up_to_where_its_data_ends()
    {
        using var source = NativeFrameSource.Open(fixture.TruncatedFaststart, 320, 240);
        var pixels = new byte[320 * 240 * 4];
        source.Begin(fixture.TruncatedFaststart, 0, Rate);

        var read = new List<int>();
        while (read.Count <= MediaFixture.BarcodeFrames && source.ReadFrame(pixels, CancellationToken.None))
        {
            read.Add(Barcode.Read(pixels, 320, 240));
        }

        Assert.InRange(read.Count, 30, MediaFixture.BarcodeFrames - 1);
        Assert.Equal(Enumerable.Range(0, 30), read.Take(30));
        Assert.Equal(read.Order().Distinct(), read);
        // Past the cut there is nothing to read: an end, or the reason when the demuxer gives one.
        source.Begin(fixture.TruncatedFaststart, LastFrame, Rate);
        try
        {
            Assert.False(source.ReadFrame(pixels, CancellationToken.None));
        }
        catch (MediaException e)
        {
            Assert.StartsWith("The video could not be decoded: ", e.Message);
        }
    }

    [Fact]
    public void Garbage_inside_a_clip_gives_pictures_or_a_clear_error_and_never_a_crash()
    {
        var copy = NativeClips.Copy(fixture, NativeClips.Noisy(fixture), "garbage");
        var random = new Random(11);
        NativeClips.Overwrite(copy, _ => (byte)random.Next(256), fromFraction: 0.3, toFraction: 0.6);
        using var source = NativeFrameSource.Open(copy, 160, 120);
        var pixels = new byte[160 * 120 * 4];

        var outcomes = new List<string>();
        for (var start = 0; start < MediaFixture.BarcodeFrames; start += 7)
        {
            try
            {
                source.Begin(copy, start, Rate);
                var frames = 0;
                while (frames < 20 && source.ReadFrame(pixels, CancellationToken.None))
                {
                    frames++;
                }
                outcomes.Add($"{frames} frames");
            }
            catch (MediaException e)
            {
                Assert.StartsWith("The video could not be decoded: ", e.Message);
                outcomes.Add("error");
            }
        }

        Assert.Equal("20 frames", outcomes[0]);
    }

    [Fact]
    public async Task A_cancelled_read_stops_and_the_source_still_closes()
    {
        var clip = await fixture.IngestedBarcode;
        var source = NativeFrameSource.Open(clip.Path, 320, 240);
        source.Begin(clip.Path, 0, Rate);
        using var cancellation = new CancellationTokenSource();
        cancellation.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() => source.ReadFrame(new byte[320 * 240 * 4], cancellation.Token));

        source.Dispose();
        source.Dispose();
    }

    private static int ReadIndex(NativeFrameSource source, bool allowEnd = false)
    {
        var pixels = new byte[source.Width * source.Height * 4];
        if (!source.ReadFrame(pixels, CancellationToken.None))
        {
            Assert.True(allowEnd, "the clip ended");
            return -1;
        }
        return Barcode.Read(pixels, source.Width, source.Height);
    }
}
