using System.Numerics;
using Content.Style;
using Engine.Core;
using Engine.Graphics;

namespace Content.Help;

/// <summary>
/// Paints a flat picture from signed-distance shapes, each blended over the ones before it. Positions are
/// units of a 320 × 180 grid, y down; the picture is <see cref="Scale"/> pixels per unit.
/// </summary>
public sealed class Painter
{
    public const int GridWidth = 320;
    public const int GridHeight = 180;

    private readonly Vector4[] _pixels;

    public Painter(int scale = 3)
    {
        Scale = scale;
        Width = GridWidth * scale;
        Height = GridHeight * scale;
        _pixels = new Vector4[Width * Height];
    }

    public int Scale { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Any shape given by its distance in units (negative inside), limited to a box of the grid.</summary>
    public Painter Shape(Func<Vector2, float> distance, Color color, float left, float top, float right, float bottom)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(left * Scale) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(top * Scale) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right * Scale) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom * Scale) + 1);
        var source = new Vector4(color.R, color.G, color.B, 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2((x + 0.5f) / Scale, (y + 0.5f) / Scale);
                var coverage = Math.Clamp(0.5f - distance(p) * Scale, 0f, 1f) * color.A;
                if (coverage <= 0)
                {
                    continue;
                }
                ref var target = ref _pixels[y * Width + x];
                var alpha = coverage + target.W * (1 - coverage);
                var rgb = (new Vector3(source.X, source.Y, source.Z) * coverage + new Vector3(target.X, target.Y, target.Z) * target.W * (1 - coverage)) / alpha;
                target = new Vector4(rgb, alpha);
            }
        }
        return this;
    }

    public Painter Box(float x, float y, float width, float height, float radius, Color color) =>
        Shape(p => Raster.RoundedBox(p.X, p.Y, x + width / 2, y + height / 2, width / 2, height / 2, Math.Min(radius, Math.Min(width, height) / 2)),
            color, x, y, x + width, y + height);

    /// <summary>The outline of a rounded box, <paramref name="thickness"/> units wide, centred on its edge.</summary>
    public Painter Frame(float x, float y, float width, float height, float radius, float thickness, Color color) =>
        Shape(p => MathF.Abs(Raster.RoundedBox(p.X, p.Y, x + width / 2, y + height / 2, width / 2, height / 2, Math.Min(radius, Math.Min(width, height) / 2))) - thickness / 2,
            color, x - thickness, y - thickness, x + width + thickness, y + height + thickness);

    public Painter Disc(float cx, float cy, float radius, Color color) =>
        Shape(p => Vector2.Distance(p, new Vector2(cx, cy)) - radius, color, cx - radius, cy - radius, cx + radius, cy + radius);

    public Painter Ring(float cx, float cy, float radius, float thickness, Color color) =>
        Shape(p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - radius) - thickness / 2, color,
            cx - radius - thickness, cy - radius - thickness, cx + radius + thickness, cy + radius + thickness);

    /// <summary>A stroke through the points with round ends.</summary>
    public Painter Line(float width, Color color, params float[] points)
    {
        for (var i = 0; i + 3 < points.Length; i += 2)
        {
            var (ax, ay, bx, by) = (points[i], points[i + 1], points[i + 2], points[i + 3]);
            Shape(p => Raster.Segment(p.X, p.Y, ax, ay, bx, by) - width / 2, color,
                MathF.Min(ax, bx) - width, MathF.Min(ay, by) - width, MathF.Max(ax, bx) + width, MathF.Max(ay, by) + width);
        }
        return this;
    }

    /// <summary>A filled polygon.</summary>
    public Painter Polygon(Color color, params float[] points)
    {
        var vertices = new Vector2[points.Length / 2];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new Vector2(points[2 * i], points[2 * i + 1]);
        }
        var min = vertices.Aggregate(Vector2.Min);
        var max = vertices.Aggregate(Vector2.Max);
        return Shape(p => PolygonDistance(p, vertices), color, min.X, min.Y, max.X, max.Y);
    }

    /// <summary>One of the app's line icons, <paramref name="size"/> units square, centred on (cx, cy).</summary>
    public Painter Icon(Icon icon, float cx, float cy, float size, Color color)
    {
        var shape = IconLibrary.Shape(icon);
        var unit = size / 24f;
        var origin = new Vector2(cx - size / 2, cy - size / 2);
        return Shape(p => shape.Distance((p - origin) / unit) * unit, color, origin.X, origin.Y, origin.X + size, origin.Y + size);
    }

    /// <summary>A seven-segment digit (0 to 9) whose box is <paramref name="height"/> tall and half as wide.</summary>
    public Painter Digit(int digit, float x, float y, float height, Color color)
    {
        // Segments a b c d e f g, as on a clock display.
        ReadOnlySpan<int> masks = [0b1111110, 0b0110000, 0b1101101, 0b1111001, 0b0110011, 0b1011011, 0b1011111, 0b1110000, 0b1111111, 0b1111011];
        var mask = masks[Math.Clamp(digit, 0, 9)];
        var w = height / 2;
        var t = height * 0.13f;
        var h = height / 2;
        (float, float, float, float)[] segments =
        [
            (x + t, y + t / 2, x + w - t, y + t / 2),
            (x + w - t / 2, y + t, x + w - t / 2, y + h - t / 2),
            (x + w - t / 2, y + h + t / 2, x + w - t / 2, y + height - t),
            (x + t, y + height - t / 2, x + w - t, y + height - t / 2),
            (x + t / 2, y + h + t / 2, x + t / 2, y + height - t),
            (x + t / 2, y + t, x + t / 2, y + h - t / 2),
            (x + t, y + h, x + w - t, y + h),
        ];
        for (var i = 0; i < 7; i++)
        {
            if ((mask & (1 << (6 - i))) != 0)
            {
                var (ax, ay, bx, by) = segments[i];
                Line(t * 0.8f, color, ax, ay, bx, by);
            }
        }
        return this;
    }

    /// <summary>Mown stripes over the whole picture inside a rounded frame: the backdrop of every help picture.</summary>
    public Painter Pitch(Color dark, Color light, float stripe = 32)
    {
        Box(0, 0, GridWidth, GridHeight, 14, dark);
        for (var x = stripe; x < GridWidth; x += stripe * 2)
        {
            var left = x;
            Shape(p => MathF.Max(Raster.RoundedBox(p.X, p.Y, GridWidth / 2f, GridHeight / 2f, GridWidth / 2f, GridHeight / 2f, 14),
                    MathF.Abs(p.X - (left + stripe / 2)) - stripe / 2),
                light, left, 0, left + stripe, GridHeight);
        }
        return this;
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height) { Name = name };
        var pixels = texture.Pixels;
        // Texture rows go bottom-up; the grid is drawn top-down.
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = _pixels[y * Width + x];
                pixels[(Height - 1 - y) * Width + x] = new Color(p.X, p.Y, p.Z, p.W).ToColor32();
            }
        }
        texture.Apply();
        return texture;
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
