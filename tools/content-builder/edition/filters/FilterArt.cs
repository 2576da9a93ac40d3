using Content.Video.Edition.Filters;
using SkiaSharp;

namespace ContentBuilder.Edition.Filters;

/// <summary>The filters' card pictures: a small match scene as each filter shows it.</summary>
internal static class FilterArt
{
    private static readonly float[] s_grey =
    [
        0.2126f, 0.7152f, 0.0722f, 0, 0,
        0.2126f, 0.7152f, 0.0722f, 0, 0,
        0.2126f, 0.7152f, 0.0722f, 0, 0,
        0, 0, 0, 1, 0,
    ];

    private static readonly float[] s_sepia =
    [
        0.393f, 0.769f, 0.189f, 0, 0,
        0.349f, 0.686f, 0.168f, 0, 0,
        0.272f, 0.534f, 0.131f, 0, 0,
        0, 0, 0, 1, 0,
    ];

    private static readonly float[] s_night =
    [
        0.25f, 0.35f, 0.08f, 0, 0,
        0.25f, 0.45f, 0.08f, 0, 0.02f,
        0.3f, 0.5f, 0.35f, 0, 0.06f,
        0, 0, 0, 1, 0,
    ];

    public static Dictionary<string, Func<byte[]>> Jobs() => new(StringComparer.Ordinal)
    {
        [FilterDesigns.CardPicture("01")] = () => Card(s_grey, null),
        [FilterDesigns.CardPicture("02")] = () => Card(s_sepia, null),
        [FilterDesigns.CardPicture("03")] = () => Card(s_grey, OldFilm),
        [FilterDesigns.CardPicture("04")] = () => Card(s_sepia, OldFilm),
        [FilterDesigns.CardPicture("05")] = () => Card(s_night, c => Vignette(c, 200)),
        [FilterDesigns.CardPicture("06")] = () => Card(null, Clouds),
        [FilterDesigns.CardPicture("07")] = () => Card(null, Cracks),
    };

    private static byte[] Card(float[]? matrix, Action<SKCanvas>? over) =>
        StickerArt.Draw(Tiles.Width, Tiles.Height, c =>
        {
            using var clip = Shapes.RoundRect(2, 2, Tiles.Width - 4, Tiles.Height - 4, 12);
            c.Canvas.Save();
            c.Canvas.ClipPath(clip, antialias: true);
            using (var layer = new SKPaint())
            {
                if (matrix is not null)
                {
                    layer.ColorFilter = SKColorFilter.CreateColorMatrix(matrix);
                }
                c.Canvas.SaveLayer(layer);
                Scene(c.Canvas);
                c.Canvas.Restore();
            }
            over?.Invoke(c.Canvas);
            c.Canvas.Restore();
            using var edge = Paints.Stroke(Ink.Chalk.WithAlpha(90), 1.5f);
            c.Canvas.DrawPath(clip, edge);
        });

    // A goalmouth under floodlights: sky, stands, striped grass, the goal, a player and the ball.
    private static void Scene(SKCanvas c)
    {
        using var sky = Paints.Vertical(0, 36, SKColor.Parse("#2A4F7A"), SKColor.Parse("#7FB2D9"));
        c.DrawRect(new SKRect(0, 0, Tiles.Width, 36), sky);
        using var stands = Paints.Fill(SKColor.Parse("#3B2F5C"));
        c.DrawRect(new SKRect(0, 24, Tiles.Width, 38), stands);
        for (var i = 0; i < 7; i++)
        {
            using var grass = Paints.Fill(i % 2 == 0 ? Ink.Grass : Ink.GrassLight);
            c.DrawRect(new SKRect(i * 16, 38, i * 16 + 16, Tiles.Height), grass);
        }
        using var goal = Paints.Stroke(Ink.Chalk, 3);
        c.DrawRect(new SKRect(62, 26, 102, 50), goal);
        using var kit = Paints.Fill(Ink.Red);
        c.DrawRoundRect(new SKRect(30, 44, 42, 66), 4, 4, kit);
        using var skin = Paints.Fill(Ink.Skin);
        c.DrawCircle(36, 40, 5, skin);
        using var legs = Paints.Stroke(SKColor.Parse("#1A1A1A"), 3.5f);
        Tiles.Lines(c, legs, (33, 66, 30, 80), (39, 66, 46, 78));
        StickerPainters.Ball(c, 54, 78, 6);
        using var light = Paints.Glow(100, 8, 28, SKColors.White.WithAlpha(200));
        c.DrawCircle(100, 8, 28, light);
    }

    private static void OldFilm(SKCanvas c)
    {
        using var scratch = Paints.Stroke(SKColors.White.WithAlpha(150), 1);
        Tiles.Lines(c, scratch, (24, 0, 26, 96), (80, 0, 79, 96));
        using var dust = Paints.Fill(SKColors.Black.WithAlpha(180));
        foreach (var (x, y, r) in new[] { (60f, 20f, 1.5f), (90f, 70f, 2f), (18f, 58f, 1.2f) })
        {
            c.DrawCircle(x, y, r, dust);
        }
        Vignette(c, 230);
    }

    private static void Vignette(SKCanvas c, byte strength)
    {
        using var shade = Paints.Radial(Tiles.Width / 2, Tiles.Height / 2, Tiles.Width * 0.72f,
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(strength)], [0, 0.55f, 1]);
        c.DrawRect(new SKRect(0, 0, Tiles.Width, Tiles.Height), shade);
    }

    private static void Clouds(SKCanvas c)
    {
        using var shadow = Paints.Fill(SKColors.Black.WithAlpha(70));
        c.DrawOval(new SKRect(10, 50, 70, 80), shadow);
        foreach (var (x, y, r) in new[] { (30f, 20f, 16f), (48f, 14f, 18f), (66f, 22f, 14f), (88f, 46f, 12f), (100f, 42f, 14f) })
        {
            using var cloud = Paints.Radial(x, y, r, [SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)], [0, 0.6f, 1]);
            c.DrawCircle(x, y, r, cloud);
        }
    }

    private static void Cracks(SKCanvas c)
    {
        var random = new Random(7);
        using var dark = Paints.Stroke(SKColors.Black.WithAlpha(150), 1.6f);
        using var shine = Paints.Stroke(SKColors.White.WithAlpha(220), 1);
        var (cx, cy) = (72f, 40f);
        for (var i = 0; i < 11; i++)
        {
            var angle = i * MathF.Tau / 11 + 0.3f * (float)random.NextDouble();
            using var path = new SKPath();
            path.MoveTo(cx, cy);
            var (x, y) = (cx, cy);
            for (var k = 0; k < 4; k++)
            {
                var step = 10 + 14 * (float)random.NextDouble();
                var turn = angle + 0.35f * ((float)random.NextDouble() - 0.5f);
                (x, y) = (x + step * MathF.Cos(turn), y + step * MathF.Sin(turn));
                path.LineTo(x, y);
            }
            c.DrawPath(path, dark);
            c.Save();
            c.Translate(0.8f, -0.8f);
            c.DrawPath(path, shine);
            c.Restore();
        }
        using var ring = Paints.Stroke(SKColors.White.WithAlpha(160), 1);
        c.DrawCircle(cx, cy, 7, ring);
        c.DrawCircle(cx, cy, 15, ring);
    }
}
