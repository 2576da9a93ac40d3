using Engine.Core;
using Engine.Graphics;

namespace E2E.Tests.App;

/// <summary>Questions about what a screenshot shows inside a screen rectangle.</summary>
public static class PixelChecks
{
    /// <summary>The average colour of the pixels in a rectangle (y up).</summary>
    public static Color Average(Texture2D shot, Rect rect)
    {
        double r = 0, g = 0, b = 0;
        var count = 0;
        foreach (var p in Pixels(shot, rect))
        {
            r += p.R;
            g += p.G;
            b += p.B;
            count++;
        }
        return count == 0 ? Color.Clear : new Color((float)(r / count / 255), (float)(g / count / 255), (float)(b / count / 255));
    }

    /// <summary>The share of pixels in a rectangle close to a colour.</summary>
    public static double ShareNear(Texture2D shot, Rect rect, Color color, float tolerance = 0.12f)
    {
        var near = 0;
        var count = 0;
        foreach (var p in Pixels(shot, rect))
        {
            var c = p.ToColor();
            if (MathF.Abs(c.R - color.R) < tolerance && MathF.Abs(c.G - color.G) < tolerance && MathF.Abs(c.B - color.B) < tolerance)
            {
                near++;
            }
            count++;
        }
        return count == 0 ? 0 : near / (double)count;
    }

    private static IEnumerable<Color32> Pixels(Texture2D shot, Rect rect)
    {
        var x0 = Math.Clamp((int)rect.X, 0, shot.Width - 1);
        var y0 = Math.Clamp((int)rect.Y, 0, shot.Height - 1);
        var x1 = Math.Clamp((int)rect.XMax, 0, shot.Width);
        var y1 = Math.Clamp((int)rect.YMax, 0, shot.Height);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                yield return shot.GetPixel(x, y);
            }
        }
    }
}
