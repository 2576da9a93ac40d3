namespace Engine.Tests.Media;

/// <summary>Files as cameras and crashes leave them, made on first use.</summary>
internal static class OddFiles
{
    /// <summary>
    /// A Matroska file whose first video stream is a one-frame 320×320 still (not marked as a
    /// cover) ahead of the barcode clip's pictures (320×240, 90 frames).
    /// </summary>
    public static string StillAhead(MediaFixture fixture)
    {
        var still = fixture.Made("still.mkv", "-f", "lavfi", "-i", "color=red:size=320x320:rate=25", "-frames:v", "1", "-c:v", "libx264");
        return fixture.Made("still-ahead.mkv", "-i", still, "-i", fixture.Barcode, "-map", "0:v", "-map", "1:v", "-c", "copy");
    }

    /// <summary>A 6 s clip with sound in the container, its last 55 % cut off (the index of an MP4 written first).</summary>
    public static string Cut(MediaFixture fixture, string extension)
    {
        string[] container = extension == "mp4" ? ["-movflags", "+faststart"] : [];
        var whole = fixture.Made(
            $"six-seconds.{extension}",
            ["-f", "lavfi", "-i", "testsrc2=size=320x240:rate=30", "-f", "lavfi", "-i", "sine=frequency=440", "-t", "6",
            "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", .. container]);
        var cut = Path.Combine(fixture.Folder, $"cut-{Guid.NewGuid():N}.{extension}");
        var bytes = File.ReadAllBytes(whole);
        File.WriteAllBytes(cut, bytes[..(bytes.Length * 45 / 100)]);
        return cut;
    }
}
