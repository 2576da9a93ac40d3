using System.Globalization;

namespace Engine.Media.Decoding;

/// <summary>
/// What an ffmpeg decode process is started for: frames of a size from one video stream, read
/// with the clip's colours. Processes wait for their clip, so this is known before it is.
/// </summary>
internal sealed record DecodeFormat(int Width, int Height, int VideoStream, VideoColour? Colour)
{
    /// <summary>The -map value of the stream; the first video stream when it is not known.</summary>
    public string StreamSpecifier => VideoStream >= 0 ? string.Create(CultureInfo.InvariantCulture, $"0:{VideoStream}") : "0:v:0";

    /// <summary>The scale filter making RGBA frames of the size with the clip's matrix and range.</summary>
    public string ScaleFilter => string.Create(
        CultureInfo.InvariantCulture,
        $"scale={Width}:{Height}:flags=bilinear{(Colour is { } c ? $":in_color_matrix={c.MatrixName}:in_range={c.RangeName}" : "")}");
}
