namespace Engine.Tests.Media;

/// <summary>
/// The textbook YUV to RGB conversion of a clip's decoded samples, done here rather than by
/// ffmpeg's scaler, so the decoders are checked against the standards and not against themselves.
/// </summary>
internal static class ColourReference
{
    /// <summary>The luma weights (Kr, Kb) of the standards.</summary>
    public static readonly (double Kr, double Kb) Bt601 = (0.299, 0.114), Bt709 = (0.2126, 0.0722);

    /// <summary>
    /// Every frame of a 4:2:0 clip (8 or 10 bits) as RGBA, read with the matrix and range given;
    /// <paramref name="filter"/>, when given, is an ffmpeg filter chain ending in 8-bit 4:2:0 that
    /// the samples go through first.
    /// </summary>
    public static List<byte[]> Frames(string path, (double Kr, double Kb) matrix, bool fullRange, string? filter = null)
    {
        var format = filter is null ? FfmpegRunner.Probe(path, "v:0", "stream=pix_fmt") : "yuv420p";
        var size = FfmpegRunner.Probe(path, "v:0", "stream=width,height").Split('\n');
        int width = int.Parse(size[0]), height = int.Parse(size[1]);
        var wide = format.Contains("10", StringComparison.Ordinal);
        var raw = Path.Combine(Path.GetTempPath(), $"dunmarrow-yuv-{Guid.NewGuid():N}.raw");
        try
        {
            // Written in the decoder's own format, so no scaler touches the samples.
            FfmpegRunner.Ffmpeg(["-i", path, "-map", "0:v:0", .. filter is null ? Array.Empty<string>() : ["-vf", filter], "-f", "rawvideo", raw]);
            var bytes = File.ReadAllBytes(raw);
            var sampleBytes = wide ? 2 : 1;
            var frameBytes = width * height * 3 / 2 * sampleBytes;
            return Enumerable.Range(0, bytes.Length / frameBytes)
                .Select(i => Convert(bytes.AsSpan(i * frameBytes, frameBytes), width, height, wide, matrix, fullRange))
                .ToList();
        }
        finally
        {
            File.Delete(raw);
        }
    }

    /// <summary>The average difference of each channel (red, green, blue) of two RGBA pictures.</summary>
    public static (double Red, double Green, double Blue) Difference(byte[] a, byte[] b)
    {
        Assert.Equal(a.Length, b.Length);
        double red = 0, green = 0, blue = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            red += Math.Abs(a[i] - b[i]);
            green += Math.Abs(a[i + 1] - b[i + 1]);
            blue += Math.Abs(a[i + 2] - b[i + 2]);
        }
        var pixels = a.Length / 4.0;
        return (red / pixels, green / pixels, blue / pixels);
    }

    /// <summary>Fails unless every channel differs by at most <paramref name="levels"/> on average.</summary>
    public static void AssertClose(byte[] expected, byte[] actual, double levels, string what)
    {
        var (red, green, blue) = Difference(expected, actual);
        Assert.True(red <= levels && green <= levels && blue <= levels, $"{what}: red {red:0.00}, green {green:0.00}, blue {blue:0.00} levels apart on average");
    }

    private static byte[] Convert(ReadOnlySpan<byte> yuv, int width, int height, bool wide, (double Kr, double Kb) matrix, bool fullRange)
    {
        var scale = wide ? 4.0 : 1.0;
        var (kr, kb) = matrix;
        var kg = 1 - kr - kb;
        var chromaWidth = width / 2;
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var chroma = y / 2 * chromaWidth + x / 2;
                var luma = Sample(yuv, y * width + x, wide) / scale;
                var cb = Sample(yuv, width * height + chroma, wide) / scale - 128;
                var cr = Sample(yuv, width * height * 5 / 4 + chroma, wide) / scale - 128;
                var l = fullRange ? luma / 255 : (luma - 16) / 219;
                var u = fullRange ? cb / 255 : cb / 224;
                var v = fullRange ? cr / 255 : cr / 224;
                var r = l + 2 * (1 - kr) * v;
                var b = l + 2 * (1 - kb) * u;
                var g = (l - kr * r - kb * b) / kg;
                var at = (y * width + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (Level(r), Level(g), Level(b), 255);
            }
        }
        return rgba;
    }

    private static double Sample(ReadOnlySpan<byte> yuv, int index, bool wide) =>
        wide ? yuv[index * 2] | yuv[index * 2 + 1] << 8 : yuv[index];

    private static byte Level(double value) => (byte)Math.Clamp(Math.Round(value * 255), 0, 255);
}
