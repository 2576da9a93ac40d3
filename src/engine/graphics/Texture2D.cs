using Engine.Core;

namespace Engine.Graphics;

/// <summary>A texture whose RGBA pixels live in memory, rows from the bottom up.</summary>
public sealed class Texture2D : Texture
{
    private Color32[] _pixels;
    private int _width;
    private int _height;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} × {height}.");
        }
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
    }

    public Texture2D(int width, int height, Color32[] pixels)
        : this(width, height)
    {
        SetPixels(pixels);
    }

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>How the device samples the texture when it is scaled.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>The pixels, row by row from the bottom; changes show after <see cref="Apply"/>.</summary>
    public Color32[] Pixels => _pixels;

    public Color32 GetPixel(int x, int y) => _pixels[y * _width + x];

    public void SetPixel(int x, int y, Color32 color) => _pixels[y * _width + x] = color;

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException($"Expected {_pixels.Length} pixels for {_width} × {_height}, got {pixels.Length}.", nameof(pixels));
        }
        Array.Copy(pixels, _pixels, pixels.Length);
    }

    /// <summary>Changes the size; the pixels are cleared.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} × {height}.");
        }
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
    }

    /// <summary>Marks the pixels changed, so the device uploads them before the next draw.</summary>
    public void Apply() => Version++;
}
