/*
 * Builds a table from picture name to a function that paints that picture and returns its bytes.
 * Nothing is drawn while Jobs fills the table; a picture is painted when its function is called,
 * through StickerArt.Draw with a size and a painter. The particle, ring and bolt painters are
 * private methods here, while the card drawings come from EventCards.Painters and are wrapped by
 * Card in a common background, clip and edge. BoltPath is shared the other way, as the lightning
 * card draws the same zig-zag.
 */
using Content.Video.Edition.Events;
using SkiaSharp;

namespace ContentBuilder.Edition.Events;

/// <summary>
/// Paints the pictures the 3D events use, at twice the reference size: the particles' pieces (confetti, glints,
/// smoke puffs, glows), the lightning bolt and shock ring, and each event's palette card.
/// </summary>
internal static class EventArt
{
    /// <summary>
    /// The card painters use fixed coordinates laid out for 112 by 96, so changing these sizes
    /// alone moves the frame but not the drawings inside it.
    /// </summary>
    private const float CARD_WIDTH = 112;
    private const float CARD_HEIGHT = 96;

    public static Dictionary<string, Func<byte[]>> Jobs()
    {
        var jobs = new Dictionary<string, Func<byte[]>>(StringComparer.Ordinal)
        {
            [EventPictures.Confetti] = () => StickerArt.Draw(12, 20, Confetti),
            [EventPictures.Glint] = () => StickerArt.Draw(64, 64, Glint),
            [EventPictures.Puff] = () => StickerArt.Draw(128, 128, Puff),
            [EventPictures.Glow] = () => StickerArt.Draw(256, 256, c => { using var glow = Paints.Glow(128, 128, 128, SKColors.White); c.Canvas.DrawCircle(128, 128, 128, glow); }),
            [EventPictures.Ring] = () => StickerArt.Draw(256, 256, Ring),
            [EventPictures.Bolt] = () => StickerArt.Draw(180, 430, Bolt),
        };
        foreach (var (key, paint) in EventCards.Painters)
        {
            // Each pass of the loop has its own key and paint, so the stored function keeps the
            // right pair although it runs later. Assigning by index lets a repeated name replace
            // the earlier job instead of throwing.
            jobs[EventPictures.Card(key)] = () => StickerArt.Draw(CARD_WIDTH, CARD_HEIGHT, c => Card(c, paint));
        }
        return jobs;
    }

    private static void Confetti(Canvas2x c)
    {
        using var paper = Paints.Linear(new SKPoint(0, 0), new SKPoint(12, 20), [SKColors.White, new SKColor(225, 225, 225)]);
        c.Canvas.DrawRoundRect(new SKRect(1, 1, 11, 19), 2, 2, paper);
    }

    private static void Glint(Canvas2x c)
    {
        using var glow = Paints.Glow(32, 32, 22, SKColors.White.WithAlpha(200));
        c.Canvas.DrawCircle(32, 32, 22, glow);
        using var star = Shapes.Star(32, 32, 31, 4.5f, 4);
        using var white = Paints.Fill(SKColors.White);
        c.Canvas.DrawPath(star, white);
    }

    private static void Puff(Canvas2x c)
    {
        // A few overlapping soft lumps, so smoke reads as billows rather than dots.
        (float X, float Y, float R)[] lumps = [(64, 64, 46), (44, 56, 30), (84, 54, 32), (60, 84, 30), (86, 80, 26), (40, 80, 24)];
        foreach (var (x, y, r) in lumps)
        {
            // Each lump fades to alpha 0 exactly at its radius, so no rim shows, and overlapping
            // lumps add up to a denser middle. The lumps span 16 to 116 across, inside the 128
            // box.
            using var lump = Paints.Radial(x, y, r, [SKColors.White.WithAlpha(210), SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)], [0, 0.55f, 1]);
            c.Canvas.DrawCircle(x, y, r, lump);
        }
    }

    private static void Ring(Canvas2x c)
    {
        using var soft = Paints.Stroke(SKColors.White.WithAlpha(90), 22);
        soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
        c.Canvas.DrawCircle(128, 128, 100, soft);
        using var line = Paints.Stroke(SKColors.White, 7);
        c.Canvas.DrawCircle(128, 128, 100, line);
    }

    /// <summary>
    /// Paints from widest to narrowest, blurred glow, sky halo, white core, because each pass would
    /// hide a narrower one under it. The fork comes last and starts at (104, 150), beside the main
    /// path's bend at (110, 150).
    /// </summary>
    private static void Bolt(Canvas2x c)
    {
        using var path = BoltPath();
        using var glow = Paints.Stroke(Ink.Sky.WithAlpha(150), 26);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
        glow.StrokeJoin = SKStrokeJoin.Round;
        c.Canvas.DrawPath(path, glow);
        using var halo = Paints.Stroke(Ink.Sky, 10);
        halo.StrokeJoin = SKStrokeJoin.Round;
        c.Canvas.DrawPath(path, halo);
        using var core = Paints.Stroke(SKColors.White, 4.5f);
        core.StrokeJoin = SKStrokeJoin.Round;
        c.Canvas.DrawPath(path, core);
        using var fork = new SKPath();
        fork.MoveTo(104, 150);
        fork.LineTo(140, 196);
        fork.LineTo(128, 214);
        fork.LineTo(158, 262);
        using var thin = Paints.Stroke(SKColors.White.WithAlpha(220), 2.5f);
        using var thinGlow = Paints.Stroke(Ink.Sky.WithAlpha(160), 8);
        thinGlow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.Canvas.DrawPath(fork, thinGlow);
        c.Canvas.DrawPath(fork, thin);
    }

    /// <summary>The bolt's zig-zag from the top of its picture to the strike point at the bottom centre.</summary>
    public static SKPath BoltPath()
    {
        // The caller owns the path and must dispose it. The last point, (90, 430), is the bottom
        // centre of the 180 by 430 picture.
        var path = new SKPath();
        (float X, float Y)[] points = [(70, 0), (96, 60), (78, 92), (110, 150), (86, 190), (112, 250), (80, 300), (100, 350), (84, 390), (90, 430)];
        path.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1))
        {
            path.LineTo(x, y);
        }
        return path;
    }

    private static void Card(Canvas2x c, Action<SKCanvas> i_Paint)
    {
        var rect = new SKRect(3, 3, CARD_WIDTH - 3, CARD_HEIGHT - 3);
        using var night = Paints.Vertical(rect.Top, rect.Bottom, SKColor.Parse("#17306B"), SKColor.Parse("#0A1533"));
        c.Canvas.DrawRoundRect(rect, 12, 12, night);
        using var light = Paints.Glow(56, 44, 58, Ink.Blue.WithAlpha(170));
        c.Canvas.DrawRoundRect(rect, 12, 12, light);
        // Save and Restore confine the clip to the painter's drawing. The edge is stroked
        // afterwards because its outer half lies outside the rectangle and would be cut off by the
        // clip.
        c.Canvas.Save();
        using var clip = new SKPath();
        clip.AddRoundRect(rect, 12, 12);
        c.Canvas.ClipPath(clip, antialias: true);
        i_Paint(c.Canvas);
        c.Canvas.Restore();
        using var edge = Paints.Stroke(Ink.Chalk.WithAlpha(200), 2);
        c.Canvas.DrawRoundRect(rect, 12, 12, edge);
    }
}
