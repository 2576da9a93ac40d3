using System.Numerics;
using Content.Style;

namespace Content.Scoreboards;

/// <summary>
/// Signed distances (negative inside, in pixels, y down) of the shapes the boards and crests are drawn from,
/// on top of the look's <see cref="Raster"/> helpers.
/// </summary>
internal static class Shapes
{
    public static float Circle(float x, float y, float cx, float cy, float radius) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;

    public static float Box(float x, float y, float x0, float y0, float x1, float y1, float radius = 0) =>
        Raster.RoundedBox(x, y, (x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2, (y1 - y0) / 2, Math.Min(radius, Math.Min(x1 - x0, y1 - y0) / 2));

    /// <summary>A stroke of <paramref name="width"/> along the segment a–b, with round ends.</summary>
    public static float Line(float x, float y, float ax, float ay, float bx, float by, float width) =>
        Raster.Segment(x, y, ax, ay, bx, by) - width / 2;

    /// <summary>A stroke of <paramref name="width"/> along a shape's edge.</summary>
    public static float Edge(float distance, float width) => MathF.Abs(distance) - width / 2;

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    /// <summary>Distance to a closed polygon (even-odd inside test).</summary>
    public static float Polygon(float x, float y, IReadOnlyList<Vector2> points)
    {
        var p = new Vector2(x, y);
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var a = points[j];
            var b = points[i];
            best = MathF.Min(best, Raster.Segment(x, y, a.X, a.Y, b.X, b.Y));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
            {
                inside = !inside;
            }
        }
        return inside ? -best : best;
    }

    /// <summary>The corners of a five-pointed star, point up.</summary>
    public static Vector2[] Star(float cx, float cy, float outer, float inner, float rotationDegrees = 0)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (rotationDegrees + i * 36) * MathF.PI / 180;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + r * MathF.Sin(angle), cy - r * MathF.Cos(angle));
        }
        return points;
    }

    /// <summary>A heater shield: a flat top, straight sides, and sides curving to a point at the bottom.</summary>
    public static Vector2[] Shield(float cx, float top, float halfWidth, float height)
    {
        var points = new List<Vector2> { new(cx - halfWidth, top), new(cx + halfWidth, top) };
        var shoulder = top + height * 0.42f;
        var tip = new Vector2(cx, top + height);
        AddCurve(points, new Vector2(cx + halfWidth, shoulder), new Vector2(cx + halfWidth, top + height * 0.78f), tip);
        var left = new List<Vector2>();
        AddCurve(left, tip, new Vector2(cx - halfWidth, top + height * 0.78f), new Vector2(cx - halfWidth, shoulder));
        points.AddRange(left.Skip(1));
        return [.. points];
    }

    /// <summary>A square turned on its corner.</summary>
    public static Vector2[] Diamond(float cx, float cy, float halfWidth, float halfHeight) =>
        [new(cx, cy - halfHeight), new(cx + halfWidth, cy), new(cx, cy + halfHeight), new(cx - halfWidth, cy)];

    // A quadratic curve from a through control c to b, appended as points.
    private static void AddCurve(List<Vector2> points, Vector2 a, Vector2 c, Vector2 b)
    {
        const int steps = 16;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            points.Add((1 - t) * (1 - t) * a + 2 * (1 - t) * t * c + t * t * b);
        }
    }
}
