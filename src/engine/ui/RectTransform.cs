using System.Numerics;
using Engine.Core;
using Engine.Serialization;

namespace Engine.UI;

/// <summary>
/// The transform of UI nodes: a rectangle placed by anchors (fractions of the parent's rect), a pivot,
/// an anchored position and a size offset. Units are canvas units; y grows upwards.
/// </summary>
public sealed class RectTransform : Transform
{
    [Configured] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Configured] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Configured] private Vector2 _pivot = new(0.5f, 0.5f);
    [Configured] private Vector2 _anchoredPosition;
    [Configured] private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>The pivot's offset from the point the anchors give it.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    /// <summary>How much larger the rect is than the span between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - OffsetMin;
            _sizeDelta -= change;
            _anchoredPosition += change * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - OffsetMax;
            _sizeDelta += change;
            _anchoredPosition += change * _pivot;
        }
    }

    /// <summary>The rect in its own space, whose origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => (_anchorMax - _anchorMin) * ParentSize + _sizeDelta;

    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>Set by a canvas on its root: the size the root takes when it has no parent rect.</summary>
    internal Vector2? RootSize { get; set; }

    /// <summary>Stretches the rect over its parent (anchors 0 to 1, no offsets).</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize;
        if (axis == 0)
        {
            _sizeDelta.X = size - (_anchorMax.X - _anchorMin.X) * parent.X;
        }
        else
        {
            _sizeDelta.Y = size - (_anchorMax.Y - _anchorMin.Y) * parent.Y;
        }
    }

    /// <summary>The pivot's position in the parent's space.</summary>
    public Vector2 PivotPositionInParent
    {
        get
        {
            if (RootSize.HasValue || ParentRect is null)
            {
                return _anchoredPosition;
            }
            var parentRect = ParentRect.Rect;
            var anchorPoint = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return parentRect.Min + anchorPoint * parentRect.Size + _anchoredPosition;
        }
    }

    /// <summary>The pivot's position in the parent's space, with the depth offset as z.</summary>
    public override Vector3 LocalPosition
    {
        get => new(PivotPositionInParent, base.LocalPosition.Z);
        set
        {
            _anchoredPosition += new Vector2(value.X, value.Y) - PivotPositionInParent;
            base.LocalPosition = new Vector3(0, 0, value.Z);
        }
    }

    public override Matrix4x4 LocalMatrix
    {
        get
        {
            var p = PivotPositionInParent;
            return Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation)
                * Matrix4x4.CreateTranslation(p.X, p.Y, LocalPosition.Z);
        }
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var rect = Rect;
        var world = WorldMatrix;
        return
        [
            Vector3.Transform(new Vector3(rect.X, rect.Y, 0), world),
            Vector3.Transform(new Vector3(rect.X, rect.YMax, 0), world),
            Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0), world),
            Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0), world),
        ];
    }

    /// <summary>World position of the pivot (canvas units, origin at the canvas centre).</summary>
    public Vector2 WorldPivot => new(WorldMatrix.M41, WorldMatrix.M42);

    /// <summary>Whether a world point lies inside the rect, rotation and scale included.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix4x4.Invert(WorldMatrix, out var toLocal))
        {
            return false;
        }
        var local = Vector3.Transform(new Vector3(world, 0), toLocal);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    private Vector2 ParentSize => RootSize ?? ParentRect?.Size ?? Vector2.Zero;
}
