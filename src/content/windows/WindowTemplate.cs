using Content.Style;
using Corvel;
using Corvel.Window;
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Content.Windows;

/// <summary>The common root of window templates: a stretched rect with an input group and the window component.</summary>
public static class WindowTemplate
{
    /// <summary>A window root animated by <paramref name="motion"/> (popups, menus and the loading screen each have theirs).</summary>
    public static SceneObject Root<T>(string name, Layer.Group group, AnimatorController motion, bool realTime = false) where T : BaseWindow, new()
    {
        var root = UiObjects.Create(name);
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent(new Animator { Controller = motion, UpdateMode = realTime ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal });
        root.AddComponent(new T { m_Layer = new Layer { m_Group = group }, m_AnimIn = WindowAnimations.In, m_AnimOut = WindowAnimations.Out });
        return root;
    }
}
