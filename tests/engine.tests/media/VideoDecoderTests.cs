using Engine.Media;
using Engine.Media.Decoding;
using Engine.Media.Native;

namespace Engine.Tests.Media;

/// <summary>
/// What every decoder backend guarantees; <see cref="ProcessVideoDecoderTests"/> and
/// <see cref="Native.NativeVideoDecoderTests"/> run these against each.
/// </summary>
public abstract class VideoDecoderTests(MediaFixture fixture, DecoderBackend backend)
{
    private const int LastFrame = MediaFixture.BarcodeFrames - 1;

    protected MediaFixture Fixture => fixture;

    protected VideoDecoder NewDecoder(int queueCapacity = 3)
    {
        var decoder = new VideoDecoder(fixture.Tools, queueCapacity, backend);
        Assert.Equal(backend, decoder.Backend);
        return decoder;
    }

    [Fact]
    public async Task Each_seek_delivers_exactly_the_frame_asked_for()
    {
        var clip = await fixture.IngestedBarcode;
        using var decoder = NewDecoder();
        await decoder.OpenAsync(clip.Path);

        // Key frames fall every 15 frames; the order visits restarts, the next frame, short skips and going back.
        int[] seeks = [45, 0, LastFrame, 7, 8, 14, 15, 16, 20, 3, 29, 62];
        foreach (var index in seeks)
        {
            decoder.Seek(index);
            decoder.ExpectFrame(index);
        }
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(10_000, LastFrame)]
    public async Task Seeks_outside_the_clip_go_to_its_ends(int asked, int delivered)
    {
        using var decoder = NewDecoder();
        await decoder.OpenAsync((await fixture.IngestedBarcode).Path);

        decoder.Seek(asked);

        decoder.ExpectFrame(delivered);
    }

    [Fact]
    public async Task Plays_every_frame_in_order_to_the_end_reusing_a_few_buffers()
    {
        using var decoder = NewDecoder(queueCapacity: 3);
        await decoder.OpenAsync((await fixture.IngestedBarcode).Path);
        var buffers = new HashSet<byte[]>(ReferenceEqualityComparer.Instance);

        decoder.PlayFrom(40);

        for (var index = 40; index <= LastFrame; index++)
        {
            var frame = decoder.NextFrame();
            buffers.Add(frame.Pixels);
            Assert.Equal(index, Barcode.Read(frame.Pixels, frame.Width, frame.Height));
            decoder.ReleaseFrame(frame);
        }
        DecoderWaits.Until(() => decoder.ReachedEnd);
        Assert.False(decoder.TryTakeFrame(out _));
        Assert.InRange(buffers.Count, 1, 5);
    }

    [Fact]
    public async Task Decodes_ahead_only_as_far_as_the_queue_allows()
    {
        using var decoder = NewDecoder(queueCapacity: 3);
        await decoder.OpenAsync((await fixture.IngestedBarcode).Path);

        decoder.PlayFrom(0);
        DecoderWaits.Until(() => decoder.QueuedFrames == 3);
        Thread.Sleep(200);

        Assert.Equal(3, decoder.QueuedFrames);
        Assert.True(decoder.TryTakeFrame(lastIndex: 2, out var due));
        Assert.Equal(2, due.Index);
        decoder.ReleaseFrame(due);
        decoder.ExpectFrame(3);
    }

    [Fact]
    public async Task A_seek_while_playing_drops_the_frames_decoded_before_it()
    {
        using var decoder = NewDecoder();
        await decoder.OpenAsync((await fixture.IngestedBarcode).Path);
        decoder.PlayFrom(0);
        decoder.ExpectFrame(0);
        DecoderWaits.Until(() => decoder.QueuedFrames == 3);

        decoder.Seek(60);

        decoder.ExpectFrame(60);
    }

    [Fact]
    public async Task Playing_from_the_frame_just_sought_goes_on_after_it()
    {
        using var decoder = NewDecoder();
        await decoder.OpenAsync((await fixture.IngestedBarcode).Path);
        decoder.Seek(10);
        decoder.ExpectFrame(10);

        decoder.PlayFrom(10);

        decoder.ExpectFrame(11);
        decoder.ExpectFrame(12);
    }

    [Fact]
    public async Task Scales_frames_down_to_fit_the_size_asked_for()
    {
        using var decoder = NewDecoder();

        var clip = await decoder.OpenAsync((await fixture.IngestedBarcode).Path, maxWidth: 160, maxHeight: 1000);
        decoder.Seek(37);

        Assert.Equal((320, 240), (clip.Width, clip.Height));
        Assert.Equal((160, 120), (decoder.FrameWidth, decoder.FrameHeight));
        var frame = decoder.NextFrame();
        Assert.Equal((160, 120, 160 * 120 * 4), (frame.Width, frame.Height, frame.Pixels.Length));
        Assert.Equal(37, Barcode.Read(frame.Pixels, frame.Width, frame.Height));
    }

    // A picture written past its buffer corrupts the heap, which a collection after each frame brings out.
    [Theory]
    [MemberData(nameof(PhoneSizes))]
    public async Task Decodes_every_size_at_full_size_as_the_standard_conversion_gives(int width, int height)
    {
        var path = PictureClips.Sized(fixture, width, height);
        var expected = ColourReference.Frames(path, ColourReference.Bt709, fullRange: false);
        using var decoder = NewDecoder();
        await decoder.OpenAsync(path);

        decoder.ExpectPictures(expected, 2, $"{width}×{height}", () =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        });

        Assert.Equal((width, height), (decoder.FrameWidth, decoder.FrameHeight));
    }

    /// <summary>Phone clips upright and square, and widths the converter's blocks do not divide.</summary>
    public static TheoryData<int, int> PhoneSizes => new() { { 1080, 1920 }, { 1276, 718 }, { 1278, 720 }, { 1080, 1080 }, { 720, 1280 } };

    public static TheoryData<string, int, int, string[], bool, bool> ColourClips => new()
    {
        { "bt709-hd", 1280, 720, ["-colorspace", "bt709", "-color_primaries", "bt709", "-color_trc", "bt709", "-color_range", "tv"], true, false },
        { "bt601-sd", 640, 480, ["-colorspace", "smpte170m", "-color_primaries", "smpte170m", "-color_trc", "smpte170m", "-color_range", "tv"], false, false },
        { "untagged-sd", 640, 480, [], false, false },
        { "full-range-hd", 1280, 720, ["-colorspace", "bt709", "-color_range", "pc"], true, true },
        { "full-range-sd", 640, 480, ["-colorspace", "bt470bg", "-color_range", "pc"], false, true },
    };

    // The clip's own matrix and range: BT.709 for HD pictures, BT.601 for SD ones.
    [Theory]
    [MemberData(nameof(ColourClips))]
    public async Task Keeps_the_colours_of_the_clips_own_matrix_and_range(string name, int width, int height, string[] tags, bool bt709, bool fullRange)
    {
        var path = PictureClips.Bars(fixture, name, width, height, "yuv420p", tags);
        var expected = ColourReference.Frames(path, bt709 ? ColourReference.Bt709 : ColourReference.Bt601, fullRange);
        using var decoder = NewDecoder();
        await decoder.OpenAsync(path);

        decoder.ExpectPictures(expected, 2, name);
    }

    [Fact]
    public async Task Plays_the_main_video_stream_not_a_still_picture_ahead_of_it()
    {
        using var decoder = NewDecoder();
        await decoder.OpenAsync(OddFiles.StillAhead(fixture));

        decoder.Seek(45);

        Assert.Equal((320, 240), (decoder.FrameWidth, decoder.FrameHeight));
        var frame = decoder.NextFrame();
        Assert.Equal(45, Barcode.Read(frame.Pixels, frame.Width, frame.Height));
    }

    [Fact]
    public async Task Opening_a_damaged_file_fails_with_the_probes_reason()
    {
        using var decoder = NewDecoder();

        var error = await Assert.ThrowsAsync<MediaException>(() => decoder.OpenAsync(fixture.NotVideo));

        Assert.Contains("not a video", error.Message);
        Assert.Null(decoder.Clip);
    }
}
