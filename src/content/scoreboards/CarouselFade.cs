using Engine.Core;
using Engine.Serialization;
using Engine.UI;

namespace Content.Scoreboards;

/// <summary>
/// Fades the items of a horizontal list by their distance from the middle of the view, so that the
/// neighbours of the centred item recede instead of ending at a hard edge.
/// </summary>
public sealed class CarouselFade : Behaviour
{
    [Configured] public RectTransform? m_Content;

    /// <summary>The distance at which an item reaches its faintest, in canvas units (one item's step).</summary>
    [Configured] public float m_Reach = 560;

    /// <summary>The opacity of an item at that distance and beyond.</summary>
    [Configured] public float m_Faintest = 0.45f;

    protected override void OnLateUpdate()
    {
        if (m_Content is null)
        {
            return;
        }
        var view = SceneObject.Rect();
        var middle = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(view.Rect.Center, 0), view.WorldMatrix).X;
        foreach (var child in m_Content.SceneObject.Children)
        {
            if (child.Transform is not RectTransform item || child.GetComponent<CanvasGroup>() is not { } group)
            {
                continue;
            }
            var centre = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(item.Rect.Center, 0), item.WorldMatrix).X;
            var distance = MathF.Abs(centre - middle);
            group.Alpha = 1 - (1 - m_Faintest) * Math.Clamp(distance / m_Reach, 0, 1);
        }
    }
}
