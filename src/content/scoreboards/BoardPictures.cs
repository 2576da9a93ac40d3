/*
 * Paints the four board faces and keeps each as a lazily made sprite that later callers share.
 * Each face is built in the same order: the housing, then the windows erased out of it, then thin
 * translucent layers over the holes, and the colon last. Window positions are fractions from
 * BoardGeometry, turned into picture pixels by Px. Shapes are signed distances, negative inside,
 * which Painter turns into coverage. Painter calls the shape and shade functions from several
 * threads at once, so they must depend only on their arguments and on values that stay fixed.
 */
using Content.Style;
using Engine.Core;
using Engine.Graphics;

namespace Content.Scoreboards;

/// <summary>
/// The faces of the four scoreboards, painted in code: the housing around the openings of
/// <see cref="BoardGeometry"/>, laid over the digits, so that each board also shapes how its digits look
/// (LED dots, an inset bezel, a glass sheen, flip cards). The clock's colon is part of the face.
/// </summary>
public static class BoardPictures
{
    /// <summary>
    /// The 1024 by 544 ratio (1.882) nearly matches the 980 by 520 board (1.885), so circles stay
    /// almost round when a face fills it. Insets, radii and dot pitches below are in these pixels,
    /// while the windows scale with the size, so changing it alters their proportions.
    /// </summary>
    public const int Width = 1024;
    public const int Height = 544;

    /// <summary>
    /// The lambdas must stay deferred: static fields initialise from top to bottom, and the window
    /// arrays the painters loop over are declared further down, so they would still be null if a
    /// face were painted here.
    /// </summary>
    private static readonly Lazy<Sprite> s_led = new(() => Face("board_led", () => Led(BoardLayouts.LedTimer)));
    private static readonly Lazy<Sprite> s_classic = new(() => Face("board_classic", () => Classic(BoardLayouts.ClassicTimer)));
    private static readonly Lazy<Sprite> s_glass = new(() => Face("board_glass", () => Glass(BoardLayouts.GlassTimer)));
    private static readonly Lazy<Sprite> s_flip = new(() => Face("board_flip", () => Flip(BoardLayouts.FlipTimer)));

    /// <summary>A stadium LED panel: a black housing whose digits show through a dot matrix.</summary>
    public static Sprite LedPanel => s_led.Value;

    /// <summary>A classic dark board: a riveted metal frame and inset windows.</summary>
    public static Sprite ClassicBoard => s_classic.Value;

    /// <summary>A modern glass board: tinted glass, a light edge and a sheen over the digits.</summary>
    public static Sprite GlassBoard => s_glass.Value;

    /// <summary>A retro flip board: a painted green housing with split flip cards.</summary>
    public static Sprite FlipBoard => s_flip.Value;

    /// <summary>
    /// The painter runs only when BakedPictures calls the factory it is given. At 100 pixels per
    /// unit the sprite measures 10.24 by 5.44 units.
    /// </summary>
    private static Sprite Face(string i_Name, Func<Painter> i_Paint) =>
        new(BakedPictures.Texture(i_Name, () => i_Paint().ToTexture(i_Name)), pixelsPerUnit: 100f) { Name = i_Name };

    /// <summary>
    /// Kept apart from the name windows because the LED dots and the flip cards apply to digits
    /// only. The combined Clock region is absent since it spans the gap between the cards, and
    /// opening it would erase the housing behind the colon.
    /// </summary>
    private static readonly (float X0, float Y0, float X1, float Y1)[] s_digitWindows =
        [BoardGeometry.BlueGoals, BoardGeometry.RedGoals, BoardGeometry.Minutes, BoardGeometry.Seconds];

    private static readonly (float X0, float Y0, float X1, float Y1)[] s_nameWindows = [BoardGeometry.BlueName, BoardGeometry.RedName];

    private static Painter Led(Color timer)
    {
        var p = new Painter(Width, Height);
        p.Fill(Outer(26), (_, y) => Color.Lerp(Color.FromHex("#121317"), Color.FromHex("#060709"), y / Height));
        p.Fill((x, y) => Shapes.Edge(Shapes.Box(x, y, 7, 7, Width - 7, Height - 7, 21), 3), Color.FromHex("#34363D"));
        Screws(p, 18, Color.FromHex("#4F525A"));
        OpenWindows(p, 8);
        foreach (var window in s_digitWindows)
        {
            // Goal windows get dots every 10 pixels with a radius of 3.9, the smaller clock
            // windows every 7 with a radius of 2.73. The gaps are nearly opaque and the holes
            // nearly clear, so a digit behind shows mainly through the dots.
            var (x0, y0, x1, y1) = Px(window);
            var pitch = window == BoardGeometry.BlueGoals || window == BoardGeometry.RedGoals ? 10f : 7f;
            var radius = pitch * 0.39f;
            var gap = Color.FromHex("#040405").WithAlpha(0.94f);
            var unlit = Color.FromHex("#3A1208").WithAlpha(0.16f);
            p.Fill((x, y) => Shapes.Box(x, y, x0, y0, x1, y1, 8), (x, y) =>
            {
                // The nearest LED of the grid: a hole in the mask through which the digit behind lights it.
                var cx = x0 + (MathF.Floor((x - x0) / pitch) + 0.5f) * pitch;
                // Cells count from the window's own corner. With a pitch of 10, a point 23 pixels
                // in falls in cell 2, whose centre lies at 2.5 * 10 = 25.
                var cy = y0 + (MathF.Floor((y - y0) / pitch) + 0.5f) * pitch;
                // The same one-pixel ramp as Painter's coverage: 1 from half a pixel inside the
                // dot, 0 from half a pixel outside, which smooths the dot's rim.
                var hole = Math.Clamp(0.5f - Shapes.Circle(x, y, cx, cy, radius), 0, 1);
                return Color.Lerp(gap, unlit, hole);
            }, Bounds(window));
            p.Fill((x, y) => Shapes.Edge(Shapes.Box(x, y, x0, y0, x1, y1, 8), 2), Color.FromHex("#2A2C31"));
        }
        foreach (var window in s_nameWindows)
        {
            var (x0, y0, x1, y1) = Px(window);
            p.Fill((x, y) => Shapes.Edge(Shapes.Box(x, y, x0, y0, x1, y1, 8), 2), Color.FromHex("#2A2C31"));
        }
        Colon(p, (x, y, cx, cy) => Shapes.Circle(x, y, cx, cy, 7), timer, glow: true);
        return p;
    }

    private static Painter Classic(Color timer)
    {
        var p = new Painter(Width, Height);
        p.Fill(Outer(18), (x, y) => Grain(Color.Lerp(Color.FromHex("#24262A"), Color.FromHex("#151619"), y / Height), x, y, 0.012f, horizontal: true));
        p.Fill((x, y) => Shapes.Edge(Shapes.Box(x, y, 10, 10, Width - 10, Height - 10, 12), 14),
            (_, y) => Color.Lerp(Color.FromHex("#7A7E85"), Color.FromHex("#3A3D42"), y / Height));
        p.Fill((x, y) => Shapes.Edge(Shapes.Box(x, y, 17, 17, Width - 17, Height - 17, 8), 1.5f), Color.FromHex("#0B0C0D"));
        Rivets(p);
        OpenWindows(p, 6);
        foreach (var window in s_digitWindows.Concat(s_nameWindows))
        {
            // The shadow has opacity 0.5 at the upper edge and is gone 16 pixels down; 4 pixels in
            // it is 0.5 * 0.75 = 0.375. The bevel is laid afterwards so that it covers the
            // shadow's rim.
            var (x0, y0, x1, y1) = Px(window);
            // A shadow falling from the window's upper edge into it, and a dark bevel round it.
            p.Fill((x, y) => Shapes.Box(x, y, x0, y0, x1, y1, 6), (_, y) => Color.Black.WithAlpha(0.5f * Math.Clamp(1 - (y - y0) / 16f, 0, 1)), Bounds(window));
            p.Fill((x, y) => Shapes.Edge(Shapes.Box(x, y, x0, y0, x1, y1, 6), 6), Color.FromHex("#050506"));
            p.Fill((x, y) => Shapes.Edge(Shapes.Box(x, y, x0 - 4, y0 - 4, x1 + 4, y1 + 4, 9), 1.5f), Color.FromHex("#4A4D52"));
        }
        Colon(p, (x, y, cx, cy) => Shapes.Box(x, y, cx - 7, cy - 7, cx + 7, cy + 7, 2), timer, glow: false);
        return p;
    }

    private static Painter Glass(Color timer)
    {
        var p = new Painter(Width, Height);
        var outer = Outer(44);
        p.Fill(outer, (_, y) => Color.Lerp(Color.FromHex("#1D4A75").WithAlpha(0.66f), Color.FromHex("#081A2C").WithAlpha(0.74f), y / Height));
        OpenWindows(p, 18);
        foreach (var window in s_digitWindows.Concat(s_nameWindows))
        {
            var (x0, y0, x1, y1) = Px(window);
            p.Fill((x, y) => Shapes.Box(x, y, x0, y0, x1, y1, 18), Color.FromHex("#0E2A45").WithAlpha(0.22f), Bounds(window));
            p.Fill((x, y) => Shapes.Edge(Shapes.Box(x, y, x0, y0, x1, y1, 18), 1.6f), Color.White.WithAlpha(0.3f));
        }
        p.Fill((x, y) => Shapes.Edge(Shapes.Box(x, y, 3, 3, Width - 3, Height - 3, 42), 2.5f), Color.FromHex("#5BE3FF").WithAlpha(0.9f));
        p.Fill((x, y) => Shapes.Edge(Shapes.Box(x, y, 9, 9, Width - 9, Height - 9, 36), 1.2f), Color.White.WithAlpha(0.18f));
        // The sheen: a diagonal band of light over the whole glass, digits included.
        p.Fill(outer, (x, y) =>
        {
            // Light is full up to a band value of 0.38 and fades out at 0.5, so it lies over the
            // upper left: it ends near x = 648 along the top edge and at y = 272 down the left. At
            // (100, 190) the band is 0.426 and the light about 0.067.
            var band = (x * 0.42f + y) / Height;
            var light = band < 0.5f ? 0.11f * Math.Clamp((0.5f - band) / 0.12f, 0, 1) : 0;
            return Color.White.WithAlpha(light);
        });
        Colon(p, (x, y, cx, cy) => Shapes.Circle(x, y, cx, cy, 8), timer, glow: true);
        return p;
    }

    private static Painter Flip(Color timer)
    {
        var p = new Painter(Width, Height);
        p.Fill(Outer(14), (x, y) => Grain(Color.Lerp(Color.FromHex("#1B4430"), Color.FromHex("#0F2A1C"), y / Height), x, y, 0.02f, horizontal: false));
        p.Fill((x, y) => Shapes.Edge(Shapes.Box(x, y, 15, 15, Width - 15, Height - 15, 8), 2.2f), Color.FromHex("#E8DDB5").WithAlpha(0.9f));
        Screws(p, 14, Color.FromHex("#9AA096"));
        OpenWindows(p, 10);
        foreach (var window in s_nameWindows)
        {
            var (x0, y0, x1, y1) = Px(window);
            p.Fill((x, y) => Shapes.Box(x, y, x0, y0, x1, y1, 10), Color.White.WithAlpha(0.08f), Bounds(window));
            p.Fill((x, y) => Shapes.Edge(Shapes.Box(x, y, x0, y0, x1, y1, 10), 2.5f), Color.FromHex("#060606"));
        }
        foreach (var window in s_digitWindows)
        {
            var (x0, y0, x1, y1) = Px(window);
            // Goal and clock windows share the same vertical middle, 342.72, so all the folds line
            // up with each other and with the centre of the colon.
            var mid = (y0 + y1) / 2;
            // The card itself, lighter above the fold than below it, with the fold and its hinges.
            p.Fill((x, y) => Shapes.Box(x, y, x0, y0, x1, y1, 10), (_, y) => Color.White.WithAlpha(y < mid ? 0.12f : 0.06f), Bounds(window));
            p.Fill((x, y) => Shapes.Box(x, y, x0, mid - 2.2f, x1, mid + 2.2f), Color.FromHex("#050505").WithAlpha(0.95f));
            p.Fill((x, y) => Shapes.Union(Shapes.Box(x, y, x0 - 4, mid - 9, x0 + 6, mid + 9, 2), Shapes.Box(x, y, x1 - 6, mid - 9, x1 + 4, mid + 9, 2)), Color.FromHex("#8A8F94"));
            p.Fill((x, y) => Shapes.Edge(Shapes.Box(x, y, x0, y0, x1, y1, 10), 2.5f), Color.FromHex("#060606"));
        }
        Colon(p, (x, y, cx, cy) => Shapes.Box(x, y, cx - 6, cy - 6, cx + 6, cy + 6, 3), timer, glow: false);
        return p;
    }

    private static Func<float, float, float> Outer(float radius) => (x, y) => Shapes.Box(x, y, 1, 1, Width - 1, Height - 1, radius);

    /// <summary>
    /// Call this after the housing and before any layer meant to lie over the digits, because it
    /// clears whatever is already in the windows. The radius should equal the one the face uses for
    /// its window layers, or their corners will not meet the holes.
    /// </summary>
    private static void OpenWindows(Painter p, float radius)
    {
        foreach (var window in s_digitWindows.Concat(s_nameWindows))
        {
            var (x0, y0, x1, y1) = Px(window);
            p.Erase((x, y) => Shapes.Box(x, y, x0, y0, x1, y1, radius), Bounds(window));
        }
    }

    /// <summary>The clock's colon between its two cards, in the board's clock colour.</summary>
    private static void Colon(Painter p, Func<float, float, float, float, float> dot, Color color, bool glow)
    {
        // The cards leave a gap from x = 501.76 to 522.24, centred on 512. The dots, 12 to 16
        // pixels wide, fit in it; the glow, 15 in radius, spills almost 5 pixels over each card.
        // The dots sit 33.3 pixels above and below the middle, at about y = 309 and 376.
        var (x0, y0, x1, y1) = Px(BoardGeometry.Clock);
        var cx = (x0 + x1) / 2;
        var cy = (y0 + y1) / 2;
        var offset = (y1 - y0) * 0.18f;
        foreach (var y in new[] { cy - offset, cy + offset })
        {
            if (glow)
            {
                p.Fill((px, py) => Shapes.Circle(px, py, cx, y, 15), (px, py) =>
                    color.WithAlpha(0.22f * Math.Clamp(1 - MathF.Sqrt((px - cx) * (px - cx) + (py - y) * (py - y)) / 15, 0, 1)));
            }
            p.Fill((px, py) => dot(px, py, cx, y), color);
        }
    }

    private static void Screws(Painter p, float inset, Color color)
    {
        foreach (var (cx, cy) in new[] { (inset, inset), (Width - inset, inset), (inset, Height - inset), (Width - inset, Height - inset) })
        {
            p.Fill((x, y) => Shapes.Circle(x, y, cx, cy, 5.5f), color);
            // The slot runs from lower left to upper right, since y grows downwards.
            p.Fill((x, y) => Shapes.Line(x, y, cx - 3.5f, cy + 3.5f, cx + 3.5f, cy - 3.5f, 1.4f), Color.Black.WithAlpha(0.6f));
        }
    }

    private static void Rivets(Painter p)
    {
        // Both loops start and stop short of the corners, giving 15 rivets along each long side (x
        // from 48 to 944) and 7 along each short one (y from 56 to 440).
        const float inset = 17;
        for (var x = 48f; x < Width - 40; x += 64)
        {
            foreach (var y in new[] { inset, Height - inset })
            {
                Rivet(p, x, y);
            }
        }
        for (var y = 56f; y < Height - 40; y += 64)
        {
            foreach (var x in new[] { inset, Width - inset })
            {
                Rivet(p, x, y);
            }
        }
    }

    private static void Rivet(Painter p, float cx, float cy)
    {
        p.Fill((x, y) => Shapes.Circle(x, y, cx, cy, 3.6f), Color.FromHex("#A3A7AD"));
        p.Fill((x, y) => Shapes.Circle(x, y, cx - 1, cy - 1, 1.3f), Color.White.WithAlpha(0.6f));
    }

    /// <summary>A faint grain of brushed metal or painted wood over a colour.</summary>
    private static Color Grain(Color color, float x, float y, float amount, bool horizontal)
    {
        // Every pixel of a line shares one brightness: lines are single rows when horizontal,
        // otherwise columns 3 pixels wide. An amount of 0.012 scales the colour by 0.952 to 1.048,
        // equally in red, green and blue, and alpha is kept.
        var line = horizontal ? (int)y : (int)(x / 3);
        var n = Hash(line) * 2 - 1;
        var k = 1 + n * amount * 4;
        return new Color(Math.Clamp(color.R * k, 0, 1), Math.Clamp(color.G * k, 0, 1), Math.Clamp(color.B * k, 0, 1), color.A);
    }

    private static float Hash(int n)
    {
        // Mixes the line number into a repeatable value from 0 to 1, so the grain is identical
        // each time a face is painted. The multiplications rely on unsigned overflow wrapping
        // round.
        var h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }

    private static (float X0, float Y0, float X1, float Y1) Px((float X0, float Y0, float X1, float Y1) region) =>
        BoardGeometry.Pixels(region, Width, Height);

    private static (int X0, int Y0, int X1, int Y1) Bounds((float X0, float Y0, float X1, float Y1) region)
    {
        // Limits painting to the window plus a margin of at least 12 pixels; anything drawn
        // further out is cut off. The upper ends are exclusive: BlueGoals gives (18, 156, 350,
        // 529). Painter clamps the result to the picture.
        var (x0, y0, x1, y1) = Px(region);
        return ((int)x0 - 12, (int)y0 - 12, (int)x1 + 13, (int)y1 + 13);
    }
}
