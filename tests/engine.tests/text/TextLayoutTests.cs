using Engine.Core;
using Engine.Text;
using static Engine.Tests.Text.TextTestKit;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    private const string Paragraph = "The keeper dived to his left but the ball curled into the top corner of the net.";

    private static readonly Rect Wide = new(0, 0, 2000, 1000);

    [Fact]
    public void Wider_text_measures_wider_and_a_narrower_rect_wraps_into_more_lines()
    {
        var settings = Settings() with { VerticalOverflow = VerticalWrapMode.Overflow };

        var word = Lay("Goal", Wide, settings);
        var phrase = Lay("Goal scored", Wide, settings);
        var wide = Lay(Paragraph, new Rect(0, 0, 400, 100), settings);
        var narrow = Lay(Paragraph, new Rect(0, 0, 150, 100), settings);

        Assert.True(phrase.PreferredWidth > word.PreferredWidth);
        Assert.Equal(word.PreferredHeight, phrase.PreferredHeight);
        Assert.True(narrow.LineCount > wide.LineCount, $"{narrow.LineCount} vs {wide.LineCount}");
        Assert.Equal(narrow.LineCount * word.PreferredHeight, narrow.PreferredHeight, 3);
        Assert.True(Bounds(narrow).XMax <= 150 + 1);
        Assert.Equal(wide.PreferredWidth, narrow.PreferredWidth);
    }

    [Fact]
    public void Text_in_exactly_its_preferred_width_stays_on_one_line()
    {
        var settings = Settings();
        var preferred = Lay(Paragraph, Wide, settings).PreferredWidth;

        var fitted = Lay(Paragraph, new Rect(0, 0, preferred, 100), settings);

        Assert.Equal(1, fitted.LineCount);
    }

    [Theory]
    [InlineData("足球比赛今天晚上八点开始请大家准时到场")]
    [InlineData("サッカーの試合は今夜八時に始まります")]
    [InlineData("ฟุตบอลนัดนี้จะเริ่มตอนสองทุ่มคืนนี้")]
    public void Text_without_spaces_wraps_between_characters(string text)
    {
        var settings = Settings() with { VerticalOverflow = VerticalWrapMode.Overflow };

        var result = Lay(text, new Rect(0, 0, 120, 100), settings);

        Assert.True(result.LineCount > 1);
        Assert.True(Bounds(result).XMax <= 120 + 1);
    }

    [Fact]
    public void A_katakana_word_stays_on_one_line_at_every_width()
    {
        const string text = "サウンドとエフェクトとステッカー";
        var settings = Settings() with { VerticalOverflow = VerticalWrapMode.Overflow };

        for (var width = 110; width <= 360; width += 5)
        {
            var lines = GlyphLines(Lay(text, new Rect(0, 0, width, 100), settings));
            foreach (var (from, length) in new[] { (0, 4), (5, 5), (11, 5) })
            {
                Assert.Single(lines.Skip(from).Take(length).Distinct());
            }
        }
    }

    [Fact]
    public void A_paragraph_does_not_end_on_a_lone_word_when_a_slightly_narrower_wrap_avoids_it()
    {
        var settings = Settings() with { VerticalOverflow = VerticalWrapMode.Overflow };
        var lastWord = "net.".Length;
        var preferred = Lay(Paragraph, Wide, settings).PreferredWidth;

        // Just too narrow for the whole sentence: a plain wrap leaves "net." alone on the second line.
        var result = Lay(Paragraph, new Rect(0, 0, preferred - 4, 100), settings);
        var lines = GlyphLines(result);

        Assert.Equal(2, result.LineCount);
        Assert.True(lines.Count(l => l == lines[^1]) > lastWord, "the last line holds more than its last word");
        Assert.True(Bounds(result).XMax <= preferred);
    }

    // The line of each drawn glyph, in text order: glyphs of one line sit well within a line's height of the first one's.
    private static List<int> GlyphLines(TextLayoutResult result)
    {
        var lineHeight = Lay("H", Wide, Settings()).PreferredHeight;
        var first = result.Quads[0].Position.Center.Y;
        return [.. result.Quads.Select(q => (int)MathF.Round((first - q.Position.Center.Y) / lineHeight))];
    }

    [Fact]
    public void Explicit_line_breaks_start_new_lines_and_line_spacing_spreads_them()
    {
        var settings = Settings() with { VerticalOverflow = VerticalWrapMode.Overflow };
        var one = Lay("One", Wide, settings);

        var three = Lay("One\nTwo\r\nThree", Wide, settings);
        var trailing = Lay("One\n", Wide, settings);
        var spaced = Lay("One\nTwo\r\nThree", Wide, settings with { LineSpacing = 2 });

        Assert.Equal(3, three.LineCount);
        Assert.Equal(2, trailing.LineCount);
        Assert.Equal(3 * one.PreferredHeight, three.PreferredHeight, 3);
        Assert.Equal(5 * one.PreferredHeight, spaced.PreferredHeight, 3);
        Assert.Equal(Lay("Three", Wide, settings).PreferredWidth, three.PreferredWidth);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1, 1)]
    [InlineData(TextAnchor.UpperCenter, 0, 1)]
    [InlineData(TextAnchor.UpperRight, 1, 1)]
    [InlineData(TextAnchor.MiddleLeft, -1, 0)]
    [InlineData(TextAnchor.MiddleCenter, 0, 0)]
    [InlineData(TextAnchor.MiddleRight, 1, 0)]
    [InlineData(TextAnchor.LowerLeft, -1, -1)]
    [InlineData(TextAnchor.LowerCenter, 0, -1)]
    [InlineData(TextAnchor.LowerRight, 1, -1)]
    public void Alignment_places_the_text_against_the_chosen_edges(TextAnchor anchor, int horizontal, int vertical)
    {
        // A rect centred on its pivot, as a RectTransform gives it.
        var rect = new Rect(-150, -50, 300, 100);

        var result = Lay("HHHH", rect, Settings(size: 20) with { Alignment = anchor });

        var ink = Bounds(result);
        var expectedX = horizontal switch { < 0 => rect.X + ink.Width / 2, 0 => 0, _ => rect.XMax - ink.Width / 2 };
        Assert.Equal(expectedX, ink.Center.X, 2.5f);
        // Capitals sit between the baseline and the ascent, so their middle is near the rect's edge or centre.
        var expectedY = vertical switch { > 0 => rect.YMax - 12, 0 => 0, _ => rect.Y + 12 };
        Assert.Equal(expectedY, ink.Center.Y, 6f);
    }

    [Fact]
    public void A_Thai_tone_mark_is_lifted_above_the_upper_vowel_it_follows()
    {
        var result = Lay("ที่", Wide, Settings(size: 40));

        Assert.Equal(3, result.Quads.Count);
        Assert.True(result.Quads[2].Position.Y >= result.Quads[1].Position.YMax);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_and_shrinks_for_long_text()
    {
        var rect = new Rect(0, 0, 300, 60);
        var settings = Settings() with { BestFit = true, BestFitMinSize = 8, BestFitMaxSize = 40 };

        var short_ = Lay("Goal", rect, settings);
        var long_ = Lay(Paragraph, rect, settings);
        var tooLong = Lay(string.Join(" ", Enumerable.Repeat(Paragraph, 20)), rect, settings);

        Assert.Equal(40, short_.FontSizeUsed);
        Assert.InRange(long_.FontSizeUsed, 9, 39);
        Assert.True(long_.PreferredHeight <= rect.Height);
        var oneLarger = Lay(Paragraph, rect, settings with { BestFit = false, FontSize = long_.FontSizeUsed + 1, VerticalOverflow = VerticalWrapMode.Overflow });
        Assert.True(oneLarger.PreferredHeight > rect.Height);
        Assert.Equal(8, tooLong.FontSizeUsed);
    }

    [Fact]
    public void Truncation_leaves_out_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        var settings = Settings(size: 20);
        var lineHeight = Lay("One", Wide, settings).PreferredHeight;
        var rect = new Rect(0, 0, 500, lineHeight * 1.5f);

        var truncated = Lay("One\nTwo\nThree", rect, settings);
        var overflowing = Lay("One\nTwo\nThree", rect, settings with { VerticalOverflow = VerticalWrapMode.Overflow });

        Assert.Equal(1, truncated.LineCount);
        Assert.Equal(3, truncated.Quads.Count);
        Assert.Equal(3, overflowing.LineCount);
        Assert.Equal(11, overflowing.Quads.Count);
        Assert.Equal(3 * lineHeight, truncated.PreferredHeight, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(1.5f)]
    public void Glyphs_are_rasterized_at_the_scaled_size_and_land_on_whole_pixels(float pixelsPerUnit)
    {
        var settings = Settings(size: 16) with { PixelsPerUnit = pixelsPerUnit, Alignment = TextAnchor.MiddleCenter };

        var result = Lay("Kick-off at 20:45", new Rect(-100.5f, -20, 201, 40), settings);

        var pixelSize = (int)MathF.Round(16 * pixelsPerUnit);
        var glyph = Glyph(SystemFonts.Sans, 'K', pixelSize);
        var k = result.Quads[0];
        Assert.Same(glyph.Page, k.Texture);
        Assert.Equal(glyph.Width, k.Position.Width * pixelsPerUnit, 3);
        Assert.Equal(glyph.Height, k.Uv.Height * k.Texture.Height, 3);
        Assert.All(result.Quads, q =>
        {
            Assert.Equal(MathF.Round(q.Position.X * pixelsPerUnit), q.Position.X * pixelsPerUnit, 3);
            Assert.Equal(MathF.Round(q.Position.Y * pixelsPerUnit), q.Position.Y * pixelsPerUnit, 3);
        });
    }

    [Fact]
    public void Unchanged_text_and_settings_return_the_cached_result()
    {
        var layout = new TextLayout();
        var rect = new Rect(0, 0, 200, 50);
        var settings = Settings();

        var first = layout.Layout("Half time", rect, settings);
        var again = layout.Layout(new string("Half time".AsSpan()), rect, settings with { });
        var changed = layout.Layout("Full time", rect, settings);

        Assert.Same(first, again);
        Assert.NotSame(first, changed);
        Assert.NotSame(changed, layout.Layout("Full time", rect with { Width = 300 }, settings));
    }

    [Fact]
    public void Empty_text_has_no_lines_and_no_size()
    {
        var result = Lay("", Wide, Settings());

        Assert.Empty(result.Quads);
        Assert.Equal((0, 0f, 0f), (result.LineCount, result.PreferredWidth, result.PreferredHeight));
    }

    public static TheoryData<Func<TextSettings, TextSettings>> InvalidSettings() =>
    [
        s => s with { FontSize = 0 },
        s => s with { FontSize = float.NaN },
        s => s with { PixelsPerUnit = 0 },
        s => s with { LineSpacing = float.PositiveInfinity },
        s => s with { BestFit = true, BestFitMinSize = 20, BestFitMaxSize = 10 },
        s => s with { BestFit = true, BestFitMinSize = 0 },
    ];

    [Theory]
    [MemberData(nameof(InvalidSettings))]
    public void Invalid_settings_are_refused(Func<TextSettings, TextSettings> change)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Lay("x", Wide, change(Settings())));
    }
}
