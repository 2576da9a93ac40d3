using SkiaSharp;

namespace ContentBuilder.Edition;

/// <summary>Fills and strokes of the editor's pictures.</summary>
internal static class Paints
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A fill running from <paramref name="top"/> at <paramref name="y0"/> down to <paramref name="bottom"/> at <paramref name="y1"/>.</summary>
    public static SKPaint Vertical(float y0, float y1, SKColor top, SKColor bottom) => Linear(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom]);

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null)
    {
        var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp);
        return paint;
    }

    public static SKPaint Radial(float cx, float cy, float r, SKColor[] colors, float[]? stops = null)
    {
        var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, stops, SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>Gold lit from the upper left: light, deep, then shaded.</summary>
    public static SKPaint Gold(SKRect bounds) =>
        Linear(new SKPoint(bounds.Left, bounds.Top), new SKPoint(bounds.Right * 0.6f + bounds.Left * 0.4f, bounds.Bottom),
            [Ink.GoldLight, Ink.GoldDeep, Ink.GoldShade], [0, 0.55f, 1]);

    /// <summary>A soft glow of <paramref name="color"/> that fades out at radius <paramref name="r"/>.</summary>
    public static SKPaint Glow(float cx, float cy, float r, SKColor color) =>
        Radial(cx, cy, r, [color, color.WithAlpha((byte)(color.Alpha * 0.35f)), color.WithAlpha(0)], [0, 0.45f, 1]);

    /// <summary>The floodlight-yellow to fire-orange fill of the stickers' words.</summary>
    public static SKPaint Headline(float top, float bottom) => Linear(new SKPoint(0, top), new SKPoint(0, bottom), [Ink.GoldLight, Ink.Floodlight, Ink.Fire], [0, 0.3f, 0.85f]);
}
