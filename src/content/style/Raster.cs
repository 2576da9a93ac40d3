using Engine.Core;
using Engine.Graphics;

namespace Content.Style;

/// <summary>Fills a texture from a signed distance function (negative inside), anti-aliased over one pixel.</summary>
public static class Raster
{
    /// <summary>Coverage texture: white with alpha from the distance (in pixels) at each pixel centre.</summary>
    public static Texture2D FromDistance(int width, int height, Func<float, float, float> distance, string name)
    {
        var texture = new Texture2D(width, height) { Name = name };
        var pixels = texture.Pixels;
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                var d = distance(x + 0.5f, y + 0.5f);
                var alpha = Math.Clamp(0.5f - d, 0f, 1f);
                pixels[y * width + x] = new Color32(255, 255, 255, (byte)MathF.Round(alpha * 255));
            }
        });
        texture.Apply();
        return texture;
    }

    /// <summary>Distance from a point to a rounded rectangle centred at (cx, cy) with half size (hx, hy).</summary>
    public static float RoundedBox(float px, float py, float cx, float cy, float hx, float hy, float radius)
    {
        var qx = MathF.Abs(px - cx) - (hx - radius);
        var qy = MathF.Abs(py - cy) - (hy - radius);
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>Distance from a point to the segment a–b.</summary>
    public static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var lengthSquared = dx * dx + dy * dy;
        var t = lengthSquared == 0 ? 0 : Math.Clamp(((px - ax) * dx + (py - ay) * dy) / lengthSquared, 0, 1);
        var ex = px - (ax + t * dx);
        var ey = py - (ay + t * dy);
        return MathF.Sqrt(ex * ex + ey * ey);
    }
}
