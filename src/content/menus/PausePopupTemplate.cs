using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;

namespace Content.Menus;

/// <summary>The pause popup: a pause badge, the app's name and "Resume". Its motion runs on real time, as game time is stopped.</summary>
public static class PausePopupTemplate
{
    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<PausePopup>("PausePopup", Layer.Group.Popup, WindowAnimations.Popup, realTime: true);
        var window = root.GetComponent<PausePopup>()!;
        var panel = MenuKit.PopupPanel(root, new Vector2(520, 280), Icon.Pause, Palette.Floodlight, Palette.OnFloodlight, LocEnum.id_Title.Value);
        window.m_TitleLabel = panel.Find("Title")!.GetComponent<Engine.UI.Label>();
        window.m_ButtonsToDisable.Add(MenuKit.Button(panel, "Resume", LocEnum.id_Button_16.Value, ButtonStyle.Primary, new Vector2(260, 64), new Vector2(0.5f, 0), new Vector2(0, 64),
            root, nameof(PausePopup.OnClick_Resume), Icon.Play));
        return root;
    }
}
