using Engine.Media.Decoding;

namespace Engine.Media.Ingest;

/// <summary>
/// The form of every clip in the library: H.264 at a constant rate with a key frame every half
/// second and no B-frames, so any frame is reached by decoding a few others, in four slices that
/// decode in parallel without delay; AAC 48 kHz stereo.
/// </summary>
public static class LibraryEncoding
{
    /// <summary>The longest side a stored clip has, in pixels.</summary>
    public const int MaxLongSide = 1920;

    /// <summary>Frames from one key frame to the next.</summary>
    public static int KeyFrameInterval(FrameRate rate) => Math.Max(1, (int)Math.Round(rate.Value / 2));

    /// <summary>ffmpeg's output options for the video stream.</summary>
    public static IEnumerable<string> Video(FrameRate rate)
    {
        var keyInterval = KeyFrameInterval(rate).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return
        [
            "-fps_mode", "cfr", "-r", rate.ToString(),
            "-c:v", "libx264", "-preset", "veryfast", "-crf", "20", "-pix_fmt", "yuv420p",
            "-bf", "0", "-slices", "4", "-g", keyInterval, "-keyint_min", keyInterval, "-sc_threshold", "0",
        ];
    }

    /// <summary>ffmpeg's output options tagging limited-range pictures of the matrix, with the primaries and curve that go with it.</summary>
    public static IEnumerable<string> Colour(YuvMatrix matrix)
    {
        var (space, primaries, transfer) = matrix switch
        {
            YuvMatrix.Bt601 => ("smpte170m", "smpte170m", "smpte170m"),
            YuvMatrix.Smpte240M => ("smpte240m", "smpte240m", "smpte240m"),
            YuvMatrix.Fcc => ("fcc", "bt470m", "bt470m"),
            YuvMatrix.Bt2020 => ("bt2020nc", "bt2020", "bt2020-10"),
            _ => ("bt709", "bt709", "bt709"),
        };
        return ["-colorspace", space, "-color_primaries", primaries, "-color_trc", transfer, "-color_range", "tv"];
    }

    /// <summary>ffmpeg's output options for the audio stream.</summary>
    public static IEnumerable<string> Audio() => ["-c:a", "aac", "-b:a", "160k", "-ar", "48000", "-ac", "2"];

    /// <summary>ffmpeg's options for the file: the index first, so playback starts before the whole file is read.</summary>
    public static IEnumerable<string> Container() => ["-movflags", "+faststart", "-f", "mp4"];

    /// <summary>The stored size: at most <see cref="MaxLongSide"/> on the long side, both sides even.</summary>
    public static (int Width, int Height) SizeFor(int width, int height)
    {
        var scale = Math.Min(1.0, (double)MaxLongSide / Math.Max(width, height));
        return (Even(width * scale), Even(height * scale));
    }

    private static int Even(double length) => Math.Max(2, (int)(length / 2) * 2);
}
