using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.Window;
using Engine.Core;

namespace Content.Menus;

/// <summary>The sample heads-up window: a round pause button in the top right corner.</summary>
public static class HudWindowTemplate
{
    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<HudWindow>("HudWindow", Layer.Group.Menu, WindowAnimations.Fade);
        var window = root.GetComponent<HudWindow>()!;
        window.m_ButtonsToDisable.Add(MenuKit.IconButton(root, "Pause", Icon.Pause, 72, new Vector2(1, 1), new Vector2(-64, -64), root, nameof(HudWindow.OnClick_Pause)));
        return root;
    }
}
