using Engine.Core;
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>Shared settings and measurements for the text tests, which use the installed system fonts.</summary>
internal static class TextTestKit
{
    public static TextSettings Settings(Font? font = null, float size = 20) => new() { Font = font ?? SystemFonts.Sans, FontSize = size };

    public static TextLayoutResult Lay(string text, Rect rect, TextSettings settings) => new TextLayout().Layout(text, rect, settings);

    public static Rect Bounds(TextLayoutResult result)
    {
        var min = result.Quads.Aggregate(new System.Numerics.Vector2(float.MaxValue), (m, q) => System.Numerics.Vector2.Min(m, q.Position.Min));
        var max = result.Quads.Aggregate(new System.Numerics.Vector2(float.MinValue), (m, q) => System.Numerics.Vector2.Max(m, q.Position.Max));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>A codepoint's glyph at a pixel size, rasterized if it is new; blank when no face has it.</summary>
    internal static AtlasGlyph Glyph(Font font, int codepoint, int pixelSize)
    {
        var atlas = font.Resolve(codepoint).Face?.Atlas(pixelSize);
        atlas?.Add([codepoint]);
        return atlas is not null && atlas.TryGet(codepoint, out var glyph) ? glyph : AtlasGlyph.Blank;
    }

    /// <summary>Whether a glyph's atlas region holds white pixels with some coverage.</summary>
    internal static bool HasInk(AtlasGlyph glyph)
    {
        if (glyph.Page is null || glyph.Width == 0 || glyph.Height == 0)
        {
            return false;
        }
        var ink = false;
        for (var y = glyph.Y; y < glyph.Y + glyph.Height; y++)
        {
            for (var x = glyph.X; x < glyph.X + glyph.Width; x++)
            {
                var pixel = glyph.Page.GetPixel(x, y);
                Assert.Equal((255, 255, 255), (pixel.R, pixel.G, pixel.B));
                ink |= pixel.A > 0;
            }
        }
        return ink;
    }

    public static int[] Codepoints(string text)
    {
        var codepoints = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            codepoints.Add(rune.Value);
        }
        return [.. codepoints];
    }
}
