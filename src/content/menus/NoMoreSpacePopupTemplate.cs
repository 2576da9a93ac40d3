using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;

namespace Content.Menus;

/// <summary>The full-theater message: the theater's icon and name, the message and "OK".</summary>
public static class NoMoreSpacePopupTemplate
{
    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<NoMoreSpacePopup>("NoMoreSpacePopup", Layer.Group.Popup, WindowAnimations.Popup);
        var window = root.GetComponent<NoMoreSpacePopup>()!;
        var panel = MenuKit.PopupPanel(root, new Vector2(620, 370), Icon.Theater, Palette.Floodlight, Palette.OnFloodlight, LocEnum.id_Theater.Value);
        MenuKit.Message(panel, LocEnum.id_Popup_TooMany.Value);
        window.m_ButtonsToDisable.AddRange(MenuKit.ButtonRow(panel, root,
            ("Accept", LocEnum.id_Button_03.Value, ButtonStyle.Primary, nameof(NoMoreSpacePopup.OnAcceptClick))));
        return root;
    }
}
