/*
 * Holds one small vector drawing per event, looked up by a two-digit key in Painters. EventArt
 * turns each entry into a picture job and calls the painter on a canvas that already has the
 * card's background and a rounded clip, then draws the edge over the result. Painters work in card
 * units with fixed coordinates and build their scene from back to front, so the order of the draw
 * calls decides what covers what. Those that move, turn or scale the canvas restore it before
 * returning or before drawing in card units again. Streak, Gold, Flames and BootPath are the
 * shared or split-out pieces they draw with.
 */
using SkiaSharp;

namespace ContentBuilder.Edition.Events;

/// <summary>The pictures on the events' palette cards, on a 112 × 96 night-blue card: each event at its height.</summary>
internal static class EventCards
{
    /// <summary>
    /// The entries are method references that are stored, not run, during type initialisation. That
    /// matters because s_team is initialised after this property and would still be null if a
    /// painter ran here.
    /// </summary>
    public static IReadOnlyDictionary<string, Action<SKCanvas>> Painters { get; } = new Dictionary<string, Action<SKCanvas>>(StringComparer.Ordinal)
    {
        ["01"] = FlyingBall,
        ["02"] = Fireworks,
        ["03"] = Trophy,
        ["04"] = Confetti,
        ["05"] = Boot,
        ["06"] = BallOnFire,
        ["07"] = Lightning,
        ["08"] = Balloons,
        ["09"] = Rocket,
        ["10"] = Medal,
        ["11"] = Explosion,
        ["12"] = ShootingStar,
        ["13"] = BallStorm,
    };

    private static readonly SKColor[] s_team = [Ink.Floodlight, Ink.Blue, Ink.Red, Ink.Chalk, Ink.Sky];

    /// <summary>
    /// The gradient runs along the line itself, from transparent at (x0, y0) to full colour at (x1,
    /// y1), so the argument order sets the direction: tail first, head second.
    /// </summary>
    private static void Streak(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var streak = Paints.Linear(new SKPoint(x0, y0), new SKPoint(x1, y1), [color.WithAlpha(0), color]);
        streak.Style = SKPaintStyle.Stroke;
        streak.StrokeWidth = width;
        streak.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(x0, y0, x1, y1, streak);
    }

    private static void FlyingBall(SKCanvas canvas)
    {
        using var net = Paints.Stroke(Ink.Chalk.WithAlpha(110), 1.2f);
        // Seven lines each way: the verticals run from x 58 to 58 + 6 × 8 = 106, the horizontals
        // from y 12 to 12 + 6 × 6.6 = 51.6, which fills the space under the frame.
        for (var i = 0; i <= 6; i++)
        {
            canvas.DrawLine(58 + i * 8, 12, 58 + i * 8, 52, net);
            canvas.DrawLine(58, 12 + i * 6.6f, 106, 12 + i * 6.6f, net);
        }
        using var frame = Paints.Stroke(Ink.Chalk, 3.5f);
        canvas.DrawLine(56, 52, 56, 10, frame);
        canvas.DrawLine(56, 10, 108, 10, frame);
        Streak(canvas, 10, 84, 70, 38, Ink.Chalk, 12);
        Streak(canvas, 18, 90, 72, 46, Ink.Floodlight, 4);
        // Drawn last so the ball hides the heads of both streaks, which end 4.5 and 10.2 units
        // from its centre, inside the radius of 15.
        StickerPainters.Ball(canvas, 74, 36, 15);
    }

    private static void Fireworks(SKCanvas canvas)
    {
        foreach (var (x, y, r, color) in new[] { (30f, 38f, 22f, Ink.Blue), (62f, 26f, 20f, Ink.Floodlight), (88f, 46f, 18f, Ink.Red) })
        {
            using var glow = Paints.Glow(x, y, r * 1.3f, color.WithAlpha(160));
            canvas.DrawCircle(x, y, r * 1.3f, glow);
            for (var i = 0; i < 14; i++)
            {
                var a = i * MathF.Tau / 14;
                // Rays start at a quarter of the radius, which leaves the heart of the burst open
                // to the glow. For r = 22 they run from 5.5 to 22, and the white dot sits on the
                // tip.
                Streak(canvas, x + MathF.Cos(a) * r * 0.25f, y + MathF.Sin(a) * r * 0.25f, x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, color, 2.4f);
                using var dot = Paints.Fill(SKColors.White);
                canvas.DrawCircle(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, 1.4f, dot);
            }
        }
        // The rocket's trail fades in from the bottom edge and is brightest at (62, 34), just
        // under the centre of the middle burst.
        Streak(canvas, 60, 96, 62, 34, Ink.GoldLight, 2);
    }

    /// <summary>
    /// The gradient is fitted to the path's own bounds, so a small star gets the full range of gold
    /// just as a large cup does. The edge width follows the canvas scale: inside the trophy's 0.42
    /// it comes out at about 0.63. The caller keeps ownership of the path.
    /// </summary>
    private static void Gold(SKCanvas canvas, SKPath path)
    {
        using var gold = Paints.Gold(path.Bounds);
        canvas.DrawPath(path, gold);
        using var edge = Paints.Stroke(Ink.GoldShade, 1.5f);
        canvas.DrawPath(path, edge);
    }

    private static void Trophy(SKCanvas canvas)
    {
        using var halo = Paints.Glow(56, 40, 44, Ink.Floodlight.WithAlpha(150));
        canvas.DrawCircle(56, 40, 44, halo);
        canvas.Save();
        // The cup is drawn in larger coordinates centred on x = 120. With this shift and the 0.42
        // scale, x = 120 lands on 5.6 + 50.4 = 56, the middle of the card, and the plinth's foot
        // at 200 lands on 4 + 84 = 88.
        canvas.Translate(56 - 120 * 0.42f, 4);
        canvas.Scale(0.42f);
        using var bowl = StickerPainters.CupShape();
        // The handles are full ovals painted before the bowl, so the gold covers them wherever the
        // two meet.
        using var handles = Paints.Stroke(Ink.GoldDeep, 14);
        canvas.DrawOval(new SKRect(28, 46, 80, 106), handles);
        canvas.DrawOval(new SKRect(160, 46, 212, 106), handles);
        Gold(canvas, bowl);
        using var stem = new SKPath();
        stem.AddRect(new SKRect(110, 146, 130, 176));
        Gold(canvas, stem);
        using var plinth = Paints.Fill(SKColor.Parse("#2A2622"));
        canvas.DrawRoundRect(new SKRect(80, 176, 160, 200), 4, 4, plinth);
        canvas.Restore();
    }

    private static void Confetti(SKCanvas canvas)
    {
        // The fixed seed repeats the same scatter on every run. Each piece draws three numbers in
        // the order x, y, angle, so adding, removing or swapping a call rearranges the pieces that
        // follow.
        var random = new Random(7);
        for (var i = 0; i < 34; i++)
        {
            canvas.Save();
            canvas.Translate(8 + (float)random.NextDouble() * 96, 6 + (float)random.NextDouble() * 70);
            canvas.RotateDegrees((float)random.NextDouble() * 360);
            using var paper = Paints.Fill(s_team[i % s_team.Length]);
            canvas.DrawRoundRect(new SKRect(-3, -5, 3, 5), 1, 1, paper);
            canvas.Restore();
        }
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.Save();
            // Moving before turning makes the barrel pivot about its own origin, at (14, 86) on
            // the left and (98, 86) on the right.
            canvas.Translate(56 + side * 42, 86);
            canvas.RotateDegrees(side * 35);
            using var barrel = Paints.Linear(new SKPoint(-9, 0), new SKPoint(9, 0), [Ink.Blue, SKColor.Parse("#0E3A9A")]);
            canvas.DrawRoundRect(new SKRect(-9, -26, 9, 10), 3, 3, barrel);
            using var band = Paints.Fill(Ink.Floodlight);
            canvas.DrawRect(new SKRect(-10, -28, 10, -22), band);
            canvas.Restore();
        }
    }

    private static SKPath BootPath()
    {
        var boot = new SKPath();
        boot.MoveTo(30, 18);
        boot.LineTo(56, 18);
        boot.LineTo(58, 44);
        boot.CubicTo(70, 48, 92, 50, 98, 62);
        boot.CubicTo(100, 70, 96, 74, 88, 74);
        boot.LineTo(26, 74);
        boot.CubicTo(20, 74, 20, 60, 24, 52);
        // Closing adds the straight back of the boot, from the heel at (24, 52) up to the starting
        // point at (30, 18).
        boot.Close();
        return boot;
    }

    private static void Boot(SKCanvas canvas)
    {
        using var halo = Paints.Glow(60, 50, 46, Ink.Floodlight.WithAlpha(130));
        canvas.DrawCircle(60, 50, 46, halo);
        using var boot = BootPath();
        Gold(canvas, boot);
        using var sole = Paints.Fill(Ink.Ink900);
        // The sole begins at 72, two units above the boot's lower edge at 74, so no gap shows
        // between them; the studs then start at its underside, 78.
        canvas.DrawRoundRect(new SKRect(22, 72, 96, 78), 2, 2, sole);
        using var stud = Paints.Fill(SKColor.Parse("#C9CED6"));
        foreach (var x in new[] { 28f, 40f, 66f, 80f, 90f })
        {
            canvas.DrawRect(new SKRect(x, 78, x + 4, 82), stud);
        }
        using var lace = Paints.Stroke(Ink.Chalk, 2);
        for (var i = 0; i < 4; i++)
        {
            // Each lace moves 7 right and 1.5 down from the one before, following the slope of the
            // instep.
            canvas.DrawLine(58 + i * 7, 46 + i * 1.5f, 62 + i * 7, 52 + i * 1.5f, lace);
        }
        foreach (var (x, y) in new[] { (22f, 14f), (78f, 18f), (98f, 34f) })
        {
            using var star = Shapes.Star(x, y, 7, 3);
            Gold(canvas, star);
        }
    }

    /// <summary>
    /// Both flames stand on the same bottom line, and the inner one has 55% of the width and 60% of
    /// the height, so red stays visible round the bright core. A 40 by 70 flame gets a core of 22
    /// by 42.
    /// </summary>
    private static void Flames(SKCanvas canvas, float cx, float bottom, float width, float height, float lean)
    {
        using var outer = Shapes.Flame(cx, bottom, width, height, lean);
        using var fire = Paints.Vertical(bottom - height, bottom, Ink.Red, Ink.Fire);
        canvas.DrawPath(outer, fire);
        using var inner = Shapes.Flame(cx, bottom, width * 0.55f, height * 0.6f, lean);
        using var core = Paints.Vertical(bottom - height * 0.6f, bottom, Ink.Floodlight, Ink.GoldLight);
        canvas.DrawPath(inner, core);
    }

    private static void BallOnFire(SKCanvas canvas)
    {
        canvas.Save();
        // The flame is built upright round the origin and then turned 62 degrees anticlockwise.
        // Its tip, at (0, -52) before the turn, ends near (20, 28), trailing to the upper left,
        // while its foot ends near (82, 60), by the lower rim of the ball drawn over it.
        canvas.Translate(66, 52);
        canvas.RotateDegrees(-62);
        Flames(canvas, 0, 18, 40, 70, 0);
        canvas.Restore();
        using var smoke = Paints.Glow(20, 74, 26, SKColor.Parse("#9AA3AC").WithAlpha(140));
        canvas.DrawCircle(20, 74, 26, smoke);
        StickerPainters.Ball(canvas, 76, 44, 17);
    }

    private static void Lightning(SKCanvas canvas)
    {
        using var glow = Paints.Glow(56, 70, 40, Ink.Sky.WithAlpha(170));
        canvas.DrawCircle(56, 70, 40, glow);
        canvas.Save();
        // Shift and scale bring the strike point (90, 430) to about (54, 95), at the foot of the
        // card. Stroke widths shrink too, so 26 and 12 come out near 5.7 and 2.6. The ball follows
        // the Restore because its position is in card units.
        canvas.Translate(34, 0);
        canvas.Scale(0.22f);
        using var path = EventArt.BoltPath();
        using var halo = Paints.Stroke(Ink.Sky, 26);
        halo.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(path, halo);
        using var core = Paints.Stroke(SKColors.White, 12);
        core.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(path, core);
        canvas.Restore();
        StickerPainters.Ball(canvas, 56, 80, 11);
    }

    private static void Balloons(SKCanvas canvas)
    {
        using var line = Paints.Stroke(Ink.Chalk.WithAlpha(200), 1.2f);
        foreach (var (x, y, color) in new[] { (30f, 40f, Ink.Blue), (56f, 30f, Ink.Red), (82f, 42f, Ink.Floodlight), (44f, 58f, Ink.Sky), (70f, 60f, Ink.Chalk) })
        {
            // The string starts one unit below the balloon and leans 30% of the way towards the
            // centre line: from x = 30 it ends at 37.8, from x = 82 at 74.2.
            canvas.DrawLine(x, y + 15, x + (56 - x) * 0.3f, 94, line);
            using var skin = Paints.Radial(x - 4, y - 6, 18, [color.WithAlpha(255), color, SKColor.Parse("#10204A")], [0, 0.6f, 1.4f]);
            canvas.DrawOval(new SKRect(x - 11, y - 14, x + 11, y + 14), skin);
            using var shine = Paints.Fill(SKColors.White.WithAlpha(170));
            canvas.DrawOval(new SKRect(x - 6, y - 9, x - 2, y - 3), shine);
        }
    }

    private static void Rocket(SKCanvas canvas)
    {
        using var smoke = Paints.Glow(56, 90, 40, SKColor.Parse("#B9BEC4").WithAlpha(170));
        canvas.DrawCircle(56, 90, 40, smoke);
        // The flame spans y 66 to 96, so its top slips two units under the body, which is painted
        // later and ends at 68.
        Flames(canvas, 56, 96, 16, 30, 0);
        using var fin = Paints.Fill(Ink.Red);
        using var fins = new SKPath();
        fins.MoveTo(46, 52);
        fins.LineTo(36, 70);
        fins.LineTo(46, 66);
        fins.MoveTo(66, 52);
        fins.LineTo(76, 70);
        fins.LineTo(66, 66);
        canvas.DrawPath(fins, fin);
        using var body = Paints.Linear(new SKPoint(44, 0), new SKPoint(68, 0), [SKColors.White, SKColor.Parse("#C9CED6")]);
        canvas.DrawRoundRect(new SKRect(46, 24, 66, 68), 8, 8, body);
        using var nose = new SKPath();
        // The nose starts at y = 30, below the body's top at 24, so it covers the body's rounded
        // upper corners and the two read as one hull.
        nose.MoveTo(46, 30);
        nose.CubicTo(46, 18, 52, 10, 56, 6);
        nose.CubicTo(60, 10, 66, 18, 66, 30);
        nose.Close();
        canvas.DrawPath(nose, fin);
        using var window = Paints.Fill(Ink.Sky);
        canvas.DrawCircle(56, 40, 4.5f, window);
        using var frame = Paints.Stroke(SKColor.Parse("#8C959C"), 1.5f);
        canvas.DrawCircle(56, 40, 4.5f, frame);
    }

    private static void Medal(SKCanvas canvas)
    {
        using var blue = Paints.Fill(Ink.Blue);
        using var stripe = Paints.Fill(Ink.Chalk);
        foreach (var side in new[] { -1f, 1f })
        {
            using var strap = new SKPath();
            // The lower end reaches past the middle to the other side, so the two straps cross:
            // the right one runs from x 72–86 at the top to 48–60 below. The disc, whose top is at
            // 38, later hides these ends.
            strap.MoveTo(56 + side * 4, 52);
            strap.LineTo(56 + side * 30, 2);
            strap.LineTo(56 + side * 16, 2);
            strap.LineTo(56 - side * 8, 50);
            strap.Close();
            canvas.DrawPath(strap, blue);
        }
        using var halo = Paints.Glow(56, 62, 36, Ink.Floodlight.WithAlpha(150));
        canvas.DrawCircle(56, 62, 36, halo);
        using var disc = Shapes.Circle(56, 62, 24);
        Gold(canvas, disc);
        using var rim = Paints.Stroke(Ink.GoldLight, 2);
        canvas.DrawCircle(56, 62, 19, rim);
        using var star = Shapes.Star(56, 62, 13, 5.5f);
        using var shade = Paints.Fill(Ink.GoldShade);
        canvas.DrawPath(star, shade);
    }

    private static void Explosion(SKCanvas canvas)
    {
        using var glow = Paints.Glow(56, 48, 50, Ink.Fire.WithAlpha(200));
        canvas.DrawCircle(56, 48, 50, glow);
        using var outer = Shapes.Burst(56, 48, 40, 24, 14, 3);
        // The gradient radius equals the burst's outer radius, so full red falls at the tips of
        // the longest spikes; the core below pairs its radius of 22 in the same way.
        using var fire = Paints.Radial(56, 48, 40, [Ink.GoldLight, Ink.Fire, Ink.Red], [0, 0.5f, 1]);
        canvas.DrawPath(outer, fire);
        using var inner = Shapes.Burst(56, 48, 22, 12, 10, 5);
        using var core = Paints.Radial(56, 48, 22, [SKColors.White, Ink.GoldLight], [0, 1]);
        canvas.DrawPath(inner, core);
        using var ring = Paints.Stroke(Ink.Chalk.WithAlpha(140), 2);
        // With radius 44 and half of the 2-unit stroke, the ring spans y 3 to 93, just touching
        // the top and bottom of the card's clip.
        canvas.DrawCircle(56, 48, 44, ring);
    }

    private static void ShootingStar(SKCanvas canvas)
    {
        // Both streaks end at (70, 52), about 7.2 units from the star's centre and within its
        // inner radius of 9.5, so the star drawn last covers the point where they meet.
        Streak(canvas, 6, 14, 70, 52, Ink.Floodlight, 14);
        Streak(canvas, 12, 24, 70, 52, Ink.GoldLight, 4);
        using var dots = Paints.Fill(SKColors.White);
        foreach (var (x, y) in new[] { (24f, 30f), (38f, 28f), (46f, 46f), (30f, 20f), (56f, 40f) })
        {
            canvas.DrawCircle(x, y, 1.6f, dots);
        }
        using var star = Shapes.Star(76, 56, 22, 9.5f);
        Gold(canvas, star);
    }

    private static void BallStorm(SKCanvas canvas)
    {
        // The positions and radii keep the balls apart and inside the card's 3 to 109 by 3 to 93
        // area; the lowest reaches 80 + 13 = 93. As none overlap, their order does not matter, but
        // a larger radius could change both.
        foreach (var (x, y, r) in new[] { (22f, 20f, 9f), (58f, 12f, 8f), (92f, 26f, 10f), (40f, 46f, 11f), (76f, 54f, 12f), (20f, 76f, 12f), (56f, 80f, 13f), (96f, 78f, 11f) })
        {
            StickerPainters.Ball(canvas, x, y, r);
        }
    }
}
