using Engine.Core;

namespace Engine.UI.Layout;

/// <summary>The minimum, preferred and flexible sizes of a child as layout groups see them.</summary>
internal static class LayoutSizes
{
    public static bool IsIgnored(SceneObject obj) => Element(obj)?.IgnoreLayout == true;

    public static float Min(RectTransform rect, int axis) => Math.Max(0, Element(rect.SceneObject)?.Min(axis) ?? 0);

    /// <summary>The layout element's value if set, else what the content asks for; never below the minimum.</summary>
    public static float Preferred(RectTransform rect, int axis)
    {
        var set = Element(rect.SceneObject)?.Preferred(axis) ?? -1;
        var preferred = set >= 0 ? set : Content(rect.SceneObject) is { } content ? (axis == 0 ? content.PreferredWidth : content.PreferredHeight) : 0;
        return Math.Max(Min(rect, axis), preferred);
    }

    public static float Flexible(RectTransform rect, int axis) => Math.Max(0, Element(rect.SceneObject)?.Flexible(axis) ?? 0);

    private static LayoutElement? Element(SceneObject obj) =>
        obj.GetComponents<LayoutElement>().Find(e => e.Enabled);

    private static ILayoutElement? Content(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is ILayoutElement element && component is not Behaviour { Enabled: false })
            {
                return element;
            }
        }
        return null;
    }
}
