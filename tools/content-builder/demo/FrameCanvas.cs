using System.Numerics;

namespace ContentBuilder.Demo;

/// <summary>
/// An RGBA picture, rows from the top, with the few shapes the demo scene is drawn from: polygons
/// with smooth left and right edges, smooth ellipses and vertical gradients, blended by coverage.
/// </summary>
internal sealed class FrameCanvas
{
    private const int MaxCrossings = 64;
    private const int SubRows = 4;

    public FrameCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Fills rows <paramref name="top"/> to <paramref name="bottom"/> with a gradient between two colours.</summary>
    public void VerticalGradient(int top, int bottom, Rgb from, Rgb to)
    {
        top = Math.Max(0, top);
        bottom = Math.Min(Height, bottom);
        for (var y = top; y < bottom; y++)
        {
            var colour = Rgb.Lerp(from, to, (y - top) / (float)Math.Max(1, bottom - top - 1));
            for (var x = 0; x < Width; x++)
            {
                Put(x, y, colour, 1);
            }
        }
    }

    /// <summary>Fills a polygon (even-odd), sampled at four heights a row so thin slanted shapes stay smooth.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgb colour, float alpha = 1)
    {
        if (points.Length < 3)
        {
            return;
        }
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        Span<float> crossings = stackalloc float[MaxCrossings];
        Span<float> coverage = stackalloc float[Width];
        var firstRow = Math.Max(0, (int)MathF.Floor(minY));
        var lastRow = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        for (var y = firstRow; y <= lastRow; y++)
        {
            var (left, right) = (Width, -1);
            for (var sub = 0; sub < SubRows; sub++)
            {
                var height = y + (sub + 0.5f) / SubRows;
                var count = 0;
                for (var i = 0; i < points.Length && count < MaxCrossings; i++)
                {
                    var a = points[i];
                    var b = points[(i + 1) % points.Length];
                    if ((a.Y <= height && b.Y > height) || (b.Y <= height && a.Y > height))
                    {
                        crossings[count++] = a.X + (height - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                    }
                }
                crossings[..count].Sort();
                for (var i = 0; i + 1 < count; i += 2)
                {
                    Accumulate(coverage, crossings[i], crossings[i + 1], ref left, ref right);
                }
            }
            for (var x = left; x <= right; x++)
            {
                if (coverage[x] > 0)
                {
                    Put(x, y, colour, alpha * MathF.Min(1, coverage[x]));
                    coverage[x] = 0;
                }
            }
        }
    }

    /// <summary>A convex four-cornered shape.</summary>
    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rgb colour, float alpha = 1) =>
        FillPolygon([a, b, c, d], colour, alpha);

    /// <summary>A straight stroke of the given width between two points.</summary>
    public void Stroke(Vector2 from, Vector2 to, float width, Rgb colour, float alpha = 1)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-6f)
        {
            return;
        }
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width / 2);
        FillQuad(from + side, to + side, to - side, from - side, colour, alpha);
    }

    /// <summary>A smooth-edged ellipse.</summary>
    public void FillEllipse(Vector2 centre, float radiusX, float radiusY, Rgb colour, float alpha = 1)
    {
        if (radiusX <= 0.05f || radiusY <= 0.05f)
        {
            return;
        }
        var x0 = Math.Max(0, (int)MathF.Floor(centre.X - radiusX - 1));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(centre.X + radiusX + 1));
        var y0 = Math.Max(0, (int)MathF.Floor(centre.Y - radiusY - 1));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(centre.Y + radiusY + 1));
        var edge = MathF.Min(radiusX, radiusY);
        for (var y = y0; y <= y1; y++)
        {
            var dy = (y + 0.5f - centre.Y) / radiusY;
            for (var x = x0; x <= x1; x++)
            {
                var dx = (x + 0.5f - centre.X) / radiusX;
                var coverage = Math.Clamp((1 - MathF.Sqrt(dx * dx + dy * dy)) * edge + 0.5f, 0, 1);
                if (coverage > 0)
                {
                    Put(x, y, colour, alpha * coverage);
                }
            }
        }
    }

    /// <summary>Darkens towards the corners, as a lens does.</summary>
    public void Vignette(float strength)
    {
        var half = new Vector2(Width / 2f, Height / 2f);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = (new Vector2(x + 0.5f, y + 0.5f) - half) / half;
                var k = 1 - strength * MathF.Pow(Math.Clamp(d.LengthSquared() / 2, 0, 1), 1.5f);
                var at = (y * Width + x) * 4;
                Pixels[at] = (byte)(Pixels[at] * k);
                Pixels[at + 1] = (byte)(Pixels[at + 1] * k);
                Pixels[at + 2] = (byte)(Pixels[at + 2] * k);
            }
        }
    }

    // One sub-row from left to right, its end pixels covered in part.
    private static void Accumulate(Span<float> coverage, float from, float to, ref int left, ref int right)
    {
        var first = Math.Max(0, (int)MathF.Floor(from));
        var last = Math.Min(coverage.Length - 1, (int)MathF.Floor(to));
        for (var x = first; x <= last; x++)
        {
            var covered = MathF.Min(x + 1, to) - MathF.Max(x, from);
            if (covered > 0)
            {
                coverage[x] += MathF.Min(1, covered) / SubRows;
            }
        }
        left = Math.Min(left, first);
        right = Math.Max(right, last);
    }

    private void Put(int x, int y, Rgb colour, float alpha)
    {
        var at = (y * Width + x) * 4;
        Pixels[at] = Mix(Pixels[at], colour.R, alpha);
        Pixels[at + 1] = Mix(Pixels[at + 1], colour.G, alpha);
        Pixels[at + 2] = Mix(Pixels[at + 2], colour.B, alpha);
        Pixels[at + 3] = 255;
    }

    private static byte Mix(byte under, float over, float alpha) =>
        (byte)Math.Clamp(under * (1 - alpha) + Math.Clamp(over, 0, 1) * 255 * alpha + 0.5f, 0, 255);
}
