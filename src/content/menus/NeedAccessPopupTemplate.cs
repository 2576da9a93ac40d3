using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;
using Engine.UI;

namespace Content.Menus;

/// <summary>The camera access message: why the camera is needed, where the settings lead, "Close" and "Settings".</summary>
public static class NeedAccessPopupTemplate
{
    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<NeedAccessPopup>("NeedAccessPopup", Layer.Group.Popup, WindowAnimations.Popup);
        var window = root.GetComponent<NeedAccessPopup>()!;
        var panel = MenuKit.PopupPanel(root, new Vector2(660, 420), Icon.Camera, Palette.Warning, Palette.Chalk, LocEnum.id_RecordingStudio.Value);
        // How to connect a camera or import a file instead: a text of the app's own, as the catalog's asks for settings only.
        var message = UiKit.Fill(panel, "Message");
        message.Rect().OffsetMin = new Vector2(40, 150);
        message.Rect().OffsetMax = new Vector2(-40, -122);
        Video.Capture.CaptureKit.Text(message, "app_Popup_CameraAccess", Typography.Body + 2, Palette.ChalkSecondary);
        var redirect = UiKit.Node(panel, "Redirect", new Vector2(0, 0), new Vector2(1, 0), new Vector2(-80, 34), new Vector2(0, 124));
        MenuKit.LocalizedText(redirect, LocEnum.id_Redirect.Value, Typography.Caption, Palette.Floodlight, Typography.Regular);
        window.m_ButtonsToDisable.AddRange(MenuKit.ButtonRow(panel, root,
            ("Close", LocEnum.id_Button_15.Value, ButtonStyle.Secondary, nameof(NeedAccessPopup.OnCloseClick)),
            ("Settings", LocEnum.id_Button_14.Value, ButtonStyle.Primary, nameof(NeedAccessPopup.GoToSettings))));
        return root;
    }
}
