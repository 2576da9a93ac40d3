using Engine.Media.Decoding;

namespace Engine.Tests.Media;

/// <summary>Waits for the decoder's worker; the limits only keep a broken build from hanging.</summary>
internal static class DecoderWaits
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    public static VideoFrame NextFrame(this VideoDecoder decoder)
    {
        var deadline = DateTime.UtcNow + Limit;
        VideoFrame? frame;
        while (!decoder.TryTakeFrame(out frame))
        {
            Assert.True(DateTime.UtcNow < deadline, "no frame came");
            Thread.Sleep(1);
        }
        return frame;
    }

    public static void Until(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition never held");
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Plays from the start and checks each frame against <paramref name="expected"/> (RGBA), within
    /// <paramref name="levels"/> a channel on average; <paramref name="betweenFrames"/> runs after each is taken.
    /// </summary>
    public static void ExpectPictures(this VideoDecoder decoder, IReadOnlyList<byte[]> expected, double levels, string what, Action? betweenFrames = null)
    {
        decoder.PlayFrom(0);
        for (var index = 0; index < expected.Count; index++)
        {
            var frame = decoder.NextFrame();
            betweenFrames?.Invoke();
            Assert.Equal(index, frame.Index);
            ColourReference.AssertClose(expected[index], frame.Pixels, levels, $"{what}, frame {index}");
            decoder.ReleaseFrame(frame);
        }
    }

    /// <summary>Takes the next frame, checks it is frame <paramref name="index"/> by its barcode, and gives it back.</summary>
    public static void ExpectFrame(this VideoDecoder decoder, int index, double framesPerSecond = 30)
    {
        var frame = decoder.NextFrame();
        Assert.Equal(index, frame.Index);
        Assert.Equal(index, Barcode.Read(frame.Pixels, frame.Width, frame.Height));
        Assert.Equal(index / framesPerSecond, frame.Time.TotalSeconds, tolerance: 1e-6);
        decoder.ReleaseFrame(frame);
    }
}
