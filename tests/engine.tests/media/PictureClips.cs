namespace Engine.Tests.Media;

/// <summary>Short clips of the sizes and colours phones and cameras record, made on first use.</summary>
internal static class PictureClips
{
    /// <summary>A test picture of the size at 60 fps, 10 frames, H.264 4:2:0.</summary>
    public static string Sized(MediaFixture fixture, int width, int height) =>
        fixture.Made(
            $"sized-{width}x{height}.mp4",
            "-f", "lavfi", "-i", $"testsrc2=size={width}x{height}:rate=60", "-frames:v", "10",
            "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p");

    /// <summary>
    /// Colour bars above a grey ramp, 6 frames, written as YUV values directly (nothing converts
    /// them on the way) and tagged with the ffmpeg colour options given.
    /// </summary>
    public static string Bars(MediaFixture fixture, string name, int width, int height, string pixelFormat, params string[] tags)
    {
        var half = $"{width}x{height / 2}";
        string[] codec = pixelFormat.Contains("10", StringComparison.Ordinal)
            ? ["-c:v", "libx265", "-preset", "ultrafast", "-x265-params", "log-level=error"]
            : ["-c:v", "libx264", "-preset", "ultrafast"];
        return fixture.Made(
            $"bars-{name}.{(pixelFormat.Contains("10", StringComparison.Ordinal) ? "mkv" : "mp4")}",
            [
                "-f", "lavfi", "-i",
                $"smptehdbars=size={half}:rate=30[bars];nullsrc=size={half}:rate=30,format=yuv444p,geq=lum='16+X*219/W':cb=128:cr=128[ramp];[bars][ramp]vstack",
                "-frames:v", "6", .. codec, "-pix_fmt", pixelFormat, .. tags,
            ]);
    }
}
