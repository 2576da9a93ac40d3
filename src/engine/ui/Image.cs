using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;

namespace Engine.UI;

/// <summary>Draws a sprite (or a plain colour without one) over its rect: simple, sliced or filled.</summary>
public sealed class Image : Graphic
{
    private const int RadialSegments = 48;

    [Configured] private Sprite? _sprite;
    [Configured] private ImageType _type;
    [Configured] private bool _preserveAspect;
    [Configured] private FillMethod _fillMethod;
    [Configured] private int _fillOrigin;
    [Configured] private float _fillAmount = 1f;
    [Configured] private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    /// <summary>Keeps the sprite's proportions inside the rect (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Larger values make a sliced sprite's borders thinner.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => _pixelsPerUnitMultiplier = Math.Max(0.01f, value);
    }

    protected internal override void Draw(UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        var texture = _sprite?.Texture;
        var uvMin = _sprite?.UvMin ?? Vector2.Zero;
        var uvMax = _sprite?.UvMax ?? Vector2.One;
        if (_preserveAspect && _sprite is not null && _type != ImageType.Sliced)
        {
            rect = FitAspect(rect, _sprite.Rect.Width / _sprite.Rect.Height);
        }
        switch (_type)
        {
            case ImageType.Sliced when _sprite is not null && _sprite.Border != Vector4.Zero:
                DrawSliced(context, rect, _sprite);
                break;
            case ImageType.Filled when _fillMethod == FillMethod.Radial360:
                DrawRadial(context, rect, texture, uvMin, uvMax);
                break;
            case ImageType.Filled:
                DrawLinearFill(context, rect, texture, uvMin, uvMax);
                break;
            default:
                context.AddQuad(texture, Material, rect.Min, rect.Max, uvMin, uvMax, Color);
                break;
        }
    }

    private Rect FitAspect(Rect rect, float aspect)
    {
        var pivot = RectTransform.Pivot;
        var size = rect.Width / rect.Height > aspect ? new Vector2(rect.Height * aspect, rect.Height) : new Vector2(rect.Width, rect.Width / aspect);
        var min = rect.Min + (rect.Size - size) * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private void DrawSliced(UiDrawContext context, Rect rect, Sprite sprite)
    {
        // Borders in canvas units; shrunk together when the rect is smaller than both borders.
        var unitsPerPixel = 100f / sprite.PixelsPerUnit / _pixelsPerUnitMultiplier;
        var border = sprite.Border * unitsPerPixel;
        var shrinkX = Math.Min(1f, rect.Width / Math.Max(1e-3f, border.X + border.Z));
        var shrinkY = Math.Min(1f, rect.Height / Math.Max(1e-3f, border.Y + border.W));
        float[] xs = [rect.X, rect.X + border.X * shrinkX, rect.XMax - border.Z * shrinkX, rect.XMax];
        float[] ys = [rect.Y, rect.Y + border.Y * shrinkY, rect.YMax - border.W * shrinkY, rect.YMax];
        var uvMin = sprite.UvMin;
        var uvMax = sprite.UvMax;
        var texel = new Vector2(1f / sprite.Texture.Width, 1f / sprite.Texture.Height);
        float[] us = [uvMin.X, uvMin.X + sprite.Border.X * texel.X, uvMax.X - sprite.Border.Z * texel.X, uvMax.X];
        float[] vs = [uvMin.Y, uvMin.Y + sprite.Border.Y * texel.Y, uvMax.Y - sprite.Border.W * texel.Y, uvMax.Y];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0)
                {
                    continue;
                }
                context.AddQuad(sprite.Texture, Material, new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), Color);
            }
        }
    }

    private void DrawLinearFill(UiDrawContext context, Rect rect, Texture? texture, Vector2 uvMin, Vector2 uvMax)
    {
        if (_fillAmount <= 0)
        {
            return;
        }
        var min = rect.Min;
        var max = rect.Max;
        var uv0 = uvMin;
        var uv1 = uvMax;
        var horizontal = _fillMethod == FillMethod.Horizontal;
        var from = horizontal ? 0 : 1;
        if (_fillOrigin == 0)
        {
            max = Set(max, from, float.Lerp(Get(min, from), Get(max, from), _fillAmount));
            uv1 = Set(uv1, from, float.Lerp(Get(uvMin, from), Get(uvMax, from), _fillAmount));
        }
        else
        {
            min = Set(min, from, float.Lerp(Get(max, from), Get(min, from), _fillAmount));
            uv0 = Set(uv0, from, float.Lerp(Get(uvMax, from), Get(uvMin, from), _fillAmount));
        }
        context.AddQuad(texture, Material, min, max, uv0, uv1, Color);
    }

    private void DrawRadial(UiDrawContext context, Rect rect, Texture? texture, Vector2 uvMin, Vector2 uvMax)
    {
        var segments = (int)MathF.Ceiling(RadialSegments * _fillAmount);
        if (segments == 0)
        {
            return;
        }
        var centre = rect.Center;
        Span<Vector2> points = stackalloc Vector2[3];
        Span<Vector2> uvs = stackalloc Vector2[3];
        points[0] = centre;
        uvs[0] = ToUv(centre);
        var previous = EdgePoint(0);
        for (var i = 1; i <= segments; i++)
        {
            var next = EdgePoint(Math.Min(_fillAmount, i / (float)RadialSegments));
            points[1] = previous;
            points[2] = next;
            uvs[1] = ToUv(previous);
            uvs[2] = ToUv(next);
            context.AddTriangle(texture, Material, points, uvs, Color);
            previous = next;
        }

        Vector2 EdgePoint(float turn)
        {
            // Clockwise from the top; the ray from the centre meets the rect's edge.
            var angle = turn * MathF.Tau;
            var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            var half = rect.Size / 2;
            var t = MathF.Min(dir.X == 0 ? float.MaxValue : half.X / MathF.Abs(dir.X), dir.Y == 0 ? float.MaxValue : half.Y / MathF.Abs(dir.Y));
            return centre + dir * t;
        }

        Vector2 ToUv(Vector2 p) => uvMin + (p - rect.Min) / rect.Size * (uvMax - uvMin);
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
