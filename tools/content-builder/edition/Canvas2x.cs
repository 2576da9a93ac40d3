using SkiaSharp;

namespace ContentBuilder.Edition;

/// <summary>
/// One picture painted at twice its reference size: the drawing code works in reference units, and
/// <see cref="DieCut"/> gives it the stickers' chalk outline and soft drop shadow.
/// </summary>
internal sealed class Canvas2x : IDisposable
{
    public const float Scale = 2f;

    private readonly SKSurface _surface;

    public Canvas2x(float width, float height)
    {
        Width = width;
        Height = height;
        _surface = SKSurface.Create(new SKImageInfo((int)(width * Scale), (int)(height * Scale), SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("SkiaSharp cannot make a raster surface.");
        Canvas = _surface.Canvas;
        Canvas.Clear(SKColors.Transparent);
        Canvas.Scale(Scale);
    }

    /// <summary>Reference units, origin at the top left, y down.</summary>
    public SKCanvas Canvas { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>The picture so far, with a chalk outline <paramref name="outline"/> units wide around every shape and a shadow under all.</summary>
    /// <summary>The picture so far, with a chalk outline <paramref name="outline"/> units wide around every shape and a shadow under all.</summary>
    public void DieCut(float outline = 4f, float shadowDrop = 4f)
    {
        using var art = _surface.Snapshot();
        var r = outline * Scale;
        // The outline is the shape stamped round a circle: a round dilation at the cost of a few blits.
        using var outlineSurface = SKSurface.Create(_surface.Canvas.DeviceClipBounds.Size is var size ? new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul) : default)!;
        var ring = outlineSurface.Canvas;
        ring.Clear(SKColors.Transparent);
        using (var stamp = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Ink.Chalk, SKBlendMode.SrcIn) })
        {
            foreach (var (radius, count) in new[] { (r, 16), (r * 0.5f, 8) })
            {
                for (var i = 0; i < count; i++)
                {
                    var a = i * MathF.Tau / count;
                    ring.DrawImage(art, radius * MathF.Cos(a), radius * MathF.Sin(a), stamp);
                }
            }
        }
        using var chalk = outlineSurface.Snapshot();
        Canvas.Save();
        Canvas.ResetMatrix();
        Canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        // The shadow is soft, so it is blurred at a quarter of the size and drawn enlarged.
        const int down = 4;
        var info = new SKImageInfo(Math.Max(1, chalk.Width / down), Math.Max(1, chalk.Height / down), SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var small = SKSurface.Create(info)!)
        using (var blur = SKImageFilter.CreateBlur(r * 0.9f / down, r * 0.9f / down))
        using (var dark = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0, 0, 0, 150), SKBlendMode.SrcIn), ImageFilter = blur })
        {
            small.Canvas.Clear(SKColors.Transparent);
            small.Canvas.Scale(1f / down);
            small.Canvas.DrawImage(chalk, 0, 0, dark);
            using var shadow = small.Snapshot();
            Canvas.DrawImage(shadow, new SKRect(0, shadowDrop * Scale, chalk.Width, chalk.Height + shadowDrop * Scale), new SKSamplingOptions(SKFilterMode.Linear), paint);
        }
        paint.ImageFilter = null;
        Canvas.DrawImage(chalk, 0, 0, paint);
        Canvas.DrawImage(art, 0, 0, paint);
        Canvas.Restore();
    }

    public byte[] Png()
    {
        using var image = _surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public void Dispose() => _surface.Dispose();
}
