/*
 * Builds the reset question as a scene tree: a veil over the root, then a card holding the icon,
 * the question and two buttons. The popup component sits on the root, and the buttons reach its
 * Cancel and ResetScore methods by name.
 */
using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.Window;
using Engine.Core;

namespace Content.Scoreboards;

/// <summary>The question of the match window's reset button: reset the match, or carry on.</summary>
public static class ResetScoreboardConfirmationPopupTemplate
{
    public const string Name = "ResetScoreboardConfirmationPopup";

    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<ResetScoreboardConfirmationPopup>(Name, Layer.Group.Popup, WindowAnimations.Popup);
        var popup = root.GetComponent<ResetScoreboardConfirmationPopup>()!;
        ScoreboardKit.Veil(root, "Veil", 0.55f);
        var card = ScoreboardKit.Card(root, "Card", new Vector2(640, 320));
        UiKit.IconNode(card, "Icon", Icon.Reset, new Vector2(64, 64), Palette.Floodlight, position: new Vector2(0, 104));
        // The English sentence is what the label starts with; the localizer attached next looks up
        // the text by its id.
        var question = ScoreboardKit.Caption(card, "Question", "Reset the match? The score and the clock will go back to zero.", new Vector2(560, 110), ScoreboardKit.Centre,
            new Vector2(0, 16), Typography.Body + 4, Palette.Chalk, Typography.Regular);
        Localized.Text(question, "id_Popup_Reset");
        // Centred 125 to either side and 220 wide, the buttons leave a gap of 30 between them.
        var no = ScoreboardKit.Button(card, "NoButton", "id_Button_02", "No", ButtonStyle.Secondary, new Vector2(220, 68), ScoreboardKit.Centre, new Vector2(-125, -104),
            Icon.Close, root, nameof(ResetScoreboardConfirmationPopup.Cancel));
        var yes = ScoreboardKit.Button(card, "YesButton", "id_Button_01", "Yes", ButtonStyle.Danger, new Vector2(220, 68), ScoreboardKit.Centre, new Vector2(125, -104),
            Icon.Reset, root, nameof(ResetScoreboardConfirmationPopup.ResetScore));
        // Set last, since both buttons must exist before the popup can hold them.
        popup.m_ButtonsToDisable = [no, yes];
        return root;
    }
}
