/*
 * Checks what the probe reports about a clip's size, rate, length, rotation, sound and colours,
 * and how it refuses files that are not whole videos. Nothing is written: each test passes a path
 * from the shared fixture, or from a helper that makes a clip through it, to a new MediaProbe and
 * compares the result or the error message. Expected values follow from the ffmpeg arguments or
 * the cuts that made the clips.
 */
using Engine.Media;
using Engine.Media.Decoding;

namespace Engine.Tests.Media;

public sealed class MediaProbeTests(MediaFixture fixture) : IClassFixture<MediaFixture>
{
    /// <summary>
    /// Sizes are those of the upright picture: the rotated clips are stored as 320×240, but 90 and
    /// 270 degrees report 240×320. The variable-rate clip drops frames 4, 9, 14 and so on, 18 of
    /// its 90, which leaves 72 while the rate stays 30.
    /// </summary>
    [Theory]
    [InlineData("barcode.mp4", 320, 240, 30, 90, 3.0, 0, true)]
    [InlineData("silent.mp4", 320, 240, 25, 50, 2.0, 0, false)]
    [InlineData("variable-rate.mkv", 320, 240, 30, 72, 3.0, 0, false)]
    [InlineData("rotated-90.mp4", 240, 320, 30, 30, 1.0, 90, false)]
    [InlineData("rotated-180.mp4", 320, 240, 30, 30, 1.0, 180, false)]
    [InlineData("rotated-270.mp4", 240, 320, 30, 30, 1.0, 270, false)]
    [InlineData("odd-size.mp4", 1279, 719, 30, 15, 0.5, 0, false)]
    [InlineData("ultra-hd.mp4", 3840, 2160, 30, 15, 0.5, 0, false)]
    public async Task Reports_what_the_clip_holds(
        string file, int width, int height, int rate, int frames, double seconds, int rotation, bool hasAudio)
    {
        var info = await new MediaProbe(fixture.Tools).ProbeAsync(Path.Combine(fixture.Folder, file));

        Assert.Equal((width, height), (info.Width, info.Height));
        Assert.Equal(rate, info.FramesPerSecond, precision: 6);
        Assert.Equal(frames, info.FrameCount);
        // Container lengths are not exact to the frame. The variable-rate clip, for one, loses its
        // last frame, number 89, so its pictures end slightly before 3 s.
        Assert.Equal(seconds, info.Duration.TotalSeconds, tolerance: 0.1);
        Assert.Equal(rotation, info.Rotation);
        Assert.Equal(hasAudio, info.HasAudio);
    }

    // ffmpeg's own choice would take the still, marked as the default stream.
    [Fact]
    public async Task Reads_the_main_video_stream_not_a_still_picture_ahead_of_it()
    {
        var info = await new MediaProbe(fixture.Tools).ProbeAsync(OddFiles.StillAhead(fixture));

        // Streams count from 0, so 1 means that the still in front was passed over.
        Assert.Equal(1, info.VideoStream);
        Assert.Equal((320, 240, 90), (info.Width, info.Height, info.FrameCount));
        Assert.Equal(30, info.FramesPerSecond, precision: 6);
    }

    [Theory]
    [InlineData("mp4")]
    [InlineData("mkv")]
    public async Task Refuses_a_cut_file_in_any_container_saying_how_much_is_there(string extension)
    {
        var path = OddFiles.Cut(fixture, extension);

        var error = await Assert.ThrowsAsync<MediaException>(() => new MediaProbe(fixture.Tools).ProbeAsync(path));

        // The pattern is anchored at both ends, so it fixes the whole sentence. Only the tenths of
        // the readable part are left open, since they depend on where the cut falls between
        // frames.
        Assert.Matches(@"^'cut-\w+\.\w+' is incomplete: the file was cut short \(2\.\d s of 6\.0 s are there\)\.$", error.Message);
    }

    /// <summary>
    /// Each row holds a clip name, the ffmpeg colour tags and the colours expected from them. Both
    /// smpte170m and bt470bg must read as BT.601, and the untagged row shows the matrix assumed for
    /// a 640×480 picture that doesn't name one.
    /// </summary>
    public static TheoryData<string, string[], YuvMatrix, bool, ColourTransfer, int> Colours => new()
    {
        { "tagged-bt709", ["-colorspace", "bt709"], YuvMatrix.Bt709, false, ColourTransfer.Standard, 8 },
        { "tagged-bt601", ["-colorspace", "smpte170m"], YuvMatrix.Bt601, false, ColourTransfer.Standard, 8 },
        { "full-range", ["-colorspace", "bt470bg", "-color_range", "pc"], YuvMatrix.Bt601, true, ColourTransfer.Standard, 8 },
        { "untagged-sd", [], YuvMatrix.Bt601, false, ColourTransfer.Standard, 8 },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public async Task Reads_how_the_pictures_are_coloured(string name, string[] tags, YuvMatrix matrix, bool fullRange, ColourTransfer transfer, int bits)
    {
        // The prefix keeps these clips apart from those other tests make through the same fixture,
        // where one file name stands for one clip.
        var path = PictureClips.Bars(fixture, $"probe-{name}", 640, 480, "yuv420p", tags);

        var info = await new MediaProbe(fixture.Tools).ProbeAsync(path);

        Assert.Equal(new VideoColour(matrix, fullRange, transfer, bits), info.Colour);
    }

    /// <summary>
    /// The two cut clips need different reasons: without its index the file can't be read at all
    /// and counts as damaged, while with the index intact the missing part can be told and it
    /// counts as incomplete. The last name is one the fixture doesn't make.
    /// </summary>
    [Theory]
    [InlineData("truncated.mp4", "damaged")]
    [InlineData("truncated-faststart.mp4", "incomplete")]
    [InlineData("empty.mp4", "empty")]
    [InlineData("shopping-list.mp4", "not a video")]
    [InlineData("no-such-clip.mp4", "not found")]
    public async Task Refuses_what_is_not_a_whole_video_with_a_reason_naming_the_file(string file, string reason)
    {
        var probe = new MediaProbe(fixture.Tools);

        var error = await Assert.ThrowsAsync<MediaException>(() => probe.ProbeAsync(Path.Combine(fixture.Folder, file)));

        Assert.Contains(file, error.Message);
        Assert.Contains(reason, error.Message);
    }
}
