using System.Numerics;
using Engine.Serialization;

namespace Engine.UI.Layout;

/// <summary>
/// Lines its children up along one axis with spacing between them. Along that axis a controlled child
/// gets its preferred size, shrunk towards its minimum when room is short and grown by its flexible share
/// when room is spare; across it, the room the group has within its preferred and minimum sizes.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Configured] private float _spacing;
    [Configured] private bool _controlChildWidth;
    [Configured] private bool _controlChildHeight;
    [Configured] private bool _childForceExpandWidth;
    [Configured] private bool _childForceExpandHeight;
    [Configured] private bool _reverseArrangement;

    /// <summary>Canvas units between neighbouring children.</summary>
    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    /// <summary>Whether the group sets its children's widths; otherwise they keep their own.</summary>
    public bool ControlChildWidth
    {
        get => _controlChildWidth;
        set => _controlChildWidth = value;
    }

    public bool ControlChildHeight
    {
        get => _controlChildHeight;
        set => _controlChildHeight = value;
    }

    /// <summary>Whether every child counts as flexible in width, so spare width is shared out.</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => _childForceExpandWidth = value;
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => _childForceExpandHeight = value;
    }

    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement
    {
        get => _reverseArrangement;
        set => _reverseArrangement = value;
    }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public override void ApplyLayout()
    {
        var children = OrderedChildren();
        if (children.Count == 0)
        {
            return;
        }
        var main = MainAxis;
        var positions = new Vector2[children.Count];
        var sizes = new Vector2[children.Count];
        LayOutMain(children, main, positions, sizes);
        LayOutCross(children, 1 - main, positions, sizes);
        for (var i = 0; i < children.Count; i++)
        {
            Place(children[i], positions[i], sizes[i]);
        }
    }

    protected override float PreferredSize(int axis)
    {
        var children = LayoutChildren();
        var total = 0f;
        foreach (var child in children)
        {
            var preferred = ChildSizes(child, axis).Preferred;
            total = axis == MainAxis ? total + preferred : Math.Max(total, preferred);
        }
        if (axis == MainAxis && children.Count > 1)
        {
            total += _spacing * (children.Count - 1);
        }
        return total + PaddingTotal(axis);
    }

    private List<RectTransform> OrderedChildren()
    {
        var children = LayoutChildren();
        if (_reverseArrangement)
        {
            children.Reverse();
        }
        return children;
    }

    private void LayOutMain(List<RectTransform> children, int axis, Vector2[] positions, Vector2[] sizes)
    {
        var spacingTotal = _spacing * (children.Count - 1);
        var totalMin = spacingTotal;
        var totalPreferred = spacingTotal;
        var totalFlexible = 0f;
        var measured = new (float Min, float Preferred, float Flexible)[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            measured[i] = ChildSizes(children[i], axis);
            totalMin += measured[i].Min;
            totalPreferred += measured[i].Preferred;
            totalFlexible += measured[i].Flexible;
        }
        var inner = SizeOf(RectTransform, axis) - PaddingTotal(axis);
        var position = PaddingStart(axis);
        var flexibleMultiplier = 0f;
        if (inner > totalPreferred)
        {
            if (totalFlexible == 0)
            {
                position = StartOffset(axis, totalPreferred);
            }
            else
            {
                flexibleMultiplier = (inner - totalPreferred) / totalFlexible;
            }
        }
        // Short of room, every child shrinks by the same fraction of its preferred-to-minimum range.
        var towardsPreferred = totalPreferred > totalMin ? Math.Clamp((inner - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 1f;
        var controls = Controls(axis);
        for (var i = 0; i < children.Count; i++)
        {
            var (min, preferred, flexible) = measured[i];
            var cell = float.Lerp(min, preferred, towardsPreferred) + flexible * flexibleMultiplier;
            var size = controls ? cell : SizeOf(children[i], axis);
            Set(ref positions[i], axis, position + (cell - size) * AlignmentOnAxis(axis));
            Set(ref sizes[i], axis, size);
            position += cell + _spacing;
        }
    }

    private void LayOutCross(List<RectTransform> children, int axis, Vector2[] positions, Vector2[] sizes)
    {
        var inner = SizeOf(RectTransform, axis) - PaddingTotal(axis);
        var controls = Controls(axis);
        for (var i = 0; i < children.Count; i++)
        {
            var (min, preferred, flexible) = ChildSizes(children[i], axis);
            var cell = Math.Max(min, Math.Min(inner, flexible > 0 ? inner : preferred));
            var size = controls ? cell : SizeOf(children[i], axis);
            Set(ref positions[i], axis, StartOffset(axis, cell) + (cell - size) * AlignmentOnAxis(axis));
            Set(ref sizes[i], axis, size);
        }
    }

    /// <summary>A child the group does not size counts as exactly its current size.</summary>
    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        float min, preferred, flexible;
        if (Controls(axis))
        {
            min = LayoutSizes.Min(child, axis);
            preferred = LayoutSizes.Preferred(child, axis);
            flexible = LayoutSizes.Flexible(child, axis);
        }
        else
        {
            min = preferred = SizeOf(child, axis);
            flexible = 0;
        }
        if (axis == 0 ? _childForceExpandWidth : _childForceExpandHeight)
        {
            flexible = Math.Max(flexible, 1);
        }
        return (min, preferred, flexible);
    }

    private bool Controls(int axis) => axis == 0 ? _controlChildWidth : _controlChildHeight;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
