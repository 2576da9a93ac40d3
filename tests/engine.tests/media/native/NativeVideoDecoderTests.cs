using Engine.Media;
using Engine.Media.Native;

namespace Engine.Tests.Media.Native;

/// <summary>The decoder inside the process, through the system's FFmpeg libraries.</summary>
public sealed class NativeVideoDecoderTests(MediaFixture fixture) : VideoDecoderTests(fixture, DecoderBackend.Native), IClassFixture<MediaFixture>
{
    // Frame N is counted from the first timestamp, not from zero (the process path counts from zero).
    [Theory]
    [InlineData("mp4")]
    [InlineData("mkv")]
    public async Task Seeks_are_exact_when_the_timestamps_start_late(string extension)
    {
        using var decoder = NewDecoder();
        await decoder.OpenAsync(NativeClips.LateStart(Fixture, extension));

        foreach (var index in new[] { 0, 1, 14, 15, 16, 44, 89, 30 })
        {
            decoder.Seek(index);
            decoder.ExpectFrame(index);
        }
    }

    [Fact]
    public async Task A_clip_deleted_after_opening_goes_on_from_the_open_file()
    {
        var copy = NativeClips.Copy(Fixture, (await Fixture.IngestedBarcode).Path, "deleted");
        using var decoder = NewDecoder();
        await decoder.OpenAsync(copy);
        File.Delete(copy);

        decoder.Seek(70);

        decoder.ExpectFrame(70);
    }

    // ffmpeg itself ends quietly here, having decoded nothing; the in-process decoder says why.
    [Fact]
    public async Task A_clip_damaged_after_opening_is_reported_through_the_failed_event()
    {
        // Big frames, so the damaged part is read from the disk and not from a buffer filled at opening.
        var copy = NativeClips.Noisy(Fixture);
        using var decoder = NewDecoder();
        await decoder.OpenAsync(copy);
        MediaException? failure = null;
        decoder.Failed += e => failure = e;
        NativeClips.Overwrite(copy, _ => 0, fromFraction: 0.5);

        decoder.Seek(80);

        DecoderWaits.Until(() => failure is not null || decoder.ReachedEnd);
        Assert.NotNull(failure);
        Assert.StartsWith("The video could not be decoded", failure!.Message);
        Assert.False(decoder.TryTakeFrame(out _));
    }

    // Only ffmpeg turns pictures upright, so such a clip goes through it even here.
    [Fact]
    public async Task A_clip_marked_to_be_turned_comes_out_upright()
    {
        using var decoder = NewDecoder();
        await decoder.OpenAsync(Fixture.Rotated(90));

        decoder.Seek(3);

        var frame = decoder.NextFrame();
        Assert.Equal((240, 320), (frame.Width, frame.Height));
        // The red top-left quarter of the stored picture is at the top right once turned clockwise.
        var topRight = (40 * frame.Width + 200) * 4;
        var topLeft = (40 * frame.Width + 40) * 4;
        Assert.True(frame.Pixels[topRight] > 200 && frame.Pixels[topRight + 2] < 60, "top right is not red");
        Assert.True(frame.Pixels[topLeft] < 100, "top left is red");
        decoder.ReleaseFrame(frame);
    }
}
