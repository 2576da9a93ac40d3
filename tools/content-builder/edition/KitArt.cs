/*
 * Supplies the palette card's pictures as named jobs that draw only when invoked. Each job opens
 * its own canvas through StickerArt.Draw, so jobs share no drawing state and can run in any order
 * or side by side.
 */
using Content.Video.Edition;
using SkiaSharp;

namespace ContentBuilder.Edition;

/// <summary>The palette card's own pictures: its surface, the in-use checkmark and the will-be-replaced marker.</summary>
internal static class KitArt
{
    public static Dictionary<string, Func<byte[]>> Jobs() => new(StringComparer.Ordinal)
    {
        [EditionKit.CardPicture] = () => StickerArt.Draw(EditionKit.CardSize.X, EditionKit.CardSize.Y, Card),
        [EditionKit.CheckPicture] = () => StickerArt.Draw(38, 38, c => Badge(c, Ink.Floodlight, Ink.Ink900, check: true)),
        [EditionKit.DeletePicture] = () => StickerArt.Draw(38, 38, c => Badge(c, Ink.Warning, Ink.Chalk, check: false)),
    };

    private static void Card(Canvas2x c)
    {
        var rect = new SKRect(2, 2, c.Width - 2, c.Height - 2);
        using var fill = Paints.Vertical(rect.Top, rect.Bottom, SKColor.Parse("#1B3A2C"), Ink.Surface);
        c.Canvas.DrawRoundRect(rect, 16, 16, fill);
        // The gradient stops at 110 and the panel at 112; clamping fills the last two units with
        // the end colour.
        using var inner = Paints.Vertical(8, 110, Ink.GrassLight.WithAlpha(90), Ink.Grass.WithAlpha(40));
        c.Canvas.DrawRoundRect(new SKRect(8, 8, c.Width - 8, 112), 11, 11, inner);
        using var edge = Paints.Stroke(Ink.Chalk.WithAlpha(60), 1.5f);
        c.Canvas.DrawRoundRect(rect, 16, 16, edge);
    }

    /// <summary>
    /// Drawn for a 38 by 38 canvas with its centre at 19: the ring's stroke of 2 on radius 16
    /// reaches 17, leaving 2 units free.
    /// </summary>
    private static void Badge(Canvas2x c, SKColor fill, SKColor mark, bool check)
    {
        using var shadow = Paints.Fill(new SKColor(0, 0, 0, 90));
        // Two units lower than the disc, so the shadow shows below it and ends exactly at 19 + 2 +
        // 17 = 38, the canvas edge.
        c.Canvas.DrawCircle(19, 21, 17, shadow);
        using var disc = Paints.Fill(fill);
        c.Canvas.DrawCircle(19, 19, 16, disc);
        using var ring = Paints.Stroke(Ink.Chalk, 2);
        c.Canvas.DrawCircle(19, 19, 16, ring);
        using var line = Paints.Stroke(mark, 4);
        if (check)
        {
            using var path = new SKPath();
            path.MoveTo(11, 19.5f);
            path.LineTo(17, 25);
            path.LineTo(27, 13);
            c.Canvas.DrawPath(path, line);
        }
        else
        {
            c.Canvas.DrawLine(13, 13, 25, 25, line);
            c.Canvas.DrawLine(25, 13, 13, 25, line);
        }
    }
}
