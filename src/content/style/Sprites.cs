using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Content.Style;

/// <summary>
/// The pictures of the look, rasterized once from vector shapes: rounded panels (nine-slice), discs,
/// icons, the pitch background. Drawn at twice the reference size so they stay crisp on large windows.
/// </summary>
public static class Sprites
{
    private const int Supersample = 2;
    private static readonly Dictionary<string, Sprite> s_cache = [];
    private static readonly object s_lock = new();

    /// <summary>A white rounded rectangle whose corners keep their radius at any size (tint it with the image colour).</summary>
    public static Sprite Panel(int radius = 16) => Cached($"panel{radius}", () =>
    {
        var r = radius * Supersample;
        var size = r * 2 + 4;
        var texture = Raster.FromDistance(size, size, (x, y) => Raster.RoundedBox(x, y, size / 2f, size / 2f, size / 2f, size / 2f, r), $"panel{radius}");
        var border = r + 1;
        return new Sprite(texture, border: new Vector4(border), pixelsPerUnit: 100f * Supersample);
    });

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> units wide.</summary>
    public static Sprite Outline(int radius = 16, float thickness = 2) => Cached($"outline{radius}_{thickness}", () =>
    {
        var r = radius * Supersample;
        var size = r * 2 + 4;
        var half = thickness * Supersample / 2;
        var texture = Raster.FromDistance(size, size,
            (x, y) => MathF.Abs(Raster.RoundedBox(x, y, size / 2f, size / 2f, size / 2f - half, size / 2f - half, r - half)) - half,
            $"outline{radius}");
        return new Sprite(texture, border: new Vector4(r + 1), pixelsPerUnit: 100f * Supersample);
    });

    /// <summary>A soft shadow to put under panels.</summary>
    public static Sprite Shadow(int radius = 16, int blur = 10) => Cached($"shadow{radius}_{blur}", () =>
    {
        var r = radius * Supersample;
        var b = blur * Supersample;
        var size = (r + b) * 2 + 4;
        var texture = Raster.FromDistance(size, size, (x, y) =>
        {
            var d = Raster.RoundedBox(x, y, size / 2f, size / 2f, size / 2f - b, size / 2f - b, r);
            var t = Math.Clamp(d / b, 0, 1);
            // A smooth fall-off expressed as the distance that gives that coverage.
            return 0.5f - (1 - t) * (1 - t);
        }, $"shadow{radius}");
        return new Sprite(texture, border: new Vector4(r + b + 1), pixelsPerUnit: 100f * Supersample);
    });

    /// <summary>A strip that goes from clear at its top to solid at its bottom, to fade content out at an edge.</summary>
    public static Sprite FadeToBottom() => Cached("fadeToBottom", () =>
    {
        const int height = 64;
        // Coverage is one half less the distance, so the distance that gives coverage c is 0.5 - c.
        var texture = Raster.FromDistance(4, height, (_, y) => 0.5f - y / (height - 1f), "fadeToBottom");
        return new Sprite(texture, pixelsPerUnit: 100f * Supersample);
    });

    public static Sprite Disc(int diameter = 64) => Cached($"disc{diameter}", () =>
    {
        var size = diameter * Supersample;
        var texture = Raster.FromDistance(size, size, (x, y) => Vector2.Distance(new(x, y), new(size / 2f, size / 2f)) - size / 2f + 1, $"disc{diameter}");
        return new Sprite(texture, pixelsPerUnit: 100f * Supersample);
    });

    public static Sprite Ring(int diameter = 64, float thickness = 4) => Cached($"ring{diameter}_{thickness}", () =>
    {
        var size = diameter * Supersample;
        var half = thickness * Supersample / 2;
        var texture = Raster.FromDistance(size, size,
            (x, y) => MathF.Abs(Vector2.Distance(new(x, y), new(size / 2f, size / 2f)) - (size / 2f - half - 1)) - half, $"ring{diameter}");
        return new Sprite(texture, pixelsPerUnit: 100f * Supersample);
    });

    /// <summary>A line icon drawn white at <paramref name="pixels"/> pixels square.</summary>
    public static Sprite IconSprite(Icon icon, int pixels = 96) => Cached($"icon{icon}{pixels}", () =>
    {
        var shape = IconLibrary.Shape(icon);
        var scale = pixels / 24f;
        // Texture rows go bottom-up; the icon grid is drawn top-down.
        var texture = Raster.FromDistance(pixels, pixels, (x, y) => shape.Distance(new Vector2(x / scale, (pixels - y) / scale)) * scale, $"icon{icon}");
        return new Sprite(texture, pixelsPerUnit: 100f * pixels / 48f);
    });

    /// <summary>The pitch under every screen: mown stripes darkening towards the edges.</summary>
    public static Sprite PitchBackground() => Cached("pitch", () =>
    {
        const int Stripes = 9;
        const int width = 512;
        const int height = 384;
        var texture = new Texture2D(width, height) { Name = "pitch" };
        var a = Palette.Pitch;
        var b = Color.Lerp(Palette.Pitch, Palette.Grass, 0.22f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // An odd number of stripes puts one in the middle, so nothing centred sits on a seam.
                var stripe = ((x * Stripes / width) & 1) == 0 ? a : b;
                var dx = (x - width / 2f) / (width / 2f);
                var dy = (y - height / 2f) / (height / 2f);
                var vignette = 1 - 0.55f * MathF.Min(1, (dx * dx + dy * dy) * 0.6f);
                var c = Color.Lerp(Palette.PitchDark, stripe, vignette);
                texture.SetPixel(x, y, c.ToColor32());
            }
        }
        texture.Apply();
        return new Sprite(texture);
    });

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (s_lock)
        {
            if (!s_cache.TryGetValue(key, out var sprite))
            {
                sprite = make();
                sprite.Name = key;
                s_cache[key] = sprite;
            }
            return sprite;
        }
    }
}
