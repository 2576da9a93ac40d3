using Engine.Media.Decoding;

namespace Engine.Media;

/// <summary>
/// How a clip's pictures are to be read: the YUV matrix and range its tags state, with ffmpeg's
/// readings of tags it does not name, and whether it is HDR. Untagged pictures are read as BT.709
/// when they are HD (more than 576 lines or 1280 columns and more, either way up) and BT.601
/// otherwise, as cameras and players treat them.
/// </summary>
/// <param name="Matrix">The matrix YUV pictures are turned into RGB with.</param>
/// <param name="FullRange">Whether values span 0..255 rather than 16..235.</param>
/// <param name="Transfer">The transfer curve.</param>
/// <param name="BitDepth">Bits a sample.</param>
public sealed record VideoColour(YuvMatrix Matrix, bool FullRange, ColourTransfer Transfer, int BitDepth)
{
    /// <summary>Whether the pictures use an HDR curve and need tone-mapping to be shown on ordinary screens.</summary>
    public bool IsHdr => Transfer != ColourTransfer.Standard;

    /// <summary>The matrix as ffmpeg's scale filter names it.</summary>
    public string MatrixName => Matrix switch
    {
        YuvMatrix.Bt709 => "bt709",
        YuvMatrix.Fcc => "fcc",
        YuvMatrix.Smpte240M => "smpte240m",
        YuvMatrix.Bt2020 => "bt2020",
        _ => "bt601",
    };

    /// <summary>The range as ffmpeg's scale filter names it.</summary>
    public string RangeName => FullRange ? "pc" : "tv";

    /// <summary>Reads ffprobe's colour fields of a video stream of the given stored size.</summary>
    public static VideoColour FromTags(string? space, string? range, string? transfer, string? pixelFormat, int width, int height)
    {
        var format = pixelFormat ?? "";
        var matrix = space switch
        {
            "bt709" => YuvMatrix.Bt709,
            "fcc" => YuvMatrix.Fcc,
            "bt470bg" or "smpte170m" => YuvMatrix.Bt601,
            "smpte240m" => YuvMatrix.Smpte240M,
            "bt2020nc" or "bt2020c" => YuvMatrix.Bt2020,
            _ => Math.Max(width, height) >= 1280 || Math.Min(width, height) > 576 ? YuvMatrix.Bt709 : YuvMatrix.Bt601,
        };
        var curve = transfer switch
        {
            "smpte2084" => ColourTransfer.Pq,
            "arib-std-b67" => ColourTransfer.Hlg,
            _ => ColourTransfer.Standard,
        };
        // yuvj formats are full range by definition, whatever the tag says.
        var full = range == "pc" || format.StartsWith("yuvj", StringComparison.Ordinal);
        return new VideoColour(matrix, full, curve, BitDepthOf(format));
    }

    private static int BitDepthOf(string pixelFormat)
    {
        foreach (var depth in new[] { 16, 14, 12, 10, 9 })
        {
            if (pixelFormat.Contains($"p{depth}", StringComparison.Ordinal))
            {
                return depth;
            }
        }
        return 8;
    }
}
