using Engine.Core;
using Engine.Serialization;

namespace Engine.UI.Layout;

/// <summary>
/// Tells the layout group above how to size this object: minimum, preferred and flexible sizes
/// (-1 leaves one unset), or to leave the object out of the layout altogether.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    [Configured] private bool _ignoreLayout;
    [Configured] private float _minWidth = -1;
    [Configured] private float _minHeight = -1;
    [Configured] private float _preferredWidth = -1;
    [Configured] private float _preferredHeight = -1;
    [Configured] private float _flexibleWidth = -1;
    [Configured] private float _flexibleHeight = -1;

    /// <summary>Whether layout groups skip this object (it keeps its own anchors and size).</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => _ignoreLayout = value;
    }

    public float MinWidth
    {
        get => _minWidth;
        set => _minWidth = value;
    }

    public float MinHeight
    {
        get => _minHeight;
        set => _minHeight = value;
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => _preferredWidth = value;
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => _preferredHeight = value;
    }

    /// <summary>The share of spare width this object takes, relative to its siblings' shares.</summary>
    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => _flexibleWidth = value;
    }

    /// <summary>The share of spare height this object takes, relative to its siblings' shares.</summary>
    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => _flexibleHeight = value;
    }

    /// <summary>The minimum size along an axis (0 = x, 1 = y), or -1.</summary>
    internal float Min(int axis) => axis == 0 ? _minWidth : _minHeight;

    internal float Preferred(int axis) => axis == 0 ? _preferredWidth : _preferredHeight;

    internal float Flexible(int axis) => axis == 0 ? _flexibleWidth : _flexibleHeight;
}
