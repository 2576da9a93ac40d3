using System.Numerics;
using Engine.Core;
using Engine.Serialization;
using Engine.Text;

namespace Engine.UI.Layout;

/// <summary>
/// Places the active children of its object that no <see cref="LayoutElement"/> leaves out. Children
/// are anchored to the upper left corner; positions are measured from there, downwards. Its preferred
/// size is what its children need.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutController, ILayoutElement
{
    [Configured] private Padding _padding;
    [Configured] private TextAnchor _childAlignment;

    public Padding Padding
    {
        get => _padding;
        set => _padding = value;
    }

    /// <summary>Where the children sit when they take less room than the group has.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => _childAlignment = value;
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    public float PreferredWidth => PreferredSize(0);

    public float PreferredHeight => PreferredSize(1);

    public abstract void ApplyLayout();

    /// <summary>The size along an axis (0 = x, 1 = y) that holds every child and the padding.</summary>
    protected abstract float PreferredSize(int axis);

    /// <summary>The children the group places, in tree order.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        var children = new List<RectTransform>();
        foreach (var child in SceneObject.Children)
        {
            if (child.ActiveSelf && child.Transform is RectTransform rect && !LayoutSizes.IsIgnored(child))
            {
                children.Add(rect);
            }
        }
        return children;
    }

    /// <summary>The padding before the content along an axis: left for x, top for y.</summary>
    protected float PaddingStart(int axis) => axis == 0 ? _padding.Left : _padding.Top;

    protected float PaddingTotal(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    /// <summary>0, 0.5 or 1: how far along an axis the alignment puts content (x from the left, y from the top).</summary>
    protected float AlignmentOnAxis(int axis) => (axis == 0 ? (int)_childAlignment % 3 : (int)_childAlignment / 3) * 0.5f;

    /// <summary>Where content needing <paramref name="required"/> units starts along an axis, alignment applied.</summary>
    protected float StartOffset(int axis, float required)
    {
        var surplus = SizeOf(RectTransform, axis) - PaddingTotal(axis) - required;
        return PaddingStart(axis) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Puts a child's upper left corner at <paramref name="position"/> (x right, y down from the group's upper left) with the given size.</summary>
    protected static void Place(RectTransform child, Vector2 position, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(position.X + size.X * child.Pivot.X, -position.Y - size.Y * (1 - child.Pivot.Y));
    }

    protected static float SizeOf(RectTransform rect, int axis) => axis == 0 ? rect.Size.X : rect.Size.Y;
}
