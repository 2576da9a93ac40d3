/*
 * Draws the artwork behind each picture name. StickerArt looks a name up in Plain or, for pictures
 * with words, in Localized, and calls the painter on a fresh canvas; the painter calls a private
 * drawing method and then DieCut where the shape stands alone. Parts are painted back to front, so
 * the order of the draw calls decides what covers what. Many drawings use fixed coordinates and do
 * not scale with the canvas, so a changed layer size needs changed numbers here. Painters run in
 * parallel, so each creates its own paints and paths and keeps no state.
 */
using SkiaSharp;

namespace ContentBuilder.Edition;

/// <summary>
/// The drawings of the stickers' pictures, by picture name, on a canvas of the layer's size in reference
/// units (y down). Shapes that stand alone are die-cut; glints, glows and inner layers are not.
/// </summary>
internal static class StickerPainters
{
    /// <summary>
    /// Receives an empty canvas that belongs to the caller, who also encodes and disposes it.
    /// </summary>
    public delegate void Painter(Canvas2x canvas);

    public delegate void WordPainter(Canvas2x canvas, Words words);

    /// <summary>
    /// The keys must match the layers' picture names exactly, including case. DieCut comes after
    /// the drawing in the entries that use it. Paints made inside an entry are new for each call,
    /// which matters for the bolts because Bolt disposes the paint it gets.
    /// </summary>
    public static IReadOnlyDictionary<string, Painter> Plain { get; } = new Dictionary<string, Painter>(StringComparer.Ordinal)
    {
        ["sticker_spark"] = c => Spark(c, Ink.Floodlight, 2.5f),
        ["sticker_sparkle"] = c => Spark(c, Ink.GoldLight, 0),
        ["sticker_ball"] = c => { Ball(c.Canvas, c.Width / 2, c.Height / 2, c.Width * 0.42f); c.DieCut(2.5f, 2f); },
        ["sticker_02_outer"] = c => { Flame(c.Canvas, 120, 228, 190, 216, 8, Ink.Red, Ink.Fire); c.DieCut(); },
        ["sticker_02_middle"] = c => Flame(c.Canvas, 120, 222, 132, 156, -6, Ink.Fire, Ink.Floodlight),
        ["sticker_02_core"] = c => Flame(c.Canvas, 120, 216, 70, 92, 4, Ink.Floodlight, SKColors.White),
        ["sticker_03_star"] = c => { Star(c.Canvas); c.DieCut(); },
        ["sticker_04_cup"] = c => { Trophy(c.Canvas); c.DieCut(); },
        ["sticker_05_mark"] = QuestionMark,
        ["sticker_06_card"] = c => { Card(c.Canvas, Ink.Red, SKColor.Parse("#9E1B27")); c.DieCut(); },
        ["sticker_07_card"] = c => { Card(c.Canvas, Ink.Floodlight, Ink.GoldShade); c.DieCut(); },
        ["sticker_09_burst"] = c => { Burst(c.Canvas, 150, 130, 138, 96, 14, 9, Ink.Floodlight, Ink.Fire); c.DieCut(); },
        ["sticker_10_glow"] = c => { using var glow = Paints.Glow(120, 120, 118, Ink.Floodlight.WithAlpha(210)); c.Canvas.DrawCircle(120, 120, 118, glow); },
        ["sticker_10_bolt"] = c => { Bolt(c.Canvas, Paints.Vertical(20, 220, Ink.GoldLight, Ink.Fire)); c.DieCut(); },
        ["sticker_10_flash"] = c => Bolt(c.Canvas, Paints.Fill(SKColors.White.WithAlpha(235))),
        ["sticker_11_crown"] = c => { Crown(c.Canvas); c.DieCut(); },
        ["sticker_12_glove"] = c => { Glove(c.Canvas); c.DieCut(); },
        ["sticker_13_heart"] = c => { Heart(c.Canvas); c.DieCut(); },
        ["sticker_14_medal"] = c => { Medal(c.Canvas); c.DieCut(); },
        ["sticker_15_burst"] = c => { Burst(c.Canvas, 150, 130, 142, 84, 16, 15, Ink.Warning, Ink.Red); c.DieCut(); },
        ["sticker_16_rocket"] = c => { Rocket(c.Canvas); c.DieCut(); },
        ["sticker_16_flame"] = c =>
        {
            // Both flames hang from y 156, the base line of the body in Rocket, and their heights
            // of 80 and 48 put the tips at 236 and 204. The glow goes first so that it stays
            // behind them.
            using var glow = Paints.Glow(120, 190, 60, Ink.Fire.WithAlpha(150));
            c.Canvas.DrawCircle(120, 190, 60, glow);
            Flame(c.Canvas, 120, 156, 46, 80, 0, Ink.Fire, Ink.Floodlight, upsideDown: true);
            Flame(c.Canvas, 120, 156, 24, 48, 0, Ink.Floodlight, SKColors.White, upsideDown: true);
        },
        ["sticker_18_wand"] = c => { Wand(c.Canvas); c.DieCut(); },
        ["sticker_19_wreath"] = c => { Laurel(c.Canvas, 160, 130, 112); c.DieCut(); },
        ["sticker_20_hand"] = c => { ThumbsUp(c.Canvas); c.DieCut(); },
    };

    /// <summary>
    /// The first word sticker passes ArcText two different texts, the second from its _Offset
    /// entry; the other entries and methods pass the same text twice.
    /// </summary>
    public static IReadOnlyDictionary<string, WordPainter> Localized { get; } = new Dictionary<string, WordPainter>(StringComparer.Ordinal)
    {
        ["sticker_01_text"] = (c, w) => { ArcText.Draw(c.Canvas, w.Face, w.Text("id_Sprites_01"), w.Text("id_Sprites_01_Offset"), 170, 150, 96, 300, 260); c.DieCut(2, 3); },
        ["sticker_05_bubble"] = SpeechBubble,
        ["sticker_08_banner"] = Banner,
        ["sticker_09_text"] = (c, w) =>
        {
            // The gradient is in canvas coordinates, so it must span the height where the letters
            // stand; above 70 and below 170 the end colours simply continue.
            using var red = Paints.Vertical(70, 170, Ink.Warning, SKColor.Parse("#A3121F"));
            var text = w.Text("id_Sprites_09");
            ArcText.Draw(c.Canvas, w.Face, text, text, 150, 162, 84, 236, 0, red);
        },
        ["sticker_12_text"] = SaveText,
        ["sticker_15_text"] = (c, w) =>
        {
            using var blue = Paints.Vertical(80, 170, Ink.Sky, Ink.Blue);
            var text = w.Text("id_Sprites_15");
            ArcText.Draw(c.Canvas, w.Face, text, text, 150, 160, 86, 240, 0, blue);
        },
        ["sticker_17_text"] = (c, w) => { var t = w.Text("id_Sprites_17"); ArcText.Draw(c.Canvas, w.Face, t, t, 170, 190, 74, 316, 520); c.DieCut(2, 3); },
        ["sticker_19_text"] = (c, w) =>
        {
            // Paints.Gold runs from the upper left of this box to 60% of its width at the bottom,
            // here from (0, 90) to (192, 170), so the shading follows the line of text and not the
            // whole canvas.
            using var gold = Paints.Gold(new SKRect(0, 90, 320, 170));
            var t = w.Text("id_Sprites_19");
            ArcText.Draw(c.Canvas, w.Face, t, t, 160, 158, 64, 200, 0, gold);
        },
    };

    /// <summary>The question's text without its question mark, which is a part of its own.</summary>
    public static string WithoutQuestionMark(string text) => text.Trim().TrimStart('¿').TrimEnd('?', '？', ';', '؟').Trim();

    /// <summary>
    /// Scales with the canvas: a glow over half its width, then a four-pointed star whose inner
    /// radius of 22% makes the arms thin.
    /// </summary>
    private static void Spark(Canvas2x c, SKColor color, float outline)
    {
        var (cx, cy, r) = (c.Width / 2, c.Height / 2, c.Width / 2);
        using var glow = Paints.Glow(cx, cy, r, color.WithAlpha(170));
        c.Canvas.DrawCircle(cx, cy, r, glow);
        using var star = Shapes.Star(cx, cy, r * 0.95f, r * 0.22f, 4);
        using var fill = Paints.Radial(cx, cy, r * 0.8f, [SKColors.White, color]);
        c.Canvas.DrawPath(star, fill);
        // Only a positive outline adds the white edge.
        if (outline > 0)
        {
            using var edge = Paints.Stroke(SKColors.White.WithAlpha(200), 1.2f);
            c.Canvas.DrawPath(star, edge);
        }
    }

    /// <summary>
    /// Everything is a fraction of r, so the ball works at any size.
    /// </summary>
    public static void Ball(SKCanvas canvas, float cx, float cy, float r)
    {
        // The gradient's centre lies up and to the left of the ball's, which makes the light come
        // from there. Its radius of 1.6 r reaches past the far edge, so the darkest grey never
        // quite takes over the rim.
        using var white = Paints.Radial(cx - r * 0.35f, cy - r * 0.4f, r * 1.6f, [SKColors.White, SKColor.Parse("#D9DEE3"), SKColor.Parse("#9AA3AC")], [0, 0.6f, 1]);
        canvas.DrawCircle(cx, cy, r, white);
        canvas.Save();
        using var clip = Shapes.Circle(cx, cy, r);
        // The outer patches are centred almost on the edge, at 0.98 r, and would stick out of the
        // ball without this clip.
        canvas.ClipPath(clip, antialias: true);
        using var patch = Paints.Fill(Ink.Ink900);
        using var seam = Paints.Stroke(SKColor.Parse("#3A3F45"), r * 0.05f);
        using var centre = Shapes.Polygon(cx, cy, r * 0.36f, Pentagon(0));
        canvas.DrawPath(centre, patch);
        for (var i = 0; i < 5; i++)
        {
            // Starts straight up and steps 72 degrees, the directions of the central pentagon's
            // corners, so each seam leaves from a corner.
            var a = -MathF.PI / 2 + i * MathF.Tau / 5;
            var (px, py) = (cx + MathF.Cos(a) * r * 0.98f, cy + MathF.Sin(a) * r * 0.98f);
            // The turn adds up to a first corner at angle a + 180 degrees, so the patch points one
            // corner at the ball's centre.
            using var outer = Shapes.Polygon(px, py, r * 0.32f, Pentagon(a + MathF.PI / 2 + MathF.PI));
            canvas.DrawPath(outer, patch);
            // Runs from the central corner at 0.36 r to 0.68 r. The outer patch's corner is at
            // 0.98 r - 0.32 r = 0.66 r, so the seam overlaps it slightly and leaves no gap.
            canvas.DrawLine(cx + MathF.Cos(a) * r * 0.36f, cy + MathF.Sin(a) * r * 0.36f, px - MathF.Cos(a) * r * 0.3f, py - MathF.Sin(a) * r * 0.3f, seam);
        }
        // Lifts the clip before the rim is drawn; otherwise the outer half of its stroke would be
        // cut off.
        canvas.Restore();
        using var rim = Paints.Stroke(SKColor.Parse("#59616A"), r * 0.04f);
        canvas.DrawCircle(cx, cy, r, rim);
    }

    /// <summary>
    /// Five corners on the unit circle, the first straight up when turn is 0; Polygon scales them
    /// to size.
    /// </summary>
    private static (float X, float Y)[] Pentagon(float turn) =>
        [.. Enumerable.Range(0, 5).Select(i => (MathF.Cos(turn - MathF.PI / 2 + i * MathF.Tau / 5), MathF.Sin(turn - MathF.PI / 2 + i * MathF.Tau / 5)))];

    /// <summary>
    /// The fire sticker uses this for three separate pictures on the same centre line. Their bases
    /// at 228, 222 and 216 and shrinking sizes nest them, and their leans of 8, -6 and 4 keep the
    /// tips apart.
    /// </summary>
    private static void Flame(SKCanvas canvas, float cx, float bottom, float width, float height, float lean, SKColor outer, SKColor inner, bool upsideDown = false)
    {
        canvas.Save();
        if (upsideDown)
        {
            // Mirrors about the base line, so the flame keeps its foot at bottom and its tip
            // points down to bottom + height.
            canvas.Scale(1, -1, cx, bottom);
        }
        using var path = Shapes.Flame(cx, bottom, width, height, lean);
        using var paint = Paints.Vertical(bottom - height, bottom, inner, outer);
        // Runs from the foot up: the inner colour fills the lowest 15%, then blends into the outer
        // colour at the tip. With bottom 228 and height 216 the blend starts at y 195.6 and ends
        // at 12.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bottom), new SKPoint(0, bottom - height), [inner, outer], [0.15f, 1], SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    private static void Star(SKCanvas canvas)
    {
        using var star = Shapes.SoftStar(120, 128, 110, 48);
        using var gold = Paints.Gold(star.Bounds);
        canvas.DrawPath(star, gold);
        // A smaller star moved 6 left and 8 up, so the lighter face sits toward the light and
        // leaves more dark gold at the lower right.
        using var facet = Shapes.SoftStar(114, 120, 62, 27);
        using var light = Paints.Fill(Ink.GoldLight.WithAlpha(150));
        canvas.DrawPath(facet, light);
        using var edge = Paints.Stroke(Ink.GoldShade.WithAlpha(160), 3);
        canvas.DrawPath(star, edge);
    }

    /// <summary>The glint sweep of a gold shape: a bright band crossing it, in <paramref name="frames"/> steps.</summary>
    public static void Glint(SKCanvas canvas, SKPath shape, float frame, int frames)
    {
        var bounds = shape.Bounds;
        // Moves x from before the left edge to beyond the right edge, with half a step at both
        // ends. For the cup, which spans 56 to 184, eight frames go from 11.5 to 228.5 in steps of
        // 31.
        var x = bounds.Left - 60 + (bounds.Width + 120) * (frame + 0.5f) / frames;
        canvas.Save();
        // Set before the skew, so the clip keeps the shape's true outline and only the band is
        // slanted.
        canvas.ClipPath(shape, antialias: true);
        using var band = Paints.Linear(new SKPoint(x - 34, 0), new SKPoint(x + 34, 20),
            [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(220), SKColors.White.WithAlpha(0)]);
        // Shifts each point left by half its y, so the band's upper end leans to the right.
        canvas.Skew(-0.5f, 0);
        canvas.DrawRect(new SKRect(x - 60 + bounds.MidY * 0.5f, bounds.Top - 10, x + 60 + bounds.MidY * 0.5f, bounds.Bottom + 10), band);
        canvas.Restore();
    }

    /// <summary>
    /// Uses the same numbers as the outline in Star. The two must change together, or the glint is
    /// clipped to a different star than the one painted. The caller disposes the path.
    /// </summary>
    public static SKPath StarShape() => Shapes.SoftStar(120, 128, 110, 48);

    /// <summary>
    /// Trophy fills this same outline, so the shine always fits the bowl. The handles, stem and
    /// foot are not in it and get no shine. The caller disposes the path.
    /// </summary>
    public static SKPath CupShape()
    {
        var bowl = new SKPath();
        bowl.MoveTo(56, 34);
        bowl.LineTo(184, 34);
        bowl.CubicTo(184, 100, 160, 136, 132, 146);
        bowl.LineTo(108, 146);
        bowl.CubicTo(80, 136, 56, 100, 56, 34);
        bowl.Close();
        return bowl;
    }

    private static void Trophy(SKCanvas canvas)
    {
        var goldBox = new SKRect(40, 20, 200, 220);
        // One paint for bowl, stem and foot, sized to the whole trophy, so the shading runs on
        // from part to part instead of starting again in each.
        using var gold = Paints.Gold(goldBox);
        using var handle = Paints.Stroke(Ink.GoldDeep, 13);
        // Angles run clockwise from the right, so 90 to 270 is the left half of the oval, and 270
        // to 90 in the next line the right half. Both are drawn before the bowl, which covers
        // where they meet it.
        canvas.DrawArc(new SKRect(24, 46, 88, 118), 90, 180, false, handle);
        canvas.DrawArc(new SKRect(152, 46, 216, 118), 270, 180, false, handle);
        using var bowl = CupShape();
        canvas.DrawPath(bowl, gold);
        // Starts at 144, above the bowl's lower edge at 146, and ends at 176, below the foot's
        // upper edge at 170, so no gap shows at either joint.
        canvas.DrawRect(new SKRect(110, 144, 130, 176), gold);
        using var foot = Shapes.RoundRect(82, 170, 76, 18, 6);
        canvas.DrawPath(foot, gold);
        using var plinth = Shapes.RoundRect(70, 186, 100, 34, 7);
        using var wood = Paints.Vertical(186, 220, SKColor.Parse("#5B3A1E"), SKColor.Parse("#2E1C0E"));
        canvas.DrawPath(plinth, wood);
        using var plate = Shapes.RoundRect(96, 194, 48, 16, 3);
        using var plateGold = Paints.Fill(Ink.GoldLight);
        canvas.DrawPath(plate, plateGold);
        using var rim = Paints.Fill(Ink.GoldLight);
        // Centred on y 35 and as wide as the bowl, it covers the straight upper edge at 34 and
        // makes the cup look open.
        canvas.DrawOval(new SKRect(56, 28, 184, 42), rim);
        using var emblem = Shapes.Star(120, 82, 24, 10);
        using var emblemPaint = Paints.Fill(Ink.GoldShade.WithAlpha(170));
        canvas.DrawPath(emblem, emblemPaint);
        using var shine = Paints.Fill(SKColors.White.WithAlpha(90));
        canvas.DrawOval(new SKRect(70, 48, 86, 108), shine);
    }

    private static void QuestionMark(Canvas2x c)
    {
        // A plain painter gets no Words, so it opens a face itself and disposes it afterwards. The
        // mark is therefore the same in all languages.
        using var face = new LanguageFace("English");
        ArcText.Draw(c.Canvas, face, "?", "?", c.Width / 2, c.Height * 0.86f, 120, c.Width, 0);
        c.DieCut(3, 3);
    }

    private static void SpeechBubble(Canvas2x c, Words w)
    {
        var canvas = c.Canvas;
        using var bubble = Shapes.RoundRect(14, 40, 240, 138, 44);
        using var tail = Shapes.Polygon(0, 0, 1, (62, 170), (40, 226), (112, 172));
        // With the tail in the bubble's path, one gradient runs through both, from the bubble's
        // top at 40 to the tail's tip at 226.
        bubble.AddPath(tail);
        using var blue = Paints.Vertical(40, 226, Ink.Sky, Ink.Blue);
        canvas.DrawPath(bubble, blue);
        using var gloss = Paints.Fill(SKColors.White.WithAlpha(50));
        canvas.DrawRoundRect(new SKRect(36, 50, 232, 92), 24, 24, gloss);
        // The mark is a picture of its own, sticker_05_mark, and would appear twice if it stayed
        // in the text.
        var text = WithoutQuestionMark(w.Text("id_Sprites_05"));
        ArcText.Draw(canvas, w.Face, text, text, 134, 134, 62, 206, 0);
        c.DieCut();
    }

    private static void Card(SKCanvas canvas, SKColor light, SKColor dark)
    {
        using var card = Shapes.RoundRect(72, 18, 104, 146, 10);
        // Runs from corner to corner of the card, whose right and bottom edges are 72 + 104 = 176
        // and 18 + 146 = 164.
        using var fill = Paints.Linear(new SKPoint(72, 18), new SKPoint(176, 164), [Palette(light, 1.15f), light, dark], [0, 0.5f, 1]);
        canvas.DrawPath(card, fill);
        using var sheen = Paints.Fill(SKColors.White.WithAlpha(60));
        using var band = Shapes.Polygon(0, 0, 1, (80, 24), (120, 24), (84, 110), (80, 110));
        canvas.DrawPath(band, sheen);
        // Drawn last and centred under the card. The fingers begin at 176 - 22 = 154, 10 above the
        // card's lower edge, so the hand seems to hold it.
        Fist(canvas, 124, 176);
    }

    /// <summary>
    /// Brightens a colour by f and keeps its alpha. The limit of 255 is needed before the cast to
    /// byte: red 230 times 1.15 is 264.5 and becomes 255, while 57 becomes 65.
    /// </summary>
    private static SKColor Palette(SKColor c, float f) =>
        new((byte)Math.Min(255, c.Red * f), (byte)Math.Min(255, c.Green * f), (byte)Math.Min(255, c.Blue * f), c.Alpha);

    private static void Fist(SKCanvas canvas, float cx, float top)
    {
        using var skin = Paints.Vertical(top - 20, top + 60, Ink.Skin, Ink.SkinShade);
        using var line = Paints.Stroke(Ink.SkinShade.WithAlpha(200), 2.5f);
        using var cuff = Paints.Fill(Ink.Pitch);
        canvas.DrawRoundRect(new SKRect(cx - 28, top + 34, cx + 28, top + 62), 6, 6, cuff);
        // Four bars 16 tall and 14 apart, so neighbours overlap by 2 and the outlines read as the
        // creases between fingers.
        for (var i = 0; i < 4; i++)
        {
            var rect = new SKRect(cx - 40, top - 22 + i * 14, cx + 34, top - 6 + i * 14);
            canvas.DrawRoundRect(rect, 8, 8, skin);
            canvas.DrawRoundRect(rect, 8, 8, line);
        }
        // The palm covers the bars from cx - 34 on, leaving mainly the left ends of the lower
        // three in view. It has no outline, so it merges with them; the thumb then goes on top
        // with one.
        canvas.DrawRoundRect(new SKRect(cx - 34, top - 8, cx + 38, top + 40), 14, 14, skin);
        canvas.DrawRoundRect(new SKRect(cx + 10, top - 30, cx + 30, top + 10), 10, 10, skin);
        canvas.DrawRoundRect(new SKRect(cx + 10, top - 30, cx + 30, top + 10), 10, 10, line);
    }

    private static void Banner(Canvas2x c, Words w)
    {
        var canvas = c.Canvas;
        const float cx = 180, radius = 420, baseline = 128;
        using var tails = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#9E1B27") };
        // The tails come before the ribbon, which covers their inner ends.
        using var left = Shapes.Polygon(0, 0, 1, (8, 112), (60, 102), (66, 170), (14, 176), (34, 144));
        using var right = Shapes.Polygon(0, 0, 1, (352, 112), (300, 102), (294, 170), (346, 176), (326, 144));
        canvas.DrawPath(left, tails);
        canvas.DrawPath(right, tails);
        using var band = new SKPath();
        // The circle's top is at baseline - 24 = 104 and its centre at 524. Angle 270 is the top,
        // so 248 plus half of 44 centres the arc there, and the ribbon's ends fall near x 23 and
        // 337.
        band.AddArc(new SKRect(cx - radius, baseline - 24, cx + radius, baseline - 24 + 2 * radius), 248, 44);
        using var ribbon = Paints.Stroke(Ink.Red, 76);
        // Paints.Stroke sets round caps, which on a stroke 76 wide would add 38 units of half
        // circle to each end.
        ribbon.StrokeCap = SKStrokeCap.Butt;
        ribbon.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 40), new SKPoint(0, 160), [Ink.Warning, Ink.Red, SKColor.Parse("#B3202E")], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        canvas.DrawPath(band, ribbon);
        using var edge = Paints.Stroke(Ink.GoldLight, 4);
        edge.StrokeCap = SKStrokeCap.Butt;
        using var top = new SKPath();
        // Shares the ribbon's centre: 138 + 386 = 524. The ribbon's lower edge has radius 420 - 38
        // = 382, so this line at 386 follows it just inside the red. A new radius, offset or
        // stroke width must keep that relation.
        top.AddArc(new SKRect(cx - radius + 34, baseline + 10, cx + radius - 34, baseline + 10 + 2 * (radius - 34)), 248, 44);
        canvas.DrawPath(top, edge);
        var text = w.Text("id_Sprites_08");
        ArcText.Draw(canvas, w.Face, text, text, cx, baseline, 54, 246, radius - 10);
        c.DieCut();
    }

    private static void Burst(SKCanvas canvas, float cx, float cy, float outer, float inner, int points, int seed, SKColor light, SKColor dark)
    {
        using var burst = Shapes.Burst(cx, cy, outer, inner, points, seed);
        using var fill = Paints.Radial(cx, cy, outer, [Palette(light, 1.2f), light, dark], [0, 0.45f, 1]);
        canvas.DrawPath(burst, fill);
        // The next seed gives the pale inner burst its own uneven spikes, so it does not look like
        // a shrunken copy of the outer one.
        using var innerBurst = Shapes.Burst(cx, cy, outer * 0.7f, inner * 0.66f, points, seed + 1);
        using var innerFill = Paints.Fill(SKColors.White.WithAlpha(70));
        canvas.DrawPath(innerBurst, innerFill);
    }

    private static void Bolt(SKCanvas canvas, SKPaint paint)
    {
        // Rounded disposes the sharp bolt, so only the rounded path needs a using here.
        using var bolt = Shapes.Rounded(Shapes.Bolt(120, 120, 210), 3);
        canvas.DrawPath(bolt, paint);
        // The method takes over the paint: callers create it in the call and must not use it
        // afterwards.
        paint.Dispose();
    }

    private static void Crown(SKCanvas canvas)
    {
        using var crown = Shapes.Crown(120, 122, 200);
        using var gold = Paints.Gold(crown.Bounds);
        canvas.DrawPath(crown, gold);
        using var band = Paints.Fill(Ink.GoldShade.WithAlpha(140));
        canvas.DrawRect(new SKRect(32, 146, 208, 170), band);
        // The jewels sit at y 158, the middle of the band from 146 to 170. Their gradient's centre
        // is 3 up and left for a highlight, and the repeated colour keeps the outer half of its
        // radius solid.
        foreach (var (x, color) in new[] { (60f, Ink.Red), (120f, Ink.Blue), (180f, Ink.Grass) })
        {
            using var jewel = Paints.Radial(x - 3, 155, 13, [SKColors.White, color, color]);
            canvas.DrawCircle(x, 158, 11, jewel);
        }
        // The upper points of Shapes.Crown for centre (120, 122) and size 200: 122 - 0.45 * 100 =
        // 77 at the sides and 122 - 0.75 * 100 = 47 in the middle. Moving or resizing the crown
        // means moving these too.
        foreach (var (x, y) in new[] { (20f, 77f), (120f, 47f), (220f, 77f) })
        {
            using var tip = Paints.Radial(x - 2, y - 2, 12, [SKColors.White, Ink.GoldLight, Ink.GoldDeep]);
            canvas.DrawCircle(x, y, 11, tip);
        }
    }

    private static void Glove(SKCanvas canvas)
    {
        using var white = Paints.Vertical(10, 200, SKColors.White, SKColor.Parse("#C9D6E2"));
        using var blue = Paints.Vertical(10, 200, Ink.Sky, Ink.Blue);
        using var line = Paints.Stroke(SKColor.Parse("#123A8C"), 3);
        // Centre x, top and width of each finger. They all end at 130, below the palm's upper edge
        // at 92, so the palm hides their lower ends.
        var fingers = new[] { (104f, 30f, 34f), (140f, 18f, 36f), (176f, 26f, 34f), (208f, 50f, 30f) };
        foreach (var (x, top, width) in fingers)
        {
            var rect = new SKRect(x - width / 2, top, x + width / 2, 130);
            // A corner radius of half the width turns the fingertip into a half circle.
            canvas.DrawRoundRect(rect, width / 2, width / 2, white);
            canvas.DrawRoundRect(rect, width / 2, width / 2, line);
        }
        using var thumb = new SKPath();
        thumb.AddRoundRect(new SKRect(56, 96, 96, 170), 20, 20);
        canvas.Save();
        // A negative angle turns anticlockwise, so the thumb's tip leans out to the left. Restore
        // then keeps the palm upright.
        canvas.RotateDegrees(-38, 76, 150);
        canvas.DrawPath(thumb, white);
        canvas.DrawPath(thumb, line);
        canvas.Restore();
        using var palm = Shapes.RoundRect(84, 92, 140, 96, 36);
        canvas.DrawPath(palm, blue);
        canvas.DrawPath(palm, line);
        using var strap = Paints.Fill(Ink.Floodlight);
        canvas.DrawRoundRect(new SKRect(94, 168, 214, 196), 10, 10, strap);
        canvas.DrawRoundRect(new SKRect(94, 168, 214, 196), 10, 10, line);
        using var stripe = Paints.Fill(SKColors.White.WithAlpha(170));
        canvas.DrawRoundRect(new SKRect(112, 116, 196, 128), 6, 6, stripe);
    }

    private static void SaveText(Canvas2x c, Words w)
    {
        var text = w.Text("id_Sprites_12");
        // The second part is empty when the text has no space, and also when the chosen space is
        // its last character.
        var (first, second) = TwoLines(text);
        if (second.Length == 0)
        {
            ArcText.Draw(c.Canvas, w.Face, first, first, 160, 226, 64, 300, 0);
        }
        else
        {
            // Both lines take the smaller of the two fitted sizes; fitted separately, a short line
            // would have larger letters than a long one.
            var size = Math.Min(ArcText.Fit(w.Face, first, 58, 290), ArcText.Fit(w.Face, second, 58, 290));
            ArcText.Draw(c.Canvas, w.Face, first, first, 160, 190, size, 290, 0);
            // The line distance follows the size: at 58 the second line stands 56.84 below the
            // first, at 246.84.
            ArcText.Draw(c.Canvas, w.Face, second, second, 160, 190 + size * 0.98f, size, 290, 0);
        }
        c.DieCut(2, 3);
    }

    /// <summary>The text split at the space nearest its middle; the whole text and nothing when it has no space.</summary>
    public static (string First, string Second) TwoLines(string text)
    {
        // Only the ordinary space counts, so a text in a script written without spaces stays on
        // one line.
        var spaces = Enumerable.Range(0, text.Length).Where(i => text[i] == ' ').ToList();
        if (spaces.Count == 0)
        {
            return (text, "");
        }
        // "What a great save" has 17 characters, so the middle is 8; its spaces are at 4, 6 and
        // 12, and 6 is nearest, giving "What a" and "great save". On a tie the earlier space wins.
        var middle = spaces.MinBy(i => Math.Abs(i - text.Length / 2));
        // The space itself goes into neither part.
        return (text[..middle], text[(middle + 1)..]);
    }

    private static void Heart(SKCanvas canvas)
    {
        using var heart = Shapes.Heart(120, 126, 196);
        // Centred on the upper left lobe instead of the heart's middle, so the far lower right
        // falls into the dark red and the heart looks round.
        using var red = Paints.Radial(92, 80, 190, [SKColor.Parse("#FF8A80"), Ink.Red, SKColor.Parse("#A3121F")], [0, 0.5f, 1]);
        canvas.DrawPath(heart, red);
        using var gloss = Paints.Fill(SKColors.White.WithAlpha(120));
        canvas.Save();
        // Turns the highlight about a point close to its own centre, so it tilts along the lobe
        // without moving away.
        canvas.RotateDegrees(-35, 74, 70);
        canvas.DrawOval(new SKRect(58, 58, 92, 80), gloss);
        canvas.Restore();
    }

    private static void Medal(SKCanvas canvas)
    {
        using var blue = Paints.Fill(Ink.Blue);
        using var red = Paints.Fill(Ink.Red);
        using var left = Shapes.Polygon(0, 0, 1, (70, 4), (108, 4), (134, 112), (104, 116));
        using var right = Shapes.Polygon(0, 0, 1, (170, 4), (132, 4), (106, 112), (136, 116));
        // The two straps cross: this one runs down to the right, the other down to the left, and
        // the red one lies on top because it is drawn second.
        canvas.DrawPath(left, blue);
        canvas.DrawPath(right, red);
        using var disc = Shapes.Circle(120, 160, 64);
        using var gold = Paints.Gold(disc.Bounds);
        // The disc's top is at 160 - 64 = 96, above the straps' ends at 112 to 116, so it hides
        // them.
        canvas.DrawPath(disc, gold);
        using var ring = Paints.Stroke(Ink.GoldShade, 5);
        canvas.DrawCircle(120, 160, 50, ring);
        using var star = Shapes.SoftStar(120, 162, 34, 15);
        using var light = Paints.Fill(Ink.GoldLight);
        canvas.DrawPath(star, light);
        using var edge = Paints.Stroke(Ink.GoldShade.WithAlpha(200), 2);
        canvas.DrawPath(star, edge);
    }

    private static void Rocket(SKCanvas canvas)
    {
        using var fins = Paints.Vertical(110, 170, Ink.Warning, SKColor.Parse("#A3121F"));
        using var finL = Shapes.Polygon(0, 0, 1, (96, 104), (62, 150), (66, 168), (98, 150));
        using var finR = Shapes.Polygon(0, 0, 1, (144, 104), (178, 150), (174, 168), (142, 150));
        // The fins go first, so the body covers their inner edges.
        canvas.DrawPath(finL, fins);
        canvas.DrawPath(finR, fins);
        using var body = new SKPath();
        body.MoveTo(120, 14);
        // The control points mirror those of the left side around x 120, as 152 and 88 do; both
        // sides have to change together to keep the body even.
        body.CubicTo(152, 40, 150, 110, 144, 156);
        body.LineTo(96, 156);
        body.CubicTo(90, 110, 88, 40, 120, 14);
        body.Close();
        using var white = Paints.Linear(new SKPoint(92, 0), new SKPoint(150, 0), [SKColor.Parse("#C9D1D9"), SKColors.White, SKColor.Parse("#9AA6B2")], [0, 0.45f, 1]);
        canvas.DrawPath(body, white);
        using var nose = new SKPath();
        nose.MoveTo(120, 14);
        nose.CubicTo(134, 25, 140, 38, 142, 50);
        nose.LineTo(98, 50);
        nose.CubicTo(100, 38, 106, 25, 120, 14);
        nose.Close();
        // The fins' gradient begins at y 110 and the nose ends at 50, so clamping paints the nose
        // in the plain starting colour.
        canvas.DrawPath(nose, fins);
        using var window = Paints.Radial(116, 82, 20, [SKColors.White, Ink.Sky, Ink.Blue]);
        canvas.DrawCircle(120, 86, 15, window);
        using var frame = Paints.Stroke(SKColor.Parse("#59616A"), 4);
        canvas.DrawCircle(120, 86, 15, frame);
        using var nozzle = Paints.Fill(SKColor.Parse("#3A3F45"));
        // Lies across the body's straight lower edge at 156 and covers it.
        canvas.DrawRoundRect(new SKRect(104, 152, 136, 164), 4, 4, nozzle);
    }

    private static void Wand(SKCanvas canvas)
    {
        using var stick = Paints.Stroke(Ink.Ink900, 16);
        canvas.DrawLine(56, 204, 150, 104, stick);
        using var tip = Paints.Stroke(Ink.Chalk, 16);
        // Round caps would push the light tip 8 units down over the stick; a butt cap ends it in a
        // straight line across.
        tip.StrokeCap = SKStrokeCap.Butt;
        // Follows the stick's own line, at the same width, so it reads as a part of it. Changing
        // the stick's ends means recomputing this start point.
        canvas.DrawLine(138, 117, 150, 104, tip);
        using var star = Shapes.SoftStar(172, 80, 44, 19);
        using var gold = Paints.Gold(star.Bounds);
        canvas.DrawPath(star, gold);
    }

    private static void Laurel(SKCanvas canvas, float cx, float cy, float r)
    {
        using var leaf = Paints.Vertical(cy - r, cy + r, Ink.GoldLight, Ink.GoldDeep);
        using var vein = Paints.Stroke(Ink.GoldShade, 2);
        using var stem = Paints.Stroke(Ink.GoldShade, 6);
        foreach (var side in new[] { -1f, 1f })
        {
            // The left stem spans 110 to 250 degrees and the right one 290 to 430, which is 70.
            // That leaves 40 degrees open at the top and at the bottom.
            canvas.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), side < 0 ? 110 : 290, 140, false, stem);
            for (var i = 0; i < 8; i++)
            {
                // Eight leaves, 17 degrees apart, climb from the bottom on both sides: 115 to 234
                // on the left, 65 to -54 on the right, each pair a mirror image.
                var a = (side < 0 ? 115 + i * 17 : 65 - i * 17) * MathF.PI / 180;
                var (x, y) = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
                canvas.Save();
                canvas.Translate(x, y);
                // Adding a quarter turn lays the leaf along the radius; the 0.6 radians, about 34
                // degrees, then tilt it, with the sign swapped so both sides mirror each other.
                canvas.RotateRadians(a + (side < 0 ? -0.6f : 0.6f) + MathF.PI / 2);
                // Centred on the origin, because the translation has already moved the origin onto
                // the stem. Save and Restore around each leaf keep the moves from adding up.
                var rect = new SKRect(-11, -24, 11, 24);
                canvas.DrawOval(rect, leaf);
                canvas.DrawLine(0, -18, 0, 18, vein);
                canvas.Restore();
            }
        }
        using var ribbon = Paints.Fill(Ink.Red);
        // Sits in the gap at the bottom, over the circle's lowest point.
        canvas.DrawOval(new SKRect(cx - 16, cy + r - 12, cx + 16, cy + r + 10), ribbon);
    }

    private static void ThumbsUp(SKCanvas canvas)
    {
        using var skin = Paints.Vertical(30, 210, Ink.Skin, Ink.SkinShade);
        using var line = Paints.Stroke(SKColor.Parse("#B87A50"), 3);
        using var thumb = Shapes.RoundRect(100, 26, 44, 100, 22);
        canvas.Save();
        // A positive angle turns clockwise, so the thumb leans right. Its lower end lies behind
        // the fist, which is drawn afterwards.
        canvas.RotateDegrees(12, 122, 110);
        canvas.DrawPath(thumb, skin);
        canvas.DrawPath(thumb, line);
        canvas.Restore();
        using var fist = Shapes.RoundRect(80, 100, 110, 104, 26);
        canvas.DrawPath(fist, skin);
        canvas.DrawPath(fist, line);
        // Three lines at y 128, 152 and 176 divide the fist's right side into four fingers.
        for (var i = 0; i < 3; i++)
        {
            canvas.DrawLine(150, 128 + i * 24, 188, 128 + i * 24, line);
        }
        using var cuff = Paints.Vertical(150, 230, Ink.Sky, Ink.Blue);
        // Drawn last, and 6 units over the fist's left edge at 80, so the wrist seems to come out
        // of the sleeve.
        canvas.DrawRoundRect(new SKRect(44, 130, 86, 226), 10, 10, cuff);
    }
}
