/*
 * Builds the question popup from MenuKit parts under one panel and returns its root. The root's
 * DeleteConfirmationPopup answers both buttons, "No" through Cancel and "Yes" through DeleteVideo.
 */
using System.Numerics;
using Content.Menus;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;

namespace Content.Video.Theater;

/// <summary>The delete question: the bin badge, the theater's name, the question, and "No" beside a red "Yes".</summary>
public static class DeleteConfirmationPopupTemplate
{
    public const string Name = "DeleteConfirmationPopup";
    /// <summary>
    /// The paths rely on the row placing its buttons directly in the panel under the names given in
    /// Build.
    /// </summary>
    public const string YesButton = "Panel/Yes";
    public const string NoButton = "Panel/No";

    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<DeleteConfirmationPopup>(Name, Layer.Group.Popup, WindowAnimations.Popup);
        var window = root.GetComponent<DeleteConfirmationPopup>()!;
        var panel = MenuKit.PopupPanel(root, new Vector2(640, 380), Icon.Bin, Palette.Warning, Palette.Chalk, LocEnum.id_Theater.Value);
        MenuKit.Message(panel, LocEnum.id_Popup_Theater_Delete.Value);
        // Handlers are bound by name to the root, and both buttons are listed so the window can
        // disable them together.
        window.m_ButtonsToDisable.AddRange(MenuKit.ButtonRow(panel, root,
            ("No", LocEnum.id_Button_02.Value, ButtonStyle.Secondary, nameof(DeleteConfirmationPopup.Cancel)),
            ("Yes", LocEnum.id_Button_01.Value, ButtonStyle.Danger, nameof(DeleteConfirmationPopup.DeleteVideo))));
        return root;
    }
}
