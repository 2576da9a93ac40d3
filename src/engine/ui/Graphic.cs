using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;

namespace Engine.UI;

/// <summary>A visible UI element: a colour, an optional material, and whether the pointer can hit it.</summary>
public abstract class Graphic : Behaviour
{
    [Configured] private Color _color = Color.White;
    [Configured] private Material? _material;
    [Configured] private bool _raycastTarget = true;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The shader and its values; null draws plainly.</summary>
    public Material? Material
    {
        get => _material;
        set => _material = value;
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Adds the graphic's triangles in its rect space.</summary>
    protected internal abstract void Draw(UiDrawContext context);

    /// <summary>Whether a world point hits the graphic; the rect by default.</summary>
    public virtual bool IsHit(Vector2 worldPoint) => RectTransform.ContainsWorldPoint(worldPoint);
}
