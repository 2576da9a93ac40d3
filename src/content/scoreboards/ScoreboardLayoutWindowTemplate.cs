/*
 * Builds the window in which a layout is picked from a horizontal, snapping carousel. Build makes
 * the scroll view, calls Panel for each entry of BoardLayouts.All, adds the index caption and the
 * buttons, then hands the pieces to the ScoreboardLayoutWindow on the root, whose methods answer
 * the window's buttons. A layout is known by its position in BoardLayouts.All, which sets its
 * panel's place, its m_ID and its centred position. PanelSize and Spacing feed the content's
 * width, the fade's reach and CentredPosition, so all three stay in step when either value
 * changes.
 */
using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.UI;
using Corvel.Window;
using Engine.Animation;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;

namespace Content.Scoreboards;

/// <summary>
/// The choice of a scoreboard: the layouts of <see cref="BoardLayouts"/> as cards in a snapping list, each
/// showing its board with sample digits in its colours; the centred card is the choice.
/// </summary>
public static class ScoreboardLayoutWindowTemplate
{
    public const string Name = "ScoreboardLayoutWindow";

    /// <summary>The height of the list (it spans the window's width), a panel's size and the room between panels.</summary>
    public const float ViewHeight = 400;
    public static readonly Vector2 PanelSize = new(520, 380);
    public const float Spacing = 40;

    /// <summary>
    /// Leaves 10 at each side of a panel 520 wide. Hung 20 below the top edge, the board ends 285
    /// down, so 95 of the panel's 380 remain for the caption and swatches.
    /// </summary>
    private static readonly Vector2 s_preview = new(500, 265);

    /// <summary>
    /// The content's horizontal position at which panel <paramref name="index"/> sits in the middle of the view
    /// (the content hangs from the view's middle, so this holds for a view of any width).
    /// </summary>
    public static float CentredPosition(int index) => -(index * (PanelSize.X + Spacing) + PanelSize.X / 2);

    /// <summary>
    /// Makes the root first, since the buttons name it as the target of their clicks, and fills the
    /// window's fields last, when the list, panels and buttons exist.
    /// </summary>
    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<ScoreboardLayoutWindow>(Name, Layer.Group.Menu, WindowAnimations.Menu);
        var window = root.GetComponent<ScoreboardLayoutWindow>()!;
        var buttons = new List<EventButton>();
        ScoreboardKit.Title(root, "id_Choose_01", "Choose a Scoreboard");

        // The list spans the window, so its neighbours leave at the window's edges, faded.
        var view = UiKit.Node(root, "LayoutList", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, ViewHeight), new Vector2(0, 30));
        // Draws nothing, but takes raycasts, so a drag that starts in the gap between two panels
        // still lands on the list.
        UiKit.Image(view, null, Color.Clear, raycast: true);
        view.AddComponent<Mask>();
        var layouts = BoardLayouts.All;
        // The width counts one gap fewer than panels: three layouts need 3 * 520 + 2 * 40 = 1640.
        // The pivot is on the left edge, as CentredPosition expects, and the start position of
        // -260 puts the middle of the first panel in the middle of the view.
        var content = UiKit.Node(view, "Content", ScoreboardKit.Centre, ScoreboardKit.Centre,
            new Vector2(layouts.Count * PanelSize.X + (layouts.Count - 1) * Spacing, PanelSize.Y), new Vector2(CentredPosition(0), 0), new Vector2(0, 0.5f));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Spacing;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        var scroll = new ScrollView { Content = content.Rect(), Horizontal = true, Vertical = false };
        view.AddComponent(scroll);
        // Off until the panels are placed; the window switches it on.
        var snap = new SnapScrollList { ScrollView = scroll, SnapSeconds = 0.3f };
        view.AddComponent(snap);
        // The reach is one step of the list, 520 + 40 = 560, the distance between the middles of
        // neighbouring panels.
        view.AddComponent(new CarouselFade { m_Content = content.Rect(), m_Reach = PanelSize.X + Spacing });
        snap.Enabled = false;

        var panels = new List<RectTransform>();
        // Panels are made in the order of BoardLayouts.All, the same order in which
        // ScoreboardScene.Holder fills its pictures and colours, so one index means the same
        // layout in both.
        for (var i = 0; i < layouts.Count; i++)
        {
            var panel = Panel(content, i, layouts[i]);
            panels.Add(panel.Rect());
            buttons.Add(panel.GetComponent<EventButton>()!);
        }

        // Starts at 1 because the content starts with panel 0 centred.
        var index = ScoreboardKit.Caption(root, "Index", "1/" + layouts.Count, new Vector2(200, 40), ScoreboardKit.Centre, new Vector2(0, -196), Typography.Button, Palette.ChalkSecondary, Typography.Display);

        buttons.Add(ScoreboardKit.Button(root, "BackButton", "id_Button_05", "Back", ButtonStyle.Secondary, new Vector2(220, 70), new Vector2(0, 0), new Vector2(150, 70),
            Icon.Back, root, nameof(ScoreboardLayoutWindow.OnBackClick)));
        // Made with UiKit directly, as it has an icon and no label to bind to a catalog text.
        buttons.Add(UiKit.Button(root, "HelpButton", "", ButtonStyle.Round, new Vector2(70, 70), new Vector2(0.5f, 0), new Vector2(0, 70), Icon.Help, root, nameof(ScoreboardLayoutWindow.OnHelpClick)));
        buttons.Add(ScoreboardKit.Button(root, "SelectButton", "id_Button_18", "Select", ButtonStyle.Primary, new Vector2(220, 70), new Vector2(1, 0), new Vector2(-150, 70),
            Icon.Check, root, nameof(ScoreboardLayoutWindow.OnStartClick)));

        // A tall window shows the list larger, with its position under it.
        var layout = root.AddComponent<Content.Menus.OrientationLayout>();
        var viewRect = view.Rect();
        // Anchors and size stay as they are; the position and scale change. At 1.5 the list is 600
        // high and reaches from 360 down to -240, so the caption below moves from -196 to -290 to
        // stay clear of it.
        layout.PlaceWhenTall(viewRect, viewRect.AnchorMin, viewRect.AnchorMax, new Vector2(0, 60), viewRect.SizeDelta).m_TallScale = 1.5f;
        var indexRect = index.RectTransform;
        layout.PlaceWhenTall(indexRect, indexRect.AnchorMin, indexRect.AnchorMax, new Vector2(0, -290), indexRect.SizeDelta);

        window.m_Panels = panels;
        window.m_Parent = content.Rect();
        window.m_LayoutGroup = row;
        window.m_ScrollSnap = snap;
        window.m_IndexText = [index];
        window.m_ButtonsToDisable = buttons;
        return root;
    }

    /// <summary>One layout: its board with sample digits, its caption, a tap target and its bounce.</summary>
    private static SceneObject Panel(SceneObject content, int index, BoardLayout layout)
    {
        // No position is given, because the content's HorizontalLayoutGroup places the panel.
        var panel = UiKit.Node(content, $"Panel{index}", Vector2.Zero, Vector2.Zero, PanelSize);
        UiKit.Image(panel, null, Color.Clear, raycast: true);
        panel.AddComponent(new CanvasGroup());
        var card = UiKit.Fill(panel, "Card");
        var group = card.AddComponent<CanvasGroup>();
        // The card lets the pointer through, so the clear image on the panel takes the click for
        // the whole area, whatever the board draws there.
        group.BlocksRaycasts = false;
        UiKit.Image(card, Sprites.Panel(UiKit.Radius), Palette.Surface);
        var frame = UiKit.Fill(card, "Frame");
        var frameImage = UiKit.Image(frame, Sprites.Outline(UiKit.Radius, 2), Palette.Chalk.WithAlpha(0.25f));

        // The remainders wrap the crests round when there are more layouts than logos: with four
        // blue crests, layout 5 shows crest 1. Red runs one ahead of blue.
        var board = BoardFace.Build(card, "Board", s_preview, new Vector2(0.5f, 1), new Vector2(0, -20 - s_preview.Y / 2), layout, TeamCrests.Blue[index % TeamCrests.Blue.Count],
            TeamCrests.Red[(index + 1) % TeamCrests.Red.Count]);
        board.Minutes.Text = "45";
        // Gives each card its own score, 2 to 1 on the first, 3 to 1 on the second, in digits that
        // don't depend on the user's culture.
        board.BlueGoals.Text = (index + 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
        board.RedGoals.Text = "1";
        Localized.Text(ScoreboardKit.Caption(card, "Caption", Localized.English(layout.CaptionKey), new Vector2(340, 44), new Vector2(0.5f, 0), new Vector2(-60, 40),
            Typography.Button, Palette.Chalk, Typography.Display, TextAnchor.MiddleLeft), layout.CaptionKey);
        // When both teams score in the same colour one swatch stands for both, so a card has two
        // swatches or three.
        Color[] swatches = layout.BlueScoreColor == layout.RedScoreColor
            ? [layout.TimerColor, layout.ScoreColor]
            : [layout.TimerColor, layout.BlueScoreColor, layout.RedScoreColor];
        for (var i = 0; i < swatches.Length; i++)
        {
            // Counts back from the right so that the last swatch sits at 222: three land at 158,
            // 190 and 222, two at 190 and 222. The caption ends at 110, clear of them.
            Swatch(card, "Swatch" + i, swatches[i], new Vector2(222 - (swatches.Length - 1 - i) * 32, 40));
        }

        var look = new VisualModification(frame)
        {
            m_Colors = [Palette.Chalk.WithAlpha(0.25f), Palette.Floodlight.WithAlpha(0.7f), Palette.Floodlight, Palette.Chalk.WithAlpha(0.1f)],
        };
        var button = new EventButton { m_Events = [look] };
        // Takes the look's first colour, so the frame starts as the button's first state draws it.
        frameImage.Color = look.m_Colors[0];
        var bounce = new Animator { Controller = ScoreboardAnimations.Bounce };
        panel.AddComponent(bounce);
        // Keeps the content position that centres this panel: for index 2 that is -(2 * 560 + 260)
        // = -1380. It must agree with the spacing the layout group uses.
        var scoreboardPanel = new ScoreboardPanel
        {
            m_ID = index,
            m_CurrentParentXValue = CentredPosition(index),
            m_ParentTransform = content.Rect(),
            m_ButtonCanvasGroup = group,
            m_BGAnimator = bounce,
            m_HomeText = board.BlueName,
            m_AwayText = board.RedName,
        };
        panel.AddComponent(scoreboardPanel);
        panel.AddComponent(button);
        // The target is the panel and not the window's root, because the ScoreboardPanel with this
        // method sits on the panel.
        button.RegisterEvent(panel, nameof(ScoreboardPanel.PlayBounceAnim));
        return panel;
    }

    /// <summary>
    /// The position is measured from the middle of the card's bottom edge. The chalk ring gives the
    /// disc an edge even where its colour is close to the card's surface.
    /// </summary>
    private static void Swatch(SceneObject card, string name, Color color, Vector2 position)
    {
        var node = UiKit.At(card, name, new Vector2(0.5f, 0), new Vector2(24, 24), position);
        UiKit.Image(node, Sprites.Disc(64), color);
        UiKit.Image(UiKit.Fill(node, "Ring"), Sprites.Ring(64, 3), Palette.Chalk.WithAlpha(0.6f));
    }
}
