using Content.Video.Edition;
using SkiaSharp;

namespace ContentBuilder.Edition;

/// <summary>The 3D events' card pictures (blue tiles) and the particles' pictures.</summary>
internal static class EventArt
{
    private static readonly SKColor s_top = SKColor.Parse("#3D8BFF");
    private static readonly SKColor s_bottom = SKColor.Parse("#0D3A9E");

    public static Dictionary<string, Func<byte[]>> Jobs(IReadOnlyDictionary<string, byte[]> stickers) => new(StringComparer.Ordinal)
    {
        [EventTemplates.CardPicture("01")] = () => Tile(c => { Goal(c, 58, 14, 48, 34); Motion(c, 22, 74, 40); StickerPainters.Ball(c, 32, 70, 13); }),
        [EventTemplates.CardPicture("02")] = () => Tile(c =>
        {
            Tiles.Rays(c, 34, 38, 6, 22, 12, Ink.Sky, 3.5f);
            Tiles.Rays(c, 78, 30, 6, 24, 12, Ink.Warning, 3.5f, 0.2f);
            Tiles.Rays(c, 62, 64, 5, 18, 10, Ink.Floodlight, 3.5f, 0.1f);
        }),
        [EventTemplates.CardPicture("03")] = () => Tile(c => Tiles.Place(c, stickers["sticker_04_cup"], 56, 50, 86)),
        [EventTemplates.CardPicture("04")] = () => Tile(Confetti),
        [EventTemplates.CardPicture("05")] = () => Tile(Boot),
        [EventTemplates.CardPicture("06")] = () => Tile(c =>
        {
            Tiles.Place(c, stickers["sticker_02_outer"], 40, 50, 70, -70);
            StickerPainters.Ball(c, 72, 52, 18);
        }),
        [EventTemplates.CardPicture("07")] = () => Tile(c => { Tiles.Place(c, stickers["sticker_10_glow"], 56, 48, 90); Tiles.Place(c, stickers["sticker_10_bolt"], 56, 48, 80); }),
        [EventTemplates.CardPicture("08")] = () => Tile(Balloons),
        [EventTemplates.CardPicture("09")] = () => Tile(c => { Tiles.Place(c, stickers["sticker_16_flame"], 56, 50, 84); Tiles.Place(c, stickers["sticker_16_rocket"], 56, 50, 84); }),
        [EventTemplates.CardPicture("10")] = () => Tile(c => Tiles.Place(c, stickers["sticker_14_medal"], 56, 48, 86)),
        [EventTemplates.CardPicture("11")] = () => Tile(c => { Tiles.Place(c, stickers["sticker_15_burst"], 56, 48, 92); Tiles.Place(c, stickers["sticker_09_burst"], 56, 48, 50); }),
        [EventTemplates.CardPicture("12")] = () => Tile(c =>
        {
            using var trail = Paints.Stroke(Ink.Chalk.WithAlpha(150), 4);
            using var path = new SKPath();
            path.MoveTo(10, 20);
            path.QuadTo(40, 30, 70, 58);
            c.DrawPath(path, trail);
            Tiles.Place(c, stickers["sticker_sparkle"], 76, 62, 44);
            Tiles.Place(c, stickers["sticker_sparkle"], 36, 32, 18);
        }),
        [EventTemplates.CardPicture("13")] = () => Tile(c =>
        {
            foreach (var (x, y, r) in new[] { (26f, 30f, 11f), (58f, 20f, 9f), (88f, 34f, 12f), (40f, 64f, 13f), (76f, 70f, 14f) })
            {
                StickerPainters.Ball(c, x, y, r);
            }
        }),
        [EventParticles.ConfettiPicture] = () => StickerArt.Draw(12, 8, c => { using var p = Paints.Fill(SKColors.White); c.Canvas.DrawRoundRect(new SKRect(0.5f, 0.5f, 11.5f, 7.5f), 1.5f, 1.5f, p); }),
        [EventParticles.SmokePicture] = () => StickerArt.Draw(64, 64, c =>
        {
            foreach (var (x, y, r) in new[] { (32f, 34f, 24f), (20f, 28f, 14f), (44f, 26f, 15f), (30f, 20f, 13f) })
            {
                using var puff = Paints.Radial(x, y, r, [SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0)], [0, 0.6f, 1]);
                c.Canvas.DrawCircle(x, y, r, puff);
            }
        }),
    };

    private static byte[] Tile(Action<SKCanvas> draw) => Tiles.Tile(s_top, s_bottom, draw);

    private static void Goal(SKCanvas c, float x, float y, float w, float h)
    {
        using var net = Paints.Stroke(Ink.Chalk.WithAlpha(110), 1.5f);
        for (var i = 1; i < 6; i++)
        {
            c.DrawLine(x + w * i / 6, y, x + w * i / 6, y + h, net);
            c.DrawLine(x, y + h * i / 6, x + w, y + h * i / 6, net);
        }
        using var post = Tiles.Line(4);
        using var frame = new SKPath();
        frame.MoveTo(x, y + h);
        frame.LineTo(x, y);
        frame.LineTo(x + w, y);
        frame.LineTo(x + w, y + h);
        c.DrawPath(frame, post);
    }

    private static void Motion(SKCanvas c, float x, float y, float length)
    {
        using var line = Paints.Stroke(Ink.Chalk.WithAlpha(160), 3);
        Tiles.Lines(c, line, (x - 14, y + 10, x + length * 0.3f, y - 4), (x - 10, y + 2, x + length * 0.35f, y - 12));
    }

    private static void Confetti(SKCanvas c)
    {
        var random = new Random(4);
        var colours = new[] { Ink.Floodlight, Ink.Warning, Ink.Chalk, Ink.Sky, Ink.Fire };
        for (var i = 0; i < 26; i++)
        {
            using var paint = Paints.Fill(colours[i % colours.Length]);
            c.Save();
            var (x, y) = (8 + 96 * (float)random.NextDouble(), 8 + 62 * (float)random.NextDouble());
            c.RotateDegrees(360 * (float)random.NextDouble(), x, y);
            c.DrawRoundRect(new SKRect(x - 5, y - 3, x + 5, y + 3), 1, 1, paint);
            c.Restore();
        }
        using var cannon = Paints.Fill(SKColor.Parse("#2B3036"));
        c.Save();
        c.RotateDegrees(-35, 22, 82);
        c.DrawRoundRect(new SKRect(10, 70, 40, 90), 5, 5, cannon);
        c.Restore();
        c.Save();
        c.RotateDegrees(35, 90, 82);
        c.DrawRoundRect(new SKRect(72, 70, 102, 90), 5, 5, cannon);
        c.Restore();
    }

    private static void Boot(SKCanvas c)
    {
        using var boot = new SKPath();
        boot.MoveTo(34, 16);
        boot.LineTo(58, 16);
        boot.LineTo(60, 48);
        boot.CubicTo(74, 50, 92, 54, 96, 66);
        boot.LineTo(96, 74);
        boot.LineTo(26, 74);
        boot.CubicTo(28, 56, 32, 40, 34, 16);
        boot.Close();
        using var gold = Paints.Gold(boot.Bounds);
        c.DrawPath(boot, gold);
        using var sole = Paints.Fill(Ink.GoldShade);
        c.DrawRoundRect(new SKRect(24, 72, 98, 80), 3, 3, sole);
        using var lace = Paints.Stroke(Ink.GoldLight, 2.5f);
        Tiles.Lines(c, lace, (44, 42, 58, 40), (46, 50, 62, 48), (48, 58, 66, 56));
        Tiles.Rays(c, 60, 46, 40, 46, 10, Ink.Floodlight.WithAlpha(200), 3);
    }

    private static void Balloons(SKCanvas c)
    {
        using var cord = Paints.Stroke(Ink.Chalk.WithAlpha(200), 1.5f);
        foreach (var (x, y, color) in new[] { (32f, 36f, Ink.Warning), (58f, 28f, Ink.Floodlight), (82f, 40f, Ink.Sky) })
        {
            c.DrawLine(x, y + 20, 56, 88, cord);
            using var fill = Paints.Radial(x - 5, y - 7, 22, [SKColors.White, color, color]);
            c.DrawOval(new SKRect(x - 14, y - 18, x + 14, y + 18), fill);
        }
    }
}
