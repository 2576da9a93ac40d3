using System.Numerics;

namespace Content.Style;

/// <summary>
/// A line icon on a 24-unit grid (y down, as icons are drawn): strokes with round ends, arcs, and
/// filled shapes, all one stroke weight.
/// </summary>
public sealed class IconShape
{
    private readonly List<Func<Vector2, float>> _parts = [];

    /// <summary>The stroke width in grid units.</summary>
    public float Stroke { get; init; } = 2f;

    public IconShape Line(params float[] points)
    {
        for (var i = 0; i + 3 < points.Length; i += 2)
        {
            var (ax, ay, bx, by) = (points[i], points[i + 1], points[i + 2], points[i + 3]);
            _parts.Add(p => Raster.Segment(p.X, p.Y, ax, ay, bx, by) - Stroke / 2);
        }
        return this;
    }

    /// <summary>A stroked arc, angles in degrees clockwise from the top.</summary>
    public IconShape Arc(float cx, float cy, float radius, float fromDegrees, float toDegrees)
    {
        var from = fromDegrees * MathF.PI / 180;
        var to = toDegrees * MathF.PI / 180;
        Vector2 At(float a) => new(cx + radius * MathF.Sin(a), cy - radius * MathF.Cos(a));
        var start = At(from);
        var end = At(to);
        _parts.Add(p =>
        {
            var angle = MathF.Atan2(p.X - cx, -(p.Y - cy));
            var sweep = to - from;
            var rel = ((angle - from) % MathF.Tau + MathF.Tau) % MathF.Tau;
            var onArc = rel <= sweep;
            var d = onArc ? MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - radius) : MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end));
            return d - Stroke / 2;
        });
        return this;
    }

    public IconShape Circle(float cx, float cy, float radius) => Arc(cx, cy, radius, 0, 360);

    public IconShape Disc(float cx, float cy, float radius)
    {
        _parts.Add(p => Vector2.Distance(p, new Vector2(cx, cy)) - radius);
        return this;
    }

    /// <summary>A filled polygon with softly rounded corners.</summary>
    public IconShape Fill(params float[] points)
    {
        var vertices = new Vector2[points.Length / 2];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new Vector2(points[2 * i], points[2 * i + 1]);
        }
        var rounding = Stroke / 2;
        _parts.Add(p => PolygonDistance(p, vertices) - rounding);
        return this;
    }

    /// <summary>Clips everything drawn so far to a disc, as the outline of a ball clips its patches.</summary>
    public IconShape Within(float cx, float cy, float radius)
    {
        var parts = _parts.ToArray();
        _parts.Clear();
        var centre = new Vector2(cx, cy);
        foreach (var part in parts)
        {
            _parts.Add(p => MathF.Max(part(p), Vector2.Distance(p, centre) - radius));
        }
        return this;
    }

    /// <summary>Signed distance in grid units at a grid point.</summary>
    public float Distance(Vector2 p)
    {
        var d = float.MaxValue;
        foreach (var part in _parts)
        {
            d = MathF.Min(d, part(p));
        }
        return d;
    }

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, Raster.Segment(p.X, p.Y, v[j].X, v[j].Y, v[i].X, v[i].Y));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
            {
                inside = !inside;
            }
        }
        return inside ? -d : d;
    }
}
