using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Media;

/// <summary>White shapes the capture screen tints: a smooth circle and a rounded rectangle for nine-slicing.</summary>
internal sealed class CaptureShapes
{
    private const int CircleSize = 128;
    private const int Radius = 16;
    private const int RoundedSize = Radius * 2 + 2;

    public CaptureShapes()
    {
        Circle = new Sprite(Draw(CircleSize, CircleSize / 2f - 0.5f, "Capture circle"));
        Rounded = new Sprite(Draw(RoundedSize, Radius, "Capture rounded"), border: new Vector4(Radius));
    }

    public Sprite Circle { get; }

    /// <summary>Corners of 16 units on the reference canvas when sliced.</summary>
    public Sprite Rounded { get; }

    public void Release()
    {
        Circle.Texture.Release();
        Rounded.Texture.Release();
    }

    // A rounded square of the given corner radius; a radius of half the size makes a circle.
    private static Texture2D Draw(int size, float radius, string name)
    {
        var pixels = new Color32[size * size];
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance outside the rounded shape, in pixels; one pixel of ramp smooths the edge.
                var qx = MathF.Abs(x + 0.5f - half) - (half - radius);
                var qy = MathF.Abs(y + 0.5f - half) - (half - radius);
                var outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - radius;
                var alpha = Math.Clamp(0.5f - outside, 0, 1);
                pixels[y * size + x] = new Color(1, 1, 1, alpha).ToColor32();
            }
        }
        var texture = new Texture2D(size, size, pixels) { Name = name };
        texture.Apply();
        return texture;
    }
}
