using Engine.Core;

namespace Engine.UI;

/// <summary>Creating UI nodes: objects whose transform is a <see cref="RectTransform"/>.</summary>
public static class UiObjects
{
    /// <summary>A detached UI object (for templates), or a child of <paramref name="parent"/>.</summary>
    public static SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, new RectTransform());
        if (parent is not null)
        {
            obj.SetParent(parent);
        }
        return obj;
    }

    public static RectTransform Rect(this SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new InvalidOperationException($"{obj.Name} is not a UI object.");
}
