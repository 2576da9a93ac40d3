using System.Numerics;
using Engine.Core;

namespace Engine.UI.Events;

/// <summary>
/// Finds the topmost pointer target under a screen point: the last raycast-target graphic in drawing
/// order whose rect holds the point, inside every mask above it, in no group that blocks raycasts.
/// </summary>
public static class UiRaycaster
{
    public static SceneObject? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvas.RootCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var world = canvas.ScreenToWorldPoint(screenPoint);
            SceneObject? hit = null;
            Visit(canvas.SceneObject, world, ref hit);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    private static void Visit(SceneObject obj, Vector2 world, ref SceneObject? hit)
    {
        var blocked = false;
        foreach (var component in obj.Components)
        {
            switch (component)
            {
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    return;
                case Mask { Enabled: true } when obj.Transform is RectTransform rect && !rect.ContainsWorldPoint(world):
                    blocked = true;
                    break;
            }
        }
        if (blocked)
        {
            return;
        }
        foreach (var component in obj.Components)
        {
            if (component is Graphic { Enabled: true, RaycastTarget: true } graphic && graphic.IsHit(world))
            {
                hit = obj;
                break;
            }
        }
        foreach (var child in obj.Children)
        {
            if (child.ActiveInHierarchy)
            {
                Visit(child, world, ref hit);
            }
        }
    }
}
