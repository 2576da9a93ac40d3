using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Content.Scoreboards;

/// <summary>
/// Paints a picture layer by layer from signed distances (pixels, y down), each layer anti-aliased over one
/// pixel like the look's <see cref="Content.Style.Raster"/> and laid over the ones before it.
/// </summary>
internal sealed class Painter
{
    private readonly Vector4[] _pixels;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Lays <paramref name="color"/> where the shape is.</summary>
    public Painter Fill(Func<float, float, float> distance, Color color, (int X0, int Y0, int X1, int Y1)? bounds = null) =>
        Fill(distance, (_, _) => color, bounds);

    /// <summary>Lays a colour that varies over the picture (gradients, grain) where the shape is.</summary>
    public Painter Fill(Func<float, float, float> distance, Func<float, float, Color> shade, (int X0, int Y0, int X1, int Y1)? bounds = null)
    {
        Each(bounds, (x, y, index) =>
        {
            var coverage = Coverage(distance(x, y));
            if (coverage <= 0)
            {
                return;
            }
            var c = shade(x, y);
            var a = c.A * coverage;
            var d = _pixels[index];
            var outA = a + d.W * (1 - a);
            if (outA <= 0)
            {
                return;
            }
            var rgb = (new Vector3(c.R, c.G, c.B) * a + new Vector3(d.X, d.Y, d.Z) * d.W * (1 - a)) / outA;
            _pixels[index] = new Vector4(rgb, outA);
        });
        return this;
    }

    /// <summary>Makes the shape's area see-through again.</summary>
    public Painter Erase(Func<float, float, float> distance, (int X0, int Y0, int X1, int Y1)? bounds = null)
    {
        Each(bounds, (x, y, index) =>
        {
            var coverage = Coverage(distance(x, y));
            if (coverage > 0)
            {
                _pixels[index].W *= 1 - coverage;
            }
        });
        return this;
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height) { Name = name };
        var target = texture.Pixels;
        for (var y = 0; y < Height; y++)
        {
            // Texture rows go bottom-up; the picture is painted top-down.
            var row = (Height - 1 - y) * Width;
            for (var x = 0; x < Width; x++)
            {
                var p = _pixels[y * Width + x];
                target[row + x] = new Color(p.X, p.Y, p.Z, p.W).ToColor32();
            }
        }
        texture.Apply();
        return texture;
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private void Each((int X0, int Y0, int X1, int Y1)? bounds, Action<float, float, int> paint)
    {
        var (x0, y0, x1, y1) = bounds ?? (0, 0, Width, Height);
        x0 = Math.Clamp(x0, 0, Width);
        x1 = Math.Clamp(x1, 0, Width);
        y0 = Math.Clamp(y0, 0, Height);
        y1 = Math.Clamp(y1, 0, Height);
        Parallel.For(y0, y1, y =>
        {
            for (var x = x0; x < x1; x++)
            {
                paint(x + 0.5f, y + 0.5f, y * Width + x);
            }
        });
    }
}
