using SkiaSharp;

namespace ContentBuilder.Edition;

/// <summary>The square-cornered pictures of the palette cards: a tile of the step's colour with a line icon or a drawing on it.</summary>
internal static class Tiles
{
    public const float Width = 112;
    public const float Height = 96;

    /// <summary>A tile in a gradient of <paramref name="top"/> to <paramref name="bottom"/>, with <paramref name="draw"/> on it.</summary>
    public static byte[] Tile(SKColor top, SKColor bottom, Action<SKCanvas> draw) =>
        StickerArt.Draw(Width, Height, c =>
        {
            using var clip = Shapes.RoundRect(2, 2, Width - 4, Height - 4, 12);
            using var fill = Paints.Vertical(2, Height - 2, top, bottom);
            c.Canvas.DrawPath(clip, fill);
            using var glow = Paints.Glow(Width * 0.35f, Height * 0.25f, Width * 0.7f, SKColors.White.WithAlpha(50));
            c.Canvas.DrawPath(clip, glow);
            c.Canvas.Save();
            c.Canvas.ClipPath(clip, antialias: true);
            draw(c.Canvas);
            c.Canvas.Restore();
            using var edge = Paints.Stroke(Ink.Chalk.WithAlpha(90), 1.5f);
            c.Canvas.DrawPath(clip, edge);
        });

    /// <summary>One of the already painted pictures, fitted into the box (centre, size) keeping its shape.</summary>
    public static void Place(SKCanvas canvas, byte[] png, float cx, float cy, float size, float turn = 0)
    {
        using var image = SKImage.FromEncodedData(png);
        var scale = size / Math.Max(image.Width, image.Height);
        var (w, h) = (image.Width * scale, image.Height * scale);
        canvas.Save();
        canvas.RotateDegrees(turn, cx, cy);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        canvas.Restore();
    }

    /// <summary>The chalk line of the icons: one weight, rounded ends.</summary>
    public static SKPaint Line(float width = 5) => Paints.Stroke(Ink.Chalk, width);

    public static void Lines(SKCanvas canvas, SKPaint paint, params (float X0, float Y0, float X1, float Y1)[] lines)
    {
        foreach (var (x0, y0, x1, y1) in lines)
        {
            canvas.DrawLine(x0, y0, x1, y1, paint);
        }
    }

    /// <summary>Rays of a burst round (cx, cy) from radius r0 to r1.</summary>
    public static void Rays(SKCanvas canvas, float cx, float cy, float r0, float r1, int count, SKColor color, float width = 4, float turn = 0)
    {
        using var paint = Paints.Stroke(color, width);
        for (var i = 0; i < count; i++)
        {
            var a = turn + i * MathF.Tau / count;
            canvas.DrawLine(cx + r0 * MathF.Cos(a), cy + r0 * MathF.Sin(a), cx + r1 * MathF.Cos(a), cy + r1 * MathF.Sin(a), paint);
        }
    }
}
