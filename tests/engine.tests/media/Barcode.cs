namespace Engine.Tests.Media;

/// <summary>
/// A frame number drawn as a 4 by 4 grid of big black or white squares, one bit each, so it
/// survives compression and scaling and reads back from the centre of each square.
/// </summary>
internal static class Barcode
{
    private const int Columns = 4;
    private const int Rows = 4;

    /// <summary>An ffmpeg filter that draws the frame number over the whole picture.</summary>
    public static string Filter =>
        "format=yuv420p,geq=lum='if(mod(floor(N/pow(2\\,floor(X*4/W)+4*floor(Y*4/H)))\\,2)\\,235\\,16)':cb=128:cr=128";

    public static int Read(byte[] rgba, int width, int height)
    {
        var value = 0;
        for (var bit = 0; bit < Columns * Rows; bit++)
        {
            var x = (bit % Columns * 2 + 1) * width / (Columns * 2);
            var y = (bit / Columns * 2 + 1) * height / (Rows * 2);
            if (rgba[(y * width + x) * 4] > 128)
            {
                value |= 1 << bit;
            }
        }
        return value;
    }

    /// <summary>Draws a frame number as RGBA pixels, the way <see cref="Filter"/> does.</summary>
    public static void Draw(byte[] rgba, int width, int height, int value)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var bit = x * Columns / width + Columns * (y * Rows / height);
                var level = (byte)((value >> bit & 1) == 1 ? 235 : 16);
                rgba.AsSpan((y * width + x) * 4, 4).Fill(level);
                rgba[(y * width + x) * 4 + 3] = 255;
            }
        }
    }
}
