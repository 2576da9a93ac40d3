/*
 * Builds the popup's whole tree once and hands its nodes to the TransfertPopup on the root through
 * fields. The message sits above three full-size groups that share the same place in the panel:
 * transferring, done and failed. Only the first starts active, so a state change means swapping
 * which group is active. Buttons find their handlers by method name on the root.
 */
using System.Numerics;
using Content.Menus;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;
using Engine.UI;

namespace Content.Video.Export;

/// <summary>The transfer popup: the message, then a progress bar with the time left and Cancel, or Done, or the failure with OK.</summary>
public static class SaveMoviePopupTemplate
{
    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<TransfertPopup>("SaveMoviePopup", Layer.Group.Popup, WindowAnimations.Popup);
        var window = root.GetComponent<TransfertPopup>()!;
        var panel = MenuKit.PopupPanel(root, new Vector2(640, 420), Icon.Export, Palette.Floodlight, Palette.OnFloodlight, LocEnum.id_Button_11.Value);
        var message = UiObjects.Create("Message", panel);
        message.Rect().Stretch();
        // In the 640 by 420 panel these offsets leave the message 560 wide and 128 high (420 - 170
        // - 122), clear of the bar and buttons below it.
        message.Rect().OffsetMin = new Vector2(40, 170);
        message.Rect().OffsetMax = new Vector2(-40, -122);
        window.m_AskText = UiKit.Text(message, "", Typography.Body + 2, Palette.ChalkSecondary, Typography.Regular);

        var transfering = UiKit.Fill(panel, "Transfering");
        var bar = UiKit.Node(transfering, "Progress", new Vector2(0, 0), new Vector2(1, 0), new Vector2(-96, 14), new Vector2(0, 150));
        UiKit.Image(bar, Sprites.Panel(7), Palette.Chalk.WithAlpha(0.18f));
        var fill = UiKit.Fill(bar, "Fill");
        UiKit.Image(fill, Sprites.Panel(7), Palette.Floodlight);
        // With its right anchor at 0 the fill starts with no width; an anchor of 0.5 would cover
        // half the bar.
        fill.Rect().AnchorMax = new Vector2(0, 1);
        window.m_ProgressBar = fill.Rect();
        var timeLeft = UiKit.Node(transfering, "TimeLeft", new Vector2(0, 0), new Vector2(1, 0), new Vector2(-96, 30), new Vector2(0, 118));
        window.m_TimeLeftText = UiKit.Text(timeLeft, "", Typography.Caption, Palette.ChalkSecondary, Typography.Regular);
        var buttons = MenuKit.ButtonRow(transfering, root, ("Cancel", LocEnum.id_Button_04.Value, ButtonStyle.Secondary, nameof(TransfertPopup.OnCancelClick)));
        window.m_PopupTransfering = transfering;

        var done = UiKit.Fill(panel, "Done");
        buttons.AddRange(MenuKit.ButtonRow(done, root, ("Done", LocEnum.id_Button_17.Value, ButtonStyle.Primary, nameof(TransfertPopup.OnDoneClick))));
        done.SetActive(false);
        window.m_PopupTransferDone = done;

        var failed = UiKit.Fill(panel, "Failed");
        // Failure shares OnDoneClick with success, so a change to that handler affects both
        // endings.
        buttons.AddRange(MenuKit.ButtonRow(failed, root, ("Accept", LocEnum.id_Button_03.Value, ButtonStyle.Primary, nameof(TransfertPopup.OnDoneClick))));
        failed.SetActive(false);
        window.m_PopupTransferFailed = failed;

        // The list has gathered the buttons of all three groups, including those in inactive ones,
        // so the window can disable them together.
        window.m_ButtonsToDisable.AddRange(buttons);
        return root;
    }
}
