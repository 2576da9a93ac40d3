using System.Numerics;
using Engine.Core;

namespace Engine.UI.Controls;

/// <summary>Moving points between screen pixels and rects' own spaces.</summary>
internal static class UiSpace
{
    /// <summary>A screen point (pixels, y up) in the rect's own space; false off any canvas.</summary>
    public static bool ScreenToLocal(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = RootCanvas(rect.SceneObject);
        if (canvas is null || !Matrix4x4.Invert(rect.WorldMatrix, out var toLocal))
        {
            return false;
        }
        local = Transform(canvas.ScreenToWorldPoint(screen), toLocal);
        return true;
    }

    /// <summary>A point of <paramref name="from"/>'s space in <paramref name="to"/>'s space.</summary>
    public static Vector2 Convert(RectTransform from, Vector2 point, RectTransform to)
    {
        var world = Transform(point, from.WorldMatrix);
        return Matrix4x4.Invert(to.WorldMatrix, out var toLocal) ? Transform(world, toLocal) : world;
    }

    private static Canvas? RootCanvas(SceneObject obj)
    {
        Canvas? root = null;
        for (var o = obj; o is not null; o = o.Parent)
        {
            root = o.GetComponent<Canvas>() ?? root;
        }
        return root;
    }

    private static Vector2 Transform(Vector2 point, Matrix4x4 matrix)
    {
        var p = Vector3.Transform(new Vector3(point, 0), matrix);
        return new Vector2(p.X, p.Y);
    }
}
