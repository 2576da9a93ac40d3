using Engine.Text;

namespace Engine.Tests.Text;

public class GlyphRasterizerTests
{
    private const int Size = 100;

    public static TheoryData<string, int, string> Faces => new()
    {
        // Latin from the primary face (TrueType outlines) and from the CJK face (CFF outlines).
        { "Latin", 'A', "glyf" },
        { "CJK", 'あ', "CFF " },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_capital_sits_on_the_baseline_and_is_as_tall_as_the_font_says(string script, int sample, string outlines)
    {
        var face = SystemFonts.Sans.Resolve(sample).Face!;
        var file = SfntFile.Load(face.Source);
        Assert.True(file.TryGetTable(outlines, out _, out _), $"The {script} face has no '{outlines}' outlines.");
        Assert.True(file.TryGetTable("OS/2", out var os2, out _));
        var capHeight = file.ReadInt16(os2 + 88) * (float)Size / face.UnitsPerEm;

        var (width, height, left, top) = Box(face, 'H');
        var (_, descending, _, descenderTop) = Box(face, 'p');

        Assert.InRange(top, capHeight - 1, capHeight + 1);
        Assert.InRange(top - height, -1, 0);
        Assert.InRange(left, 0, Size / 10);
        Assert.InRange(width, Size / 2, Size);
        Assert.True(descenderTop - descending < -Size / 10, $"'p' reaches {descenderTop - descending} px from the baseline.");
    }

    [Fact]
    public void A_face_read_with_another_em_is_refused()
    {
        var face = SystemFonts.Sans.Resolve('A').Face!;
        var data = SfntFile.Load(face.Source).Data;

        Assert.NotNull(GlyphRasterizer.Open(data, face.UnitsPerEm));
        Assert.Null(GlyphRasterizer.Open(data, face.UnitsPerEm + 1));
    }

    [Fact]
    public void Threads_rasterizing_one_face_at_once_get_the_same_bitmaps_as_one_thread()
    {
        var face = SystemFonts.Sans.Resolve('A').Face!;
        var file = SfntFile.Load(face.Source);
        var rasterizer = GlyphRasterizer.Open(file.Data, face.UnitsPerEm)!;
        var map = new CharacterMap(file, file.ReadUInt16(file.Table("maxp") + 4));
        var codepoints = Enumerable.Range('A', 58).ToArray();
        long Checksum(int size)
        {
            long sum = 0;
            Assert.True(rasterizer.Rasterize(size, codepoints, map, (c, coverage, w, h, l, t) =>
            {
                foreach (var b in coverage)
                {
                    sum = sum * 31 + b;
                }
                sum = sum * 31 + (c ^ w ^ (h << 8) ^ (l << 16) ^ (t << 24));
            }));
            return sum;
        }
        int[] sizes = [13, 20, 31, 48];
        var expected = sizes.Select(Checksum).ToArray();

        var results = new long[16];
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => results[i] = Checksum(sizes[i % sizes.Length]));

        Assert.Equal(Enumerable.Range(0, results.Length).Select(i => expected[i % sizes.Length]), results);
    }

    private static (int Width, int Height, int Left, int Top) Box(FontFace face, int codepoint)
    {
        var box = (0, 0, 0, 0);
        face.Rasterize(Size, [codepoint], (_, coverage, width, height, left, top) => box = (width, height, left, top));
        return box;
    }
}
