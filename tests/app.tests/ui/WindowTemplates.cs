using Corvel.UI;
using Corvel.Window;
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace App.Tests.Ui;

/// <summary>Window templates for tests: a rect root with an input group and a <see cref="TestWindow"/>.</summary>
public static class WindowTemplates
{
    public static SceneObject Make(string name, Layer.Group group, int customValue = 0, float depth = 0, bool animated = false)
    {
        var root = UiObjects.Create(name);
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        if (animated)
        {
            root.AddComponent<Animator>();
        }
        var window = new TestWindow { m_Layer = new Layer { m_Group = group, m_Value = customValue } };
        if (animated)
        {
            window.m_AnimIn = "In";
            window.m_AnimOut = "Out";
        }
        root.AddComponent(window);
        var content = UiObjects.Create("Content", root);
        content.AddComponent<Image>();
        content.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, depth);
        var button = UiObjects.Create("Button", content);
        button.AddComponent<Image>();
        window.m_ButtonsToDisable.Add(button.AddComponent<EventButton>());
        return root;
    }
}
