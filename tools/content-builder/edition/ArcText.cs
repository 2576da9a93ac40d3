using SkiaSharp;

namespace ContentBuilder.Edition;

/// <summary>
/// A sticker's word: letters set one by one on an arc (or a straight line), filled with the headline
/// gradient over a chalk outline and a dark offset copy. A long word shrinks to fit its width.
/// </summary>
internal static class ArcText
{
    /// <summary>
    /// Draws <paramref name="text"/> centred on (cx, baseline) at most <paramref name="size"/> units tall and
    /// <paramref name="maxWidth"/> wide, bent round a circle of radius <paramref name="radius"/> below it (0 for straight).
    /// <paramref name="shadowText"/> is the offset layer's text (the same word, or its own translation).
    /// </summary>
    public static void Draw(SKCanvas canvas, LanguageFace face, string text, string shadowText, float cx, float baseline, float size, float maxWidth, float radius,
        SKPaint? fill = null, SKColor? outline = null)
    {
        var fitted = Fit(face, text, size, maxWidth);
        var top = baseline - fitted * 0.8f;
        using var headline = fill ?? Paints.Headline(top, baseline);
        using var shadow = Paints.Fill(new SKColor(0x1A, 0x12, 0x08, 210));
        using var chalk = Paints.Stroke(outline ?? Ink.Chalk, fitted * 0.16f);
        using var body = Paints.Stroke(SKColors.White, fitted * 0.035f);
        body.Shader = headline.Shader;
        Place(canvas, face, shadowText, cx + fitted * 0.05f, baseline + fitted * 0.08f, Fit(face, shadowText, size, maxWidth), radius, shadow, null);
        Place(canvas, face, text, cx, baseline, fitted, radius, chalk, null);
        Place(canvas, face, text, cx, baseline, fitted, radius, headline, body);
    }

    /// <summary>The font size at which the word fits <paramref name="maxWidth"/>.</summary>
    public static float Fit(LanguageFace face, string text, float size, float maxWidth)
    {
        var width = Advances(face, text, size).Sum(a => a.Advance) + size * 0.16f;
        return width > maxWidth ? size * maxWidth / width : size;
    }

    private static void Place(SKCanvas canvas, LanguageFace face, string text, float cx, float baseline, float size, float radius, SKPaint paint, SKPaint? extra)
    {
        var letters = Advances(face, text, size).ToList();
        var total = letters.Sum(l => l.Advance);
        var x = -total / 2;
        foreach (var (grapheme, typeface, advance) in letters)
        {
            using var font = new SKFont(typeface, size) { Embolden = true, Subpixel = true, Edging = SKFontEdging.Antialias };
            var middle = x + advance / 2;
            canvas.Save();
            if (radius > 0)
            {
                var angle = middle / radius;
                canvas.Translate(cx + radius * MathF.Sin(angle), baseline + radius - radius * MathF.Cos(angle));
                canvas.RotateRadians(angle);
            }
            else
            {
                canvas.Translate(cx + middle, baseline);
            }
            canvas.DrawText(grapheme, 0, 0, SKTextAlign.Center, font, paint);
            if (extra is not null)
            {
                canvas.DrawText(grapheme, 0, 0, SKTextAlign.Center, font, extra);
            }
            canvas.Restore();
            x += advance;
        }
    }

    private static IEnumerable<(string Text, SKTypeface Face, float Advance)> Advances(LanguageFace face, string text, float size)
    {
        foreach (var (grapheme, typeface) in face.Graphemes(text))
        {
            using var font = new SKFont(typeface, size) { Embolden = true };
            yield return (grapheme, typeface, font.MeasureText(grapheme) + size * 0.02f);
        }
    }
}
