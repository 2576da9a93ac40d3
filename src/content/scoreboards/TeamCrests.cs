using System.Numerics;
using Content.Style;
using Engine.Core;
using Engine.Graphics;

namespace Content.Scoreboards;

/// <summary>
/// The team logos of the team choice, painted in code in each team's colours: shields, stripes, stars,
/// a ball, chevrons and a bolt.
/// </summary>
public static class TeamCrests
{
    private const int Size = 256;

    private static readonly Colors s_blue = new(Palette.BlueTeam, Color.FromHex("#0B2A66"), Color.FromHex("#8FB6FF"));
    private static readonly Colors s_red = new(Palette.RedTeam, Color.FromHex("#6B0F17"), Color.FromHex("#FF9AA2"));

    private static readonly Lazy<IReadOnlyList<Crest>> s_blueCrests = new(() => All(s_blue, "blue"));
    private static readonly Lazy<IReadOnlyList<Crest>> s_redCrests = new(() => All(s_red, "red"));

    public static IReadOnlyList<Crest> Blue => s_blueCrests.Value;

    public static IReadOnlyList<Crest> Red => s_redCrests.Value;

    private static IReadOnlyList<Crest> All(Colors c, string team) =>
    [
        new("Sash", Paint(SashShield, c, team + "_sash"), 1f),
        new("Stripes", Paint(StripedShield, c, team + "_stripes"), 1f),
        new("Stars", Paint(StarRoundel, c, team + "_stars"), 0.92f),
        new("Ball", Paint(BallRoundel, c, team + "_ball"), 0.92f),
        new("Chevrons", Paint(ChevronShield, c, team + "_chevrons"), 1f),
        new("Bolt", Paint(BoltDiamond, c, team + "_bolt"), 0.96f),
    ];

    private static Sprite Paint(Action<Painter, Colors> draw, Colors colors, string name)
    {
        var picture = "crest_" + name;
        var texture = BakedPictures.Texture(picture, () =>
        {
            var painter = new Painter(Size, Size);
            draw(painter, colors);
            return painter.ToTexture(picture);
        });
        return new Sprite(texture, pixelsPerUnit: Size / 2f) { Name = picture };
    }

    private static readonly Vector2[] s_shield = Shapes.Shield(128, 26, 98, 210);
    private static readonly Vector2[] s_innerShield = Shapes.Shield(128, 40, 84, 182);

    private static float Shield(float x, float y) => Shapes.Polygon(x, y, s_shield);

    private static float InnerShield(float x, float y) => Shapes.Polygon(x, y, s_innerShield);

    /// <summary>A shield with a chalk sash across it and a gold star.</summary>
    private static void SashShield(Painter p, Colors c)
    {
        ShieldBase(p, c);
        p.Fill((x, y) => Shapes.Intersect(InnerShield(x, y), Shapes.Line(x, y, 40, 40, 220, 220, 46)), Palette.Chalk);
        p.Fill((x, y) => Shapes.Intersect(InnerShield(x, y), Shapes.Line(x, y, 40, 40, 220, 220, 18)), c.Dark);
        var star = Shapes.Star(178, 88, 30, 12);
        p.Fill((x, y) => Shapes.Polygon(x, y, star), Palette.Floodlight);
        ShieldRim(p, c);
    }

    /// <summary>A shield of vertical stripes under a dark chief.</summary>
    private static void StripedShield(Painter p, Colors c)
    {
        p.Fill(Shield, Palette.Chalk);
        p.Fill((x, y) => Shapes.Intersect(InnerShield(x, y), StripeBand(x)), c.Primary);
        p.Fill((x, y) => Shapes.Intersect(InnerShield(x, y), Shapes.Box(x, y, 0, 0, Size, 92)), c.Dark);
        foreach (var cx in new[] { 92f, 128f, 164f })
        {
            var star = Shapes.Star(cx, 66, 15, 6);
            p.Fill((x, y) => Shapes.Polygon(x, y, star), Palette.Floodlight);
        }
        ShieldRim(p, c);
    }

    /// <summary>A round badge with three stars over a ring.</summary>
    private static void StarRoundel(Painter p, Colors c)
    {
        RoundelBase(p, c);
        p.Fill((x, y) => Shapes.Edge(Shapes.Circle(x, y, 128, 128, 80), 6), c.Light);
        var stars = new[] { Shapes.Star(128, 92, 34, 14), Shapes.Star(80, 142, 24, 10, -12), Shapes.Star(176, 142, 24, 10, 12) };
        foreach (var star in stars)
        {
            p.Fill((x, y) => Shapes.Polygon(x, y, star), Palette.Floodlight);
        }
        p.Fill((x, y) => Shapes.Line(x, y, 84, 186, 172, 186, 10), Palette.Chalk);
    }

    /// <summary>A round badge with a soccer ball at its heart.</summary>
    private static void BallRoundel(Painter p, Colors c)
    {
        RoundelBase(p, c);
        p.Fill((x, y) => Shapes.Circle(x, y, 128, 128, 70), Palette.Chalk);
        var ball = IconLibrary.Shape(Icon.Ball);
        // The ball icon's 24-unit grid laid over the chalk disc.
        const float scale = 140 / 21f;
        p.Fill((x, y) => Shapes.Intersect(ball.Distance(new Vector2((x - 128) / scale + 12, (y - 128) / scale + 12)) * scale, Shapes.Circle(x, y, 128, 128, 70)), c.Dark);
        p.Fill((x, y) => Shapes.Edge(Shapes.Circle(x, y, 128, 128, 70), 5), c.Dark);
    }

    /// <summary>A shield with two chalk chevrons.</summary>
    private static void ChevronShield(Painter p, Colors c)
    {
        ShieldBase(p, c);
        foreach (var top in new[] { 78f, 132f })
        {
            p.Fill((x, y) => Shapes.Intersect(InnerShield(x, y),
                Shapes.Union(Shapes.Line(x, y, 42, top + 70, 128, top, 30), Shapes.Line(x, y, 128, top, 214, top + 70, 30))), Palette.Chalk);
        }
        p.Fill((x, y) => Shapes.Circle(x, y, 128, 62, 14), Palette.Floodlight);
        ShieldRim(p, c);
    }

    /// <summary>A diamond with a gold bolt of lightning.</summary>
    private static void BoltDiamond(Painter p, Colors c)
    {
        var outer = Shapes.Diamond(128, 128, 118, 118);
        var inner = Shapes.Diamond(128, 128, 96, 96);
        p.Fill((x, y) => Shapes.Polygon(x, y, outer) - 2, c.Dark);
        p.Fill((x, y) => Shapes.Polygon(x, y, inner), (_, y) => Color.Lerp(c.Light, c.Primary, Math.Clamp((y - 30) / 120, 0, 1)));
        p.Fill((x, y) => Shapes.Edge(Shapes.Polygon(x, y, inner), 6), Palette.Chalk);
        Vector2[] bolt = [new(142, 56), new(98, 136), new(126, 136), new(110, 204), new(162, 114), new(133, 114), new(152, 56)];
        p.Fill((x, y) => Shapes.Polygon(x, y, bolt) - 1, Palette.Floodlight);
        p.Fill((x, y) => Shapes.Edge(Shapes.Polygon(x, y, bolt), 3), c.Dark);
    }

    private static void ShieldBase(Painter p, Colors c)
    {
        p.Fill(Shield, c.Dark);
        p.Fill(InnerShield, (_, y) => Color.Lerp(c.Light, c.Primary, Math.Clamp((y - 40) / 110, 0, 1)));
    }

    private static void ShieldRim(Painter p, Colors c)
    {
        p.Fill((x, y) => Shapes.Edge(InnerShield(x, y), 5), Palette.Chalk);
        p.Fill((x, y) => Shapes.Edge(Shield(x, y), 4), c.Dark);
    }

    private static void RoundelBase(Painter p, Colors c)
    {
        p.Fill((x, y) => Shapes.Circle(x, y, 128, 128, 120), c.Dark);
        p.Fill((x, y) => Shapes.Circle(x, y, 128, 128, 104), (_, y) => Color.Lerp(c.Light, c.Primary, Math.Clamp((y - 30) / 140, 0, 1)));
        p.Fill((x, y) => Shapes.Edge(Shapes.Circle(x, y, 128, 128, 104), 6), Palette.Chalk);
    }

    // Vertical stripes 34 pixels wide, every other one filled.
    private static float StripeBand(float x)
    {
        const float width = 34;
        var local = ((x - 128 + width / 2) % (2 * width) + 2 * width) % (2 * width);
        return MathF.Abs(local - width * 1.5f) - width / 2;
    }

    private sealed record Colors(Color Primary, Color Dark, Color Light);
}
