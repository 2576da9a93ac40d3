/*
 * Builds the template of a timeline bar: a tintable strip with a darker edge along its bottom, a
 * picture and a hit area. The children come first because TimelineItem and TimelineBarTint, added
 * last, are given references to them.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Content.Video.Edition;

/// <summary>The timeline's bar: a strip tinted by its step, the item's picture at its left, and its hit area.</summary>
public static class TimelineBarTemplate
{
    public const string Name = "TimelineBar";

    public static SceneObject Build()
    {
        var root = UiObjects.Create(Name);
        var rect = root.Rect();
        // Anchor and pivot sit at the middle of the left side, so a change of width moves only the
        // right end.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(10, 50);
        var bar = root.AddComponent<Image>();
        // The strip and its edge ignore raycasts; TimelineItem is given the separate hit area.
        bar.RaycastTarget = false;
        var edge = EditionKit.Node(root, "Edge");
        edge.Rect().AnchorMin = new Vector2(0, 0);
        edge.Rect().AnchorMax = new Vector2(1, 0);
        edge.Rect().Pivot = new Vector2(0.5f, 0);
        edge.Rect().SizeDelta = new Vector2(0, 5);
        var shade = edge.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.25f);
        shade.RaycastTarget = false;
        var icon = UiObjects.Create("Picture", root);
        icon.Rect().AnchorMin = icon.Rect().AnchorMax = icon.Rect().Pivot = new Vector2(0, 0.5f);
        icon.Rect().SizeDelta = new Vector2(46, 46);
        icon.Rect().AnchoredPosition = new Vector2(2, 0);
        var picture = EditionKit.Picture(icon, null);
        var hit = EditionKit.Node(root, "Hit");
        var area = hit.AddComponent<HitArea>();
        root.AddComponent(new TimelineItem { m_Image = picture, m_Colliders2D = [area] });
        root.AddComponent(new TimelineBarTint { m_Bar = bar });
        return root;
    }
}
