using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;

namespace Content.Menus;

/// <summary>The quit question: the app's name, the question, "No" and a red "Yes".</summary>
public static class QuitAppPopupTemplate
{
    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<QuitAppPopup>("QuitAppPopup", Layer.Group.Popup, WindowAnimations.Popup);
        var window = root.GetComponent<QuitAppPopup>()!;
        var panel = MenuKit.PopupPanel(root, new Vector2(620, 370), Icon.Quit, Palette.Warning, Palette.Chalk, LocEnum.id_Title.Value);
        MenuKit.Message(panel, LocEnum.id_Popup_Quit.Value);
        window.m_ButtonsToDisable.AddRange(MenuKit.ButtonRow(panel, root,
            ("No", LocEnum.id_Button_02.Value, ButtonStyle.Secondary, nameof(QuitAppPopup.OnNoClick)),
            ("Yes", LocEnum.id_Button_01.Value, ButtonStyle.Danger, nameof(QuitAppPopup.OnYesClick))));
        return root;
    }
}
