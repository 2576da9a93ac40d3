using System.Numerics;
using Content.Menus;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;

namespace Content.Video.Capture;

/// <summary>The clip-too-short (or cannot-be-played) message: a warning badge, the message set by the popup, and "OK".</summary>
public static class VideoTooShortPopupTemplate
{
    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<VideoTooShortPopup>("VideoTooShortPopup", Layer.Group.Popup, WindowAnimations.Popup);
        var window = root.GetComponent<VideoTooShortPopup>()!;
        window.m_LocTooShort = LocEnum.id_Popup_FiveSeconds.Value;
        window.m_LocError = LocEnum.id_Popup_Error.Value;
        var panel = MenuKit.PopupPanel(root, new Vector2(620, 370), Icon.Record, Palette.Warning, Palette.Chalk, LocEnum.id_RecordingStudio.Value);
        var message = UiKit.Node(panel, "Message", Vector2.Zero, Vector2.One, new Vector2(-80, -234), new Vector2(0, 5));
        window.m_Text = UiKit.Text(message, "", Typography.Body + 2, Palette.ChalkSecondary, Typography.Regular);
        window.m_ButtonsToDisable.AddRange(MenuKit.ButtonRow(panel, root,
            ("Accept", LocEnum.id_Button_03.Value, ButtonStyle.Primary, nameof(VideoTooShortPopup.OnAcceptClick))));
        return root;
    }
}
