using Engine.Core;
using Engine.Tests.Platform;
using Engine.Text;
using static Engine.Tests.Text.TextTestKit;

namespace Engine.Tests.Text;

public class FontTests
{
    public static TheoryData<SystemFontStyle, string> ScriptSamples()
    {
        var data = new TheoryData<SystemFontStyle, string>();
        string[] samples = ["Hello", "Γειά σου", "Привет", "こんにちは", "안녕하세요", "你好", "足球", "สวัสดี"];
        foreach (var style in Enum.GetValues<SystemFontStyle>())
        {
            foreach (var sample in samples)
            {
                data.Add(style, sample);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScriptSamples))]
    public void Every_script_sample_gets_a_real_glyph_for_each_character(SystemFontStyle style, string sample)
    {
        var font = SystemFonts.Get(style);
        using var log = new LogCapture();

        var result = Lay(sample, new Rect(0, 0, 1000, 100), Settings(font, 24));

        var visible = Codepoints(sample).Where(c => c != ' ').ToArray();
        Assert.All(visible, c => Assert.True(font.HasGlyph(c), $"U+{c:X4} has no glyph in {font.Name}"));
        Assert.All(visible, c => Assert.True(HasInk(Glyph(font, c, 24)), $"U+{c:X4} rasterizes blank in {font.Name}"));
        Assert.Equal(visible.Length, result.Quads.Count);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Latin_comes_from_the_primary_face_and_other_scripts_from_fallbacks()
    {
        var font = SystemFonts.Sans;

        Assert.Equal(font.Primary, font.Resolve('A').Face!.Source);
        Assert.Contains(font.Resolve('あ').Face!.Source, font.Fallbacks);
        Assert.Contains(font.Resolve('ส').Face!.Source, font.Fallbacks);
    }

    [Fact]
    public void A_missing_font_file_is_a_clear_error()
    {
        const string path = "/no/such/folder/Missing-Regular.ttf";

        var error = Assert.Throws<FileNotFoundException>(() => Font.FromFiles(path));

        Assert.Contains(path, error.Message);
        Assert.Equal(path, error.FileName);
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_a_clear_error()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "not a font at all");

            var error = Assert.Throws<InvalidDataException>(() => Font.FromFiles(path));

            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_fallback_is_left_out_with_one_warning()
    {
        var primary = SystemFonts.Sans.Primary.Path;
        var missing = $"/no/such/folder/Fallback-{Guid.NewGuid():N}.ttf";
        using var log = new LogCapture();

        var first = Font.FromFiles(primary, missing);
        var second = Font.FromFiles(primary, missing);

        Assert.Empty(first.Fallbacks);
        Assert.Empty(second.Fallbacks);
        Assert.Single(log.Warnings, w => w.Contains(missing));
        Assert.True(first.HasGlyph('A'));
    }

    [Fact]
    public void A_character_no_face_has_is_left_out_with_a_warning()
    {
        var font = Font.FromFiles(SystemFonts.Sans.Primary.Path);
        using var log = new LogCapture();

        var result = Lay("A\u0E01B", new Rect(0, 0, 500, 100), Settings(font));

        Assert.False(font.HasGlyph(0x0E01));
        Assert.Equal(2, result.Quads.Count);
        Assert.Single(log.Warnings, w => w.Contains("U+0E01"));
    }
}
