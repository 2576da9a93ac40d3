using Content.Video.Edition;
using SkiaSharp;

namespace ContentBuilder.Edition;

/// <summary>The sounds' pictures: line icons on red tiles for the effects, on night-blue tiles for the music, and the placed effect's speaker.</summary>
internal static class AudioArt
{
    private static readonly SKColor s_effectTop = SKColor.Parse("#FF6B60");
    private static readonly SKColor s_effectBottom = SKColor.Parse("#A3121F");
    private static readonly SKColor s_musicTop = SKColor.Parse("#3B4A8C");
    private static readonly SKColor s_musicBottom = SKColor.Parse("#141A3D");

    public static Dictionary<string, Func<byte[]>> Jobs(IReadOnlyDictionary<string, byte[]> stickers)
    {
        var jobs = new Dictionary<string, Func<byte[]>>(StringComparer.Ordinal)
        {
            [AudioDesigns.SpeakerPicture] = () => StickerArt.Draw(84, 84, c =>
            {
                using var disc = Paints.Vertical(4, 80, s_effectTop, s_effectBottom);
                c.Canvas.DrawCircle(42, 42, 36, disc);
                Speaker(c.Canvas, 42, 42, 1.1f);
                c.DieCut(3, 3);
            }),
        };
        var effects = new Action<SKCanvas>[]
        {
            c => Whistle(c, 0),
            c => { Whistle(c, -14); using var l = Tiles.Line(4); Tiles.Lines(c, l, (74, 34, 100, 34), (74, 46, 104, 46), (74, 58, 100, 58)); },
            c => { Boot(c); StickerPainters.Ball(c, 84, 62, 12); },
            c => { Crowd(c, 4); Tiles.Rays(c, 56, 26, 10, 18, 7, Ink.Floodlight, 3.5f, MathF.PI); },
            Clap,
            c => Tiles.Place(c, stickers["sticker_20_hand"], 56, 48, 74, 180),
            Siren,
            c => { Tiles.Rays(c, 40, 36, 6, 24, 12, Ink.Floodlight, 3.5f); Tiles.Rays(c, 76, 54, 5, 20, 10, Ink.Chalk, 3.5f, 0.2f); },
            Crossbar,
            Crickets,
        };
        var music = new Action<SKCanvas>[]
        {
            c => { Note(c, 44, 66); Tiles.Place(c, stickers["sticker_10_bolt"], 82, 40, 44); },
            c => { Note(c, 44, 66); Tiles.Place(c, stickers["sticker_11_crown"], 80, 34, 40); },
            c => { Note(c, 44, 66); Tiles.Place(c, stickers["sticker_13_heart"], 82, 36, 34); },
            c => Crowd(c, 7),
            c => Crowd(c, 3),
            Rain,
            Stadium,
            Wind,
        };
        for (var i = 0; i < effects.Length; i++)
        {
            var draw = effects[i];
            jobs[AudioDesigns.EffectCard(AudioDesigns.Effects[i].Key)] = () => Tiles.Tile(s_effectTop, s_effectBottom, draw);
        }
        for (var i = 0; i < music.Length; i++)
        {
            var draw = music[i];
            jobs[AudioDesigns.MusicCard(AudioDesigns.Music[i].Key)] = () => Tiles.Tile(s_musicTop, s_musicBottom, draw);
        }
        return jobs;
    }

    private static void Speaker(SKCanvas c, float cx, float cy, float s)
    {
        using var body = Paints.Fill(Ink.Chalk);
        using var cone = Shapes.Polygon(cx, cy, s, (-18, -7), (-8, -7), (4, -17), (4, 17), (-8, 7), (-18, 7));
        c.DrawPath(cone, body);
        using var wave = Tiles.Line(3.5f * s);
        c.DrawArc(new SKRect(cx - 4 * s, cy - 12 * s, cx + 16 * s, cy + 12 * s), -45, 90, false, wave);
        c.DrawArc(new SKRect(cx - 10 * s, cy - 20 * s, cx + 26 * s, cy + 20 * s), -45, 90, false, wave);
    }

    private static void Whistle(SKCanvas c, float dx)
    {
        using var body = Paints.Fill(Ink.Chalk);
        c.DrawCircle(50 + dx, 56, 20, body);
        c.DrawRoundRect(new SKRect(50 + dx, 36, 86 + dx, 52), 5, 5, body);
        using var hole = Paints.Fill(s_effectBottom);
        c.DrawCircle(50 + dx, 56, 7, hole);
        using var cord = Paints.Stroke(Ink.Floodlight, 3);
        c.DrawArc(new SKRect(14 + dx, 20, 46 + dx, 60), 120, 160, false, cord);
    }

    private static void Boot(SKCanvas c)
    {
        using var boot = Shapes.Boot(18, 18, 52, 50);
        using var fill = Paints.Fill(Ink.Chalk);
        c.DrawPath(boot, fill);
        using var studs = Paints.Fill(Ink.Ink900);
        c.DrawRect(new SKRect(18, 68, 70, 72), studs);
        using var lines = Paints.Stroke(Ink.Chalk.WithAlpha(180), 3);
        Tiles.Lines(c, lines, (76, 40, 90, 34), (78, 50, 96, 48));
    }

    private static void Crowd(SKCanvas c, int count)
    {
        using var people = Paints.Fill(Ink.Chalk);
        for (var i = 0; i < count; i++)
        {
            var x = 56 + (i - (count - 1) / 2f) * Math.Min(22, 84f / count);
            var y = 62 + (i % 2) * 6;
            c.DrawCircle(x, y - 14, 7, people);
            c.DrawRoundRect(new SKRect(x - 9, y - 5, x + 9, y + 30), 8, 8, people);
            using var arm = Tiles.Line(4);
            Tiles.Lines(c, arm, (x - 8, y, x - 13, y - 18), (x + 8, y, x + 13, y - 18));
        }
    }

    private static void Clap(SKCanvas c)
    {
        using var hand = Paints.Fill(Ink.Chalk);
        c.Save();
        c.RotateDegrees(-22, 46, 54);
        c.DrawRoundRect(new SKRect(34, 30, 56, 78), 11, 11, hand);
        c.Restore();
        c.Save();
        c.RotateDegrees(22, 66, 54);
        c.DrawRoundRect(new SKRect(56, 30, 78, 78), 11, 11, hand);
        c.Restore();
        Tiles.Rays(c, 56, 26, 12, 20, 5, Ink.Floodlight, 3.5f, -MathF.PI * 0.9f);
    }

    private static void Siren(SKCanvas c)
    {
        using var dome = Paints.Fill(Ink.Sky);
        c.DrawArc(new SKRect(34, 30, 78, 74), 180, 180, true, dome);
        using var base_ = Paints.Fill(Ink.Chalk);
        c.DrawRoundRect(new SKRect(28, 52, 84, 64), 4, 4, base_);
        using var shine = Paints.Fill(SKColors.White.WithAlpha(160));
        c.DrawOval(new SKRect(42, 36, 50, 48), shine);
        using var ray = Tiles.Line(4);
        Tiles.Lines(c, ray, (18, 40, 26, 44), (94, 40, 86, 44), (30, 18, 36, 26), (82, 18, 76, 26), (56, 12, 56, 22));
    }

    private static void Crossbar(SKCanvas c)
    {
        using var post = Tiles.Line(6);
        using var frame = new SKPath();
        frame.MoveTo(16, 86);
        frame.LineTo(16, 30);
        frame.LineTo(96, 30);
        frame.LineTo(96, 86);
        c.DrawPath(frame, post);
        StickerPainters.Ball(c, 62, 46, 11);
        Tiles.Rays(c, 62, 30, 8, 15, 5, Ink.Floodlight, 3, -MathF.PI * 0.9f);
    }

    private static void Crickets(SKCanvas c)
    {
        using var moon = Paints.Fill(Ink.GoldLight);
        using var disc = Shapes.Circle(34, 30, 15);
        using var bite = Shapes.Circle(41, 25, 13);
        using var crescent = disc.Op(bite, SKPathOp.Difference);
        c.DrawPath(crescent, moon);
        using var blade = Paints.Stroke(Ink.Chalk, 3.5f);
        foreach (var x in new[] { 20f, 36f, 52f, 68f, 84f, 98f })
        {
            c.DrawLine(x, 90, x + 6, 64 + (x % 3) * 4, blade);
        }
        using var text = Tiles.Line(3);
        c.DrawArc(new SKRect(62, 26, 80, 44), 200, 140, false, text);
        c.DrawArc(new SKRect(74, 16, 98, 40), 200, 140, false, text);
    }

    private static void Note(SKCanvas c, float x, float y)
    {
        using var head = Paints.Fill(Ink.Floodlight);
        c.Save();
        c.RotateDegrees(-20, x, y);
        c.DrawOval(new SKRect(x - 11, y - 8, x + 11, y + 8), head);
        c.Restore();
        using var stem = Paints.Stroke(Ink.Floodlight, 4);
        c.DrawLine(x + 9, y - 3, x + 9, y - 46, stem);
        using var flag = Paints.Stroke(Ink.Floodlight, 4);
        using var path = new SKPath();
        path.MoveTo(x + 9, y - 46);
        path.QuadTo(x + 26, y - 38, x + 22, y - 22);
        c.DrawPath(path, flag);
    }

    private static void Rain(SKCanvas c)
    {
        using var cloud = Paints.Fill(Ink.Chalk);
        foreach (var (x, y, r) in new[] { (40f, 36f, 14f), (58f, 28f, 18f), (76f, 38f, 13f) })
        {
            c.DrawCircle(x, y, r, cloud);
        }
        c.DrawRoundRect(new SKRect(28, 36, 88, 50), 7, 7, cloud);
        using var drop = Paints.Stroke(Ink.Sky, 3.5f);
        foreach (var (x, y) in new[] { (36f, 60f), (52f, 66f), (68f, 60f), (84f, 66f), (44f, 78f), (62f, 82f), (78f, 78f) })
        {
            c.DrawLine(x, y, x - 4, y + 9, drop);
        }
    }

    private static void Stadium(SKCanvas c)
    {
        using var stand = Paints.Fill(Ink.Chalk.WithAlpha(220));
        using var bowl = new SKPath();
        bowl.MoveTo(14, 70);
        bowl.QuadTo(56, 40, 98, 70);
        bowl.LineTo(98, 84);
        bowl.LineTo(14, 84);
        bowl.Close();
        c.DrawPath(bowl, stand);
        using var pitch = Paints.Fill(Ink.GrassLight);
        c.DrawOval(new SKRect(34, 68, 78, 82), pitch);
        using var mast = Tiles.Line(3);
        Tiles.Lines(c, mast, (20, 62, 20, 24), (92, 62, 92, 24));
        using var light = Paints.Glow(20, 22, 16, Ink.Floodlight);
        c.DrawCircle(20, 22, 16, light);
        using var light2 = Paints.Glow(92, 22, 16, Ink.Floodlight);
        c.DrawCircle(92, 22, 16, light2);
    }

    private static void Wind(SKCanvas c)
    {
        using var gust = Tiles.Line(4.5f);
        foreach (var (y, length, curl) in new[] { (30f, 62f, 10f), (48f, 78f, 12f), (66f, 54f, 9f) })
        {
            using var path = new SKPath();
            path.MoveTo(16, y);
            path.LineTo(16 + length, y);
            path.ArcTo(new SKRect(16 + length - curl, y - 2 * curl, 16 + length + curl, y), 90, -270, false);
            c.DrawPath(path, gust);
        }
    }
}
