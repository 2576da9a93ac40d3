using Engine.Graphics;

namespace Engine.Text;

/// <summary>
/// A rasterized glyph: its bitmap's place in an atlas page (pixels, y up) and its edges from the pen
/// on the baseline (left, and top upwards). Blank glyphs such as spaces have no page.
/// </summary>
internal readonly record struct AtlasGlyph(Texture2D? Page, int X, int Y, int Width, int Height, int Left, int Top)
{
    public static AtlasGlyph Blank => default;
}
