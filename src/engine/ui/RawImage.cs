using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;

namespace Engine.UI;

/// <summary>Draws a whole texture (a video frame, a thumbnail, a render target) over its rect.</summary>
public sealed class RawImage : Graphic
{
    [Configured] private Texture? _texture;
    [Configured] private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    /// <summary>The part of the texture shown, in texture coordinates.</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set => _uvRect = value;
    }

    protected internal override void Draw(UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        context.AddQuad(_texture, Material, rect.Min, rect.Max, _uvRect.Min, _uvRect.Max, Color);
    }
}
