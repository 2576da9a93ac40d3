using Engine.Media.Decoding;
using Engine.Media.Native;

namespace Engine.Tests.Media.Native;

/// <summary>
/// Closing the in-process decoder while its worker is in the middle of decoding a portrait phone
/// clip, over and over, with collections between: nothing may still run or write once it is closed.
/// </summary>
public sealed class NativeDecoderCloseTests(MediaFixture fixture) : IClassFixture<MediaFixture>
{
    private const int Rounds = 30;

    private string Portrait => fixture.Made(
        "portrait-60.mp4",
        "-f", "lavfi", "-i", "testsrc2=size=1080x1920:rate=60", "-t", "2", "-c:v", "libx264", "-preset", "ultrafast",
        "-pix_fmt", "yuv420p", "-g", "30");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Closing_while_playing_or_seeking_leaves_nothing_running(bool closeDuringSeek)
    {
        var random = new Random(12);
        for (var round = 0; round < Rounds; round++)
        {
            var decoder = new VideoDecoder(fixture.Tools, backend: DecoderBackend.Native);
            await decoder.OpenAsync(Portrait);
            decoder.PlayFrom(0);
            for (var taken = 0; taken < 1 + round % 3; taken++)
            {
                decoder.ReleaseFrame(decoder.NextFrame());
            }
            decoder.Seek(random.Next(0, 120));
            if (!closeDuringSeek)
            {
                decoder.ReleaseFrame(decoder.NextFrame());
                decoder.PlayFrom(random.Next(0, 120));
                Thread.Sleep(random.Next(0, 15));
            }
            decoder.Dispose();
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }

    // Closing waits for the worker, except when the worker itself closes it from its failure event.
    [Fact]
    public async Task A_failure_handler_may_close_its_decoder()
    {
        var copy = NativeClips.Noisy(fixture);
        var decoder = new VideoDecoder(fixture.Tools, backend: DecoderBackend.Native);
        await decoder.OpenAsync(copy);
        var closed = false;
        decoder.Failed += _ =>
        {
            decoder.Dispose();
            closed = true;
        };
        NativeClips.Overwrite(copy, _ => 0, fromFraction: 0.5);

        decoder.Seek(80);

        DecoderWaits.Until(() => Volatile.Read(ref closed));
        decoder.Dispose();
    }
}
