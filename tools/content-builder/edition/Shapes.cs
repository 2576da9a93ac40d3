/*
 * Builds outlines as new SKPath objects that the caller must dispose. Star and Burst compute their
 * points and close them through Closed, Bolt and Crown scale fixed points through Polygon, and
 * SoftStar and Crown pass their result on to Rounded. Rounded disposes the path it is given, so a
 * path handed to it must not be used again.
 */
using SkiaSharp;

namespace ContentBuilder.Edition;

/// <summary>The outlines the stickers are made of, in reference units (y down).</summary>
internal static class Shapes
{
    /// <summary>
    /// Alternates outer and inner vertices: 5 points give 10 vertices, 36 degrees apart.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float turn = 0) =>
        Closed(Enumerable.Range(0, points * 2).Select(i =>
        {
            var r = i % 2 == 0 ? outer : inner;
            // With y down, -90 degrees is straight up, so vertex 0 is the top point when turn is
            // 0.
            var a = -MathF.PI / 2 + turn + i * MathF.PI / points;
            return new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }));

    /// <summary>A star with rounded points (the die-cut look).</summary>
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, int points = 5) =>
        Rounded(Star(cx, cy, outer, inner, points), outer * 0.08f);

    /// <summary>A comic burst: spikes of uneven length, the same for the same seed.</summary>
    public static SKPath Burst(float cx, float cy, float outer, float inner, int points, int seed)
    {
        // The points are computed lazily, each taking two random numbers, radius first and angle
        // second. Closed runs through them once; changing the order or number of draws changes the
        // shape for a given seed.
        var random = new Random(seed);
        return Closed(Enumerable.Range(0, points * 2).Select(i =>
        {
            // Spikes reach 82 to 100% of outer and notches 90 to 100% of inner, so inner has to
            // stay well below outer for the spikes to show.
            var r = i % 2 == 0 ? outer * (0.82f + 0.18f * (float)random.NextDouble()) : inner * (0.9f + 0.1f * (float)random.NextDouble());
            // Shifts the angle by at most 0.05 radians either way, which is too little for
            // neighbours to swap at the 14 and 16 points in use.
            var a = i * MathF.PI / points + 0.1f * ((float)random.NextDouble() - 0.5f);
            return new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a) * 0.86f);
        }));
    }

    /// <summary>A football boot standing in the box (left, top, width, height), its toe to the right.</summary>
    public static SKPath Boot(float left, float top, float width, float height)
    {
        // Maps fractions of the box to coordinates: At(0.5, 0.56) in a box 100 wide and 50 tall is
        // 50 right of left and 28 below top.
        SKPoint At(float x, float y) => new(left + x * width, top + y * height);
        var path = new SKPath();
        path.MoveTo(At(0.11f, 0));
        path.LineTo(At(0.46f, 0));
        path.LineTo(At(0.5f, 0.56f));
        path.CubicTo(At(0.72f, 0.6f), At(0.94f, 0.7f), At(1, 0.9f));
        path.LineTo(At(1, 1));
        path.LineTo(At(0, 1));
        path.CubicTo(At(0.03f, 0.69f), At(0.08f, 0.4f), At(0.11f, 0));
        path.Close();
        return path;
    }

    /// <summary>A closed outline through the points in turn.</summary>
    public static SKPath Closed(IEnumerable<SKPoint> points)
    {
        var path = new SKPath();
        path.AddPoly([.. points], close: true);
        return path;
    }

    /// <summary>A flame standing on (cx, bottom), <paramref name="width"/> wide and <paramref name="height"/> tall, its tip leaning by <paramref name="lean"/>.</summary>
    public static SKPath Flame(float cx, float bottom, float width, float height, float lean = 0)
    {
        var w = width / 2;
        var top = bottom - height;
        var path = new SKPath();
        path.MoveTo(cx + lean, top);
        // Down the right side to the widest on-curve point, 92% of the half width at 30% of the
        // height: a width of 190 gives 87.4 from cx.
        path.CubicTo(cx + lean + w * 0.25f, top + height * 0.28f, cx + w * 1.05f, top + height * 0.42f, cx + w * 0.92f, bottom - height * 0.3f);
        path.CubicTo(cx + w * 0.82f, bottom - height * 0.06f, cx + w * 0.4f, bottom, cx, bottom);
        path.CubicTo(cx - w * 0.4f, bottom, cx - w * 0.82f, bottom - height * 0.06f, cx - w * 0.92f, bottom - height * 0.3f);
        // Up the left side to a notch at a quarter of the height from the top; the last curve
        // climbs from there to the tip as a second, smaller tongue.
        path.CubicTo(cx - w * 1.0f, top + height * 0.5f, cx - w * 0.45f, top + height * 0.45f, cx - w * 0.2f, top + height * 0.25f);
        path.CubicTo(cx - w * 0.1f, top + height * 0.36f, cx + lean * 0.3f, top + height * 0.12f, cx + lean, top);
        path.Close();
        return path;
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2;
        var path = new SKPath();
        // Starts at the bottom tip, goes up the left lobe to the notch at cy - s / 2, then mirrors
        // back. Size 196 around y 126 puts the tip at 219.1 and the notch at 77.
        path.MoveTo(cx, cy + s * 0.95f);
        path.CubicTo(cx - s * 1.35f, cy + s * 0.05f, cx - s * 1.05f, cy - s * 1.05f, cx - s * 0.5f, cy - s * 0.95f);
        path.CubicTo(cx - s * 0.2f, cy - s * 0.9f, cx, cy - s * 0.62f, cx, cy - s * 0.5f);
        path.CubicTo(cx, cy - s * 0.62f, cx + s * 0.2f, cy - s * 0.9f, cx + s * 0.5f, cy - s * 0.95f);
        path.CubicTo(cx + s * 1.05f, cy - s * 1.05f, cx + s * 1.35f, cy + s * 0.05f, cx, cy + s * 0.95f);
        path.Close();
        return path;
    }

    public static SKPath Bolt(float cx, float cy, float size)
    {
        var s = size / 2;
        // The y values run from -1 to 1, so the bolt is exactly size tall, while its width is only
        // 1.15 half sizes.
        return Polygon(cx, cy, s,
            (0.18f, -1f), (-0.55f, 0.1f), (-0.05f, 0.1f), (-0.3f, 1f), (0.6f, -0.2f), (0.08f, -0.2f), (0.42f, -1f));
    }

    public static SKPath Crown(float cx, float cy, float size)
    {
        var s = size / 2;
        // StickerPainters.Crown places its balls on the three upper points by fixed coordinates,
        // so changes here must be carried over there.
        var path = Polygon(cx, cy, s,
            (-0.9f, 0.55f), (-1f, -0.45f), (-0.5f, 0.02f), (0f, -0.75f), (0.5f, 0.02f), (1f, -0.45f), (0.9f, 0.55f));
        return Rounded(path, size * 0.03f);
    }

    /// <summary>A closed polygon of points given relative to (cx, cy) in units of <paramref name="scale"/>.</summary>
    public static SKPath Polygon(float cx, float cy, float scale, params (float X, float Y)[] points)
    {
        var path = new SKPath();
        // Needs at least one point. With centre (0, 0) and scale 1 the points are plain canvas
        // coordinates, which the painters use for free-form pieces.
        path.MoveTo(cx + points[0].X * scale, cy + points[0].Y * scale);
        foreach (var (x, y) in points.Skip(1))
        {
            path.LineTo(cx + x * scale, cy + y * scale);
        }
        path.Close();
        return path;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    /// <summary>The same outline with its corners rounded by <paramref name="radius"/>.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        // The Fill style applies the corner effect without adding a stroke's width.
        paint.GetFillPath(path, rounded);
        path.Dispose();
        return rounded;
    }
}
