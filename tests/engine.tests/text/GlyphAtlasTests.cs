using Engine.Core;
using Engine.Text;
using static Engine.Tests.Text.TextTestKit;

namespace Engine.Tests.Text;

public class GlyphAtlasTests
{
    // Sizes no other test uses, so each test starts from a fresh atlas.
    private const int GrowthSize = 97;
    private const int RelayoutSize = 83;

    private static int[] Ideographs(int first, int count) => Enumerable.Range(first, count).ToArray();

    [Fact]
    public void Glyphs_are_white_with_coverage_in_alpha_and_blank_ones_take_no_room()
    {
        var font = SystemFonts.Sans;

        var letter = Glyph(font, 'A', 32);
        var space = Glyph(font, ' ', 32);

        Assert.True(HasInk(letter));
        Assert.Contains(Region(letter), p => p.A == 255);
        Assert.Null(space.Page);
    }

    [Fact]
    public void Many_glyphs_add_larger_pages_and_leave_earlier_glyphs_in_place()
    {
        var face = SystemFonts.Sans.Resolve(0x4E00).Face!;
        var atlas = face.Atlas(GrowthSize);
        atlas.Add([0x4E00]);
        atlas.TryGet(0x4E00, out var first);
        var before = Region(first);

        atlas.Add(Ideographs(0x4E01, 500));

        Assert.True(atlas.Pages.Count > 2);
        Assert.Equal(GlyphAtlas.InitialSize, atlas.Pages[0].Width);
        Assert.Equal(2 * GlyphAtlas.InitialSize, atlas.Pages[1].Width);
        atlas.TryGet(0x4E00, out var after);
        Assert.Equal(first, after);
        Assert.Equal(before, Region(after));
        var placed = Ideographs(0x4E00, 501).Select(c => atlas.TryGet(c, out var g) ? g : default).ToList();
        Assert.All(placed, g => Assert.True(HasInk(g)));
        foreach (var page in placed.GroupBy(g => g.Page))
        {
            var rects = page.Select(g => new Rect(g.X, g.Y, g.Width, g.Height)).ToList();
            Assert.All(rects, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= page.Key!.Width && r.YMax <= page.Key.Height));
            for (var i = 0; i < rects.Count; i++)
            {
                Assert.DoesNotContain(rects.Skip(i + 1), r => r.Overlaps(rects[i]));
            }
        }
    }

    [Fact]
    public void A_laid_out_text_stays_valid_while_its_atlas_fills_up()
    {
        var settings = Settings(size: RelayoutSize);
        var layout = new TextLayout();
        var rect = new Rect(0, 0, 500, 200);
        var before = layout.Layout("中", rect, settings);
        var atlas = SystemFonts.Sans.Resolve('中').Face!.Atlas(RelayoutSize);
        var version = before.Quads[0].Texture.Version;

        atlas.Add(Ideographs(0x5000, 200));

        Assert.True(atlas.Pages.Count > 1);
        Assert.Same(before, layout.Layout("中", rect, settings));
        atlas.TryGet('中', out var glyph);
        var quad = before.Quads[0];
        Assert.Same(glyph.Page, quad.Texture);
        Assert.Equal(new Rect(glyph.X, glyph.Y, glyph.Width, glyph.Height),
            new Rect(quad.Uv.X * quad.Texture.Width, quad.Uv.Y * quad.Texture.Height, quad.Uv.Width * quad.Texture.Width, quad.Uv.Height * quad.Texture.Height));
        Assert.True(quad.Texture.Version > version);
    }

    private static Color32[] Region(AtlasGlyph glyph)
    {
        var pixels = new List<Color32>();
        for (var y = glyph.Y; y < glyph.Y + glyph.Height; y++)
        {
            for (var x = glyph.X; x < glyph.X + glyph.Width; x++)
            {
                pixels.Add(glyph.Page!.GetPixel(x, y));
            }
        }
        return [.. pixels];
    }
}
