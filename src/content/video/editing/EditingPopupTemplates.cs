/*
 * Builds four confirmation popups: discarding a video, discarding a change, finishing a movie and
 * confirming an export. Build is an iterator, so a popup is created only when the caller's
 * enumeration reaches it, and a second enumeration creates new objects. The generic Popup helper
 * does the shared work: it makes the root with the window component, then the panel, the message
 * and the button row. The buttons carry a text key, a style and the name of the handler in the
 * window class.
 */
using System.Numerics;
using Content.Menus;
using Content.Style;
using Content.Windows;
using Corvel;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;

namespace Content.Video.Editing;

/// <summary>
/// The editor's confirmation popups and the theater's export question, in the look of the app's popups:
/// a badge, the question, the safe choice on the left and the decisive one on the right.
/// </summary>
public static class EditingPopupTemplates
{
    private static readonly Vector2 m_Size = new(660, 390);

    public static IEnumerable<SceneObject> Build()
    {
        // The handler is passed as a string, but nameof lets the compiler reject a renamed or
        // removed method. The order of the tuples is the order handed to the button row, so the
        // choice that keeps things as they are comes first.
        yield return Popup<DiscardVideoPopup>("DiscardVideoPopup", Icon.Bin, Palette.Warning, Palette.Chalk, LocEnum.id_Popup_Back.Value,
            ("Keep", LocEnum.id_Button_08.Value, ButtonStyle.Secondary, nameof(DiscardVideoPopup.OnKeepClick)),
            ("Discard", LocEnum.id_Button_09.Value, ButtonStyle.Danger, nameof(DiscardVideoPopup.OnDiscardClick)));
        yield return Popup<DiscardChangePopup>("DiscardChangePopup", Icon.Reset, Palette.Warning, Palette.Chalk, LocEnum.id_Popup_Discard.Value,
            ("Keep", LocEnum.id_Button_08.Value, ButtonStyle.Secondary, nameof(DiscardChangePopup.OnKeepClick)),
            ("Discard", LocEnum.id_Button_09.Value, ButtonStyle.Danger, nameof(DiscardChangePopup.OnDiscardClick)));
        yield return Popup<FinishMoviePopup>("FinishMoviePopup", Icon.Check, Palette.Floodlight, Palette.OnFloodlight, LocEnum.id_Popup_Finish.Value,
            ("Cancel", LocEnum.id_Button_04.Value, ButtonStyle.Secondary, nameof(FinishMoviePopup.OnCancelClick)),
            ("Finish", LocEnum.id_Button_10.Value, ButtonStyle.Primary, nameof(FinishMoviePopup.OnFinishClick)));
        yield return Popup<ConfirmExportPopup>("ConfirmExportPopup", Icon.Export, Palette.Floodlight, Palette.OnFloodlight, LocEnum.id_Popup_Theater_Export_01.Value,
            ("No", LocEnum.id_Button_02.Value, ButtonStyle.Secondary, nameof(ConfirmExportPopup.OnNoClick)),
            ("Yes", LocEnum.id_Button_01.Value, ButtonStyle.Primary, nameof(ConfirmExportPopup.OnYesClick)));
    }

    /// <summary>
    /// T decides which window component sits on the root, so the handler names in i_Buttons have to
    /// be methods of that same T.
    /// </summary>
    private static SceneObject Popup<T>(string i_Name, Icon i_Badge, Color i_BadgeColor, Color i_BadgeInk, string i_Message,
        params (string Name, string Key, ButtonStyle Style, string Method)[] i_Buttons) where T : BaseWindow, new()
    {
        var root = WindowTemplate.Root<T>(i_Name, Layer.Group.Popup, WindowAnimations.Popup);
        var window = root.GetComponent<T>()!;
        var panel = MenuKit.PopupPanel(root, m_Size, i_Badge, i_BadgeColor, i_BadgeInk, LocEnum.id_Title.Value);
        MenuKit.Message(panel, i_Message);
        // The row's buttons are handed to the window as they are made, so a button added through
        // i_Buttons joins its disable list without further wiring.
        window.m_ButtonsToDisable.AddRange(MenuKit.ButtonRow(panel, root, i_Buttons));
        return root;
    }
}
