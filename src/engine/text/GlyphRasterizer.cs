using Raylib_cs;

namespace Engine.Text;

/// <summary>
/// Renders glyph coverage bitmaps on the CPU with Raylib's stb_truetype path; needs no window.
/// The face's 'hhea' ascender and descender must read +em and -em (see <see cref="FontFace"/>), so
/// Raylib's height-based scale, asked for twice the size, becomes the em scale of the pixel size.
/// </summary>
internal static unsafe class GlyphRasterizer
{
    /// <summary>Receives one glyph: coverage rows from the top, and the bitmap's left and top edges from the pen on the baseline.</summary>
    public delegate void BitmapHandler(int codepoint, ReadOnlySpan<byte> coverage, int width, int height, int left, int top);

    /// <summary>Rasterizes codepoints the face has; false when the rasterizer cannot read the face.</summary>
    public static bool Rasterize(byte[] fontData, int unitsPerEm, int pixelSize, ReadOnlySpan<int> codepoints, BitmapHandler handler)
    {
        // Raylib measures the size as ascender minus descender (2 em here) and warns when a glyph is taller
        // than the size; asking for twice the pixel size keeps the scale exact and the warning for real outliers.
        var requested = 2 * pixelSize;
        var scale = (float)requested / (2 * unitsPerEm);
        // Raylib moves each glyph down by its ascender (1 em) in whole pixels; undo that the same way.
        var ascenderShift = (int)((float)unitsPerEm * scale);
        fixed (byte* data = fontData)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, fontData.Length, requested, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return false;
            }
            try
            {
                for (var i = 0; i < codepoints.Length; i++)
                {
                    var image = glyphs[i].Image;
                    var size = image.Data == null ? 0 : image.Width * image.Height;
                    var coverage = new ReadOnlySpan<byte>(image.Data, Math.Max(size, 0));
                    handler(codepoints[i], coverage, image.Width, image.Height, glyphs[i].OffsetX, ascenderShift - glyphs[i].OffsetY);
                }
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
        return true;
    }
}
