using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Layout;

namespace Engine.Tests.UI.Layout;

/// <summary>Builds layout trees and reads children's boxes as (x, y down, width, height) from the group's upper left.</summary>
internal static class LayoutKit
{
    public static SceneObject Group(float width, float height)
    {
        var group = UiObjects.Create("Group");
        var rect = group.Rect();
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(width, height);
        Runtime.Current.Scenes.ActiveScene.Add(group);
        return group;
    }

    public static SceneObject Child(SceneObject parent, float width, float height)
    {
        var child = UiObjects.Create($"Child{parent.Children.Count}", parent);
        child.Rect().SizeDelta = new Vector2(width, height);
        return child;
    }

    public static LayoutElement Element(SceneObject obj, float preferredWidth = -1, float preferredHeight = -1)
    {
        var element = obj.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        return element;
    }

    public static (float X, float Y, float Width, float Height) Box(SceneObject child)
    {
        var rect = child.Rect();
        var min = rect.PivotPositionInParent + rect.Rect.Min;
        var parentTop = rect.ParentRect!.Rect.YMax;
        return (min.X - rect.ParentRect.Rect.X, parentTop - (min.Y + rect.Size.Y), rect.Size.X, rect.Size.Y);
    }

    public static void AssertBox((float X, float Y, float Width, float Height) expected, SceneObject child)
    {
        var actual = Box(child);
        Assert.True(
            Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"{child.Name}: expected {expected}, got {actual}");
    }

    private static bool Near(float a, float b) => Math.Abs(a - b) < 0.01f;
}
