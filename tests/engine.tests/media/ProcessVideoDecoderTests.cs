using Engine.Media;
using Engine.Media.Native;

namespace Engine.Tests.Media;

/// <summary>The decoder through ffmpeg processes, the fallback when the in-process library is missing.</summary>
public sealed class ProcessVideoDecoderTests(MediaFixture fixture) : VideoDecoderTests(fixture, DecoderBackend.Process), IClassFixture<MediaFixture>
{
    // Each restart starts a process that opens the file anew, so a file gone since is noticed.
    [Fact]
    public async Task A_clip_that_vanishes_after_opening_is_reported_through_the_failed_event()
    {
        var copy = Path.Combine(Fixture.Folder, $"vanishing-{Guid.NewGuid():N}.mp4");
        File.Copy((await Fixture.IngestedBarcode).Path, copy);
        using var decoder = NewDecoder();
        await decoder.OpenAsync(copy);
        MediaException? failure = null;
        decoder.Failed += e => failure = e;
        File.Delete(copy);

        decoder.Seek(5);

        DecoderWaits.Until(() => failure is not null);
        Assert.StartsWith("The video could not be decoded", failure!.Message);
        Assert.False(decoder.TryTakeFrame(out _));
    }
}
