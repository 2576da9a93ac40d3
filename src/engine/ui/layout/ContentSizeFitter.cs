using Engine.Core;
using Engine.Serialization;

namespace Engine.UI.Layout;

/// <summary>
/// Sizes its own rect to the preferred size of its content (a layout group or another
/// <see cref="ILayoutElement"/> on the same object), keeping the anchors: how a scroll view's content
/// grows with its items.
/// </summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    [Configured] private FitMode _horizontalFit;
    [Configured] private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set => _horizontalFit = value;
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set => _verticalFit = value;
    }

    public void ApplyLayout()
    {
        var rect = (RectTransform)Transform;
        var before = rect.Size;
        if (_horizontalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(0, LayoutSizes.Preferred(rect, 0));
        }
        if (_verticalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(1, LayoutSizes.Preferred(rect, 1));
        }
        if (rect.Size == before)
        {
            return;
        }
        // A layout group on this object may have placed the children for the old size already this pass.
        foreach (var component in SceneObject.Components)
        {
            if (component is LayoutGroup { IsActiveAndEnabled: true } group)
            {
                group.ApplyLayout();
            }
        }
    }
}
