using Engine.Core;
using Engine.Text;
using static Engine.Tests.Text.TextTestKit;

namespace Engine.Tests.Text;

public class SystemFontsTests
{
    [Fact]
    public void Fonts_are_made_once_per_style()
    {
        Assert.Same(SystemFonts.Sans, SystemFonts.Get(SystemFontStyle.Sans));
        Assert.NotSame(SystemFonts.Sans, SystemFonts.SansBold);
        Assert.True(File.Exists(SystemFonts.Find("Noto Sans:bold")?.Path));
    }

    [Fact]
    public void Display_is_narrower_than_bold_sans()
    {
        var rect = new Rect(0, 0, 2000, 200);

        var display = Lay("90:00 2-1", rect, Settings(SystemFonts.Display, 48));
        var bold = Lay("90:00 2-1", rect, Settings(SystemFonts.SansBold, 48));

        Assert.True(display.PreferredWidth < bold.PreferredWidth, $"{display.PreferredWidth} vs {bold.PreferredWidth}");
    }

    [Theory]
    [InlineData(null, "Noto Sans CJK JP:lang=ja")]
    [InlineData("ko-KR", "Noto Sans CJK KR:lang=ko")]
    [InlineData("zh-Hans", "Noto Sans CJK SC:lang=zh-cn")]
    [InlineData("zh-TW", "Noto Sans CJK TC:lang=zh-tw")]
    public void The_language_picks_which_CJK_face_comes_first(string? language, string pattern)
    {
        var font = SystemFonts.Get(SystemFontStyle.Sans, language);
        var expected = SystemFonts.Find(pattern);

        Assert.Equal(expected, font.Resolve('中').Face!.Source);
    }
}
