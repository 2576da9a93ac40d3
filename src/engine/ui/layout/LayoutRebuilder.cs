using Engine.Core;

namespace Engine.UI.Layout;

/// <summary>Applies the layout of one subtree now, instead of waiting for the next frame's layout pass.</summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the layout controllers of <paramref name="root"/> and its active descendants, parents first.</summary>
    public static void Rebuild(SceneObject root)
    {
        foreach (var component in root.Components)
        {
            if (component is ILayoutController controller and Behaviour { IsActiveAndEnabled: true })
            {
                controller.ApplyLayout();
            }
        }
        foreach (var child in root.Children)
        {
            if (child.ActiveInHierarchy)
            {
                Rebuild(child);
            }
        }
    }
}
