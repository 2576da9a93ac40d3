using Engine.Core;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Backends.Raylib;

/// <summary>A clip box in framebuffer pixels (origin bottom-left, like GL), or no clipping.</summary>
internal readonly record struct ScissorBox(int X, int Y, int Width, int Height)
{
    public static readonly ScissorBox None = new(0, 0, -1, -1);

    public bool IsNone => Width < 0;

    public bool IsEmpty => !IsNone && (Width == 0 || Height == 0);

    /// <summary>The box of <paramref name="rect"/> (target pixels) scaled to framebuffer pixels, edges rounded.</summary>
    public static ScissorBox FromRect(Rect rect, float scaleX, float scaleY)
    {
        var x0 = (int)MathF.Round(rect.X * scaleX);
        var y0 = (int)MathF.Round(rect.Y * scaleY);
        var x1 = (int)MathF.Round(rect.XMax * scaleX);
        var y1 = (int)MathF.Round(rect.YMax * scaleY);
        return new ScissorBox(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public ScissorBox Intersect(ScissorBox other)
    {
        if (other.IsNone)
        {
            return this;
        }
        if (IsNone)
        {
            return other;
        }
        var x0 = Math.Max(X, other.X);
        var y0 = Math.Max(Y, other.Y);
        var x1 = Math.Min(X + Width, other.X + other.Width);
        var y1 = Math.Min(Y + Height, other.Y + other.Height);
        return new ScissorBox(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Sets GL's scissor test to this box.</summary>
    public void Apply()
    {
        if (IsNone)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(X, Y, Width, Height);
    }
}
