using Corvel;
using Corvel.Window;
using Engine.Core;
using Engine.UI;

namespace Content.Windows;

/// <summary>The common root of window templates: a stretched rect with an input group and the window component.</summary>
public static class WindowTemplate
{
    public static SceneObject Root<T>(string name, Layer.Group group) where T : BaseWindow, new()
    {
        var root = UiObjects.Create(name);
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent(new T { m_Layer = new Layer { m_Group = group } });
        return root;
    }
}
