/*
 * Builds the window in which a match is played, from the start prompt to the result. Build lays
 * down the board, the controls, a blocker, the start panel, the banner and the result panel, in
 * that order, because later children are drawn over earlier ones. The helpers add their buttons
 * and glows to lists that Build owns, and Build then hands the parts to the ScoreboardDisplay on
 * the root, which answers the clicks and keys. The result panel has its own ResultScreen for its
 * two buttons. Player 1 is blue and player 2 is red throughout.
 */
using System.Numerics;
using Content.Menus;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.UI;
using Corvel.Window;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Particles;
using Engine.Text;
using Engine.UI;

namespace Content.Scoreboards;

/// <summary>
/// The match window, readable across a room: the chosen board with both teams, the clock and the goals in
/// large display digits, plus and minus under each team's goals, pause and end of match between them, the
/// start prompt with its kick-off banner, and the result panel. Q/A and P/L score for blue and red, Space pauses.
/// </summary>
public static class ScoreboardWindowTemplate
{
    public const string Name = "ScoreboardWindow";

    /// <summary>
    /// Raised above the middle to make room for the row of controls below.
    /// </summary>
    private static readonly Vector2 s_boardPosition = new(0, 36);
    /// <summary>
    /// The height of the controls' row in a wide window. StackWhenTall also uses it to find the
    /// controls and to measure their offsets, so a control placed more than 1 above it stays behind
    /// in a tall window.
    /// </summary>
    private const float ControlsY = -300;
    /// <summary>
    /// KeyHint looks this up in the catalog because of its prefix; a text without the prefix is
    /// shown as it stands.
    /// </summary>
    private const string SpaceKey = "app_KeySpace";
    private const string PausedKey = "app_Paused";

    /// <summary>
    /// The controls must exist before StackWhenTall runs, and the blocker must come after them and
    /// before the panels: it then covers the controls while the panels above it can still be
    /// clicked.
    /// </summary>
    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<ScoreboardDisplay>(Name, Layer.Group.Menu, WindowAnimations.Fade);
        var display = root.GetComponent<ScoreboardDisplay>()!;
        var buttons = new List<EventButton>();

        // Starts with the first layout and the logos that ScoreboardTeamWindowTemplate starts
        // with. The board's picture and crests go to the display below, so it can change them for
        // the match.
        var board = BoardFace.Build(root, "Board", BoardGeometry.Size, ScoreboardKit.Centre, s_boardPosition, BoardLayouts.All[0], TeamCrests.Blue[0], TeamCrests.Red[1]);
        // The bursts hang in the regions of the goals they celebrate. Their seeds differ, so the
        // two teams' confetti doesn't fall in the same pattern.
        display.m_Player1FX = GoalBurst(board.Region("BlueBurst", BoardGeometry.BlueGoals), Palette.BlueTeam, Color.FromHex("#8FB6FF"), 11);
        display.m_Player2FX = GoalBurst(board.Region("RedBurst", BoardGeometry.RedGoals), Palette.RedTeam, Color.FromHex("#FF9AA2"), 23);
        display.m_PausePanel = PauseOverlay(board);

        buttons.Add(UiKit.Button(root, "ResetButton", "", ButtonStyle.Round, new Vector2(64, 64), new Vector2(0, 1), new Vector2(60, -46), Icon.Reset, root, nameof(ScoreboardDisplay.OnClickBack)));
        buttons.Add(UiKit.Button(root, "HelpButton", "", ButtonStyle.Round, new Vector2(64, 64), new Vector2(1, 1), new Vector2(-60, -46), Icon.Help, root, nameof(ScoreboardDisplay.OnHelpClick)));
        var title = ScoreboardKit.Caption(root, "Title", "Scoreboard", new Vector2(420, 40), new Vector2(0.5f, 1), new Vector2(0, -40), Typography.Body, Palette.ChalkSecondary, Typography.Bold);
        Localized.Text(title, "id_Scoreboards");

        var glows = new List<Image>();
        // The region's edges are fractions of the board's width, and this turns their middle into
        // an offset from the board's middle: edges of 0.1 and 0.3 on a board 1000 wide give (0.4 -
        // 1) / 2 * 1000 = -300. Red's buttons use the same offset with its sign turned, which fits
        // a board whose goal regions mirror each other.
        var goalsX = (BoardGeometry.BlueGoals.X0 + BoardGeometry.BlueGoals.X1 - 1) / 2 * BoardGeometry.Size.X;
        // Minus is left of plus for both teams. The buttons are 104 wide and 132 apart, which
        // leaves 28 between them. The letters are hints only; the keys themselves are set on the
        // display further down.
        buttons.Add(ScoreButton(root, "BlueMinus", Icon.Minus, Palette.BlueTeam, new Vector2(goalsX - 66, ControlsY), "A", glows, nameof(ScoreboardDisplay.OnClickPlayer1ScoreMinus)));
        buttons.Add(ScoreButton(root, "BluePlus", Icon.Plus, Palette.BlueTeam, new Vector2(goalsX + 66, ControlsY), "Q", glows, nameof(ScoreboardDisplay.OnClickPlayer1ScorePlus)));
        buttons.Add(ScoreButton(root, "RedMinus", Icon.Minus, Palette.RedTeam, new Vector2(-goalsX - 66, ControlsY), "L", glows, nameof(ScoreboardDisplay.OnClickPlayer2ScoreMinus)));
        buttons.Add(ScoreButton(root, "RedPlus", Icon.Plus, Palette.RedTeam, new Vector2(-goalsX + 66, ControlsY), "P", glows, nameof(ScoreboardDisplay.OnClickPlayer2ScorePlus)));
        var pause = UiKit.Button(root, "PauseButton", "", ButtonStyle.Secondary, new Vector2(100, 84), ScoreboardKit.Centre, new Vector2(-90, ControlsY), Icon.Play, root,
            nameof(ScoreboardDisplay.OnClickPauseTime));
        buttons.Add(pause);
        // Finds the icon by the name of its node, so this fails while the window is being built if
        // the button has no child called "Icon" with an Image. The display gets both sprites to
        // swap on it.
        display.m_PauseButtonIcon = pause.SceneObject.Find("Icon")!.GetComponent<Image>();
        display.m_PauseSprite = Sprites.IconSprite(Icon.Pause);
        display.m_PlaySprite = Sprites.IconSprite(Icon.Play);
        KeyHint(root, "PauseKey", SpaceKey, new Vector2(-90, ControlsY - 56));
        // Between the pause button and red's minus there is room for half as wide again.
        buttons.Add(UiKit.GrowUpTo(ScoreboardKit.Button(root, "EndButton", "id_Button_06", "Next", ButtonStyle.Primary, new Vector2(150, 84), ScoreboardKit.Centre, new Vector2(78, ControlsY),
            Icon.Whistle, root, nameof(ScoreboardDisplay.OnClickNext)), 216));

        // Picks from the root's children as they are now; a control added after this call would
        // keep its wide position in a tall window.
        StackWhenTall(root, board);

        // Covers the whole window without showing, and keeps the pointer from the board's controls
        // while the display has it active.
        var blocker = UiKit.Fill(root, "Blocker");
        UiKit.Image(blocker, null, Color.Clear, raycast: true);

        var start = StartPanel(root, buttons);
        Banner(root);
        var result = ResultPanel(root, buttons, out var blueResultName, out var redResultName, out var blueResultGoals, out var redResultGoals);

        // Sits on the root because the animation's banner is a child of the root, apart from the
        // result panel, which has an animator of its own.
        var startAnimator = new Animator { Controller = ScoreboardAnimations.Start };
        root.AddComponent(startAnimator);

        display.m_StartAnimator = startAnimator;
        display.m_MinuteTimerText = board.Minutes;
        display.m_SecondTimerText = board.Seconds;
        // Each team's goals have two labels, one on the board and one in the result panel, and the
        // display gets both so that they can show the same score.
        display.m_Player1GoalsText = [board.BlueGoals, blueResultGoals];
        display.m_Player2GoalsText = [board.RedGoals, redResultGoals];
        display.m_Player1Text = board.BlueName;
        display.m_Player2Text = board.RedName;
        display.m_Player1ResultText = blueResultName;
        display.m_Player2ResultText = redResultName;
        display.m_Layout = [board.Picture];
        display.m_BlueTeam = board.BlueCrest;
        display.m_RedTeam = board.RedCrest;
        // In the order of the ScoreButton calls: blue minus, blue plus, red minus, red plus. Keep
        // that order when adding or moving a button.
        display.m_BGPressed = glows;
        display.m_StartPanel = start;
        display.m_Blocker = blocker;
        display.m_ResultScreen = result;
        // These keys and the letters passed to ScoreButton are set separately; change one and the
        // hint under the button must change with it.
        display.m_Player1PlusKey = Key.Q;
        display.m_Player1MinusKey = Key.A;
        display.m_Player2PlusKey = Key.P;
        display.m_Player2MinusKey = Key.L;
        display.m_PauseKey = Key.Space;
        // Holds the buttons of the controls, the start panel and the result panel, since the panel
        // builders add to this same list.
        display.m_ButtonsToDisable = buttons;
        return root;
    }

    // A tall window gets the board stacked over most of its height, and the row of controls at its foot.
    private static void StackWhenTall(SceneObject root, BoardFace board)
    {
        var layout = root.AddComponent<OrientationLayout>();
        // The stacked board takes 4 to 96 percent of the width and 17 to 90 percent of the height,
        // which leaves the foot of the window to the controls.
        board.StackWhenTall(layout, new Vector2(0.04f, 0.17f), new Vector2(0.96f, 0.9f));
        var foot = new Vector2(0.5f, 0.085f);
        // Takes the buttons along with their glows and key hints, which are separate children of
        // the root, and leaves the board, whose height is 36. The extra 1 allows for rounding. The
        // list is complete before the first control is placed, so placing one can't affect which
        // others are chosen.
        foreach (var control in root.Children.Select(c => c.Rect()).Where(r => r.AnchorMin == ScoreboardKit.Centre && r.AnchoredPosition.Y <= ControlsY + 1).ToList())
        {
            // Keeps each control's place within the row: a button at -300 lands on the foot line
            // and the pause key's hint at -356 lands 56 below it.
            layout.PlaceWhenTall(control, foot, foot, control.AnchoredPosition - new Vector2(0, ControlsY), control.SizeDelta);
        }
    }

    /// <summary>Confetti in the team's colours bursting out of its goals.</summary>
    private static ParticleEffect GoalBurst(SceneObject region, Color color, Color light, int seed)
    {
        var node = UiKit.At(region, "Burst", ScoreboardKit.Centre, new Vector2(40, 40));
        // Does nothing until it is played. With an emission rate of zero the confetti comes from
        // the bursts alone, 70 pieces at once and 30 more after 0.12 seconds, and the last is gone
        // after about 1.42 seconds. Each piece goes from the light shade to the team's colour,
        // then to floodlight, and fades out.
        var effect = new ParticleEffect
        {
            Looping = false,
            PlayOnEnable = false,
            Seed = seed,
            Duration = 0.4f,
            EmissionRate = 0,
            Bursts = [new ParticleBurst(0, 70), new ParticleBurst(0.12f, 30)],
            StartLifetime = new FloatRange(0.7f, 1.3f),
            StartSpeed = new FloatRange(260, 560),
            StartSize = new FloatRange(9, 20),
            StartRotation = new FloatRange(0, 360),
            AngularVelocity = new FloatRange(-420, 420),
            Direction = 90,
            ConeAngle = 180,
            ShapeRadius = 60,
            Gravity = new Vector2(0, -760),
            Sprite = Sprites.Panel(4),
            ColorOverLife = new ColorGradient(new GradientKey(0, light), new GradientKey(0.35f, color), new GradientKey(0.8f, Palette.Floodlight), new GradientKey(1, Palette.Floodlight.WithAlpha(0))),
        };
        node.AddComponent(effect);
        return effect;
    }

    /// <summary>Over the clock while it is paused: the digits dimmed under a pause sign.</summary>
    private static SceneObject PauseOverlay(BoardFace board)
    {
        var overlay = board.Region("PausePanel", BoardGeometry.Clock);
        UiKit.Image(overlay, Sprites.Panel(12), Color.Black.WithAlpha(0.62f));
        UiKit.Image(UiKit.Fill(overlay, "Outline"), Sprites.Outline(12, 2), Palette.Floodlight);
        // Raised by 14 so that the sign leaves room for the pill at the clock's lower edge.
        UiKit.IconNode(overlay, "Sign", Icon.Pause, new Vector2(84, 84), Palette.Floodlight, position: new Vector2(0, 14));
        // A pill naming the state, so a paused match reads as paused from across the room.
        var pill = UiKit.Node(overlay, "State", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(200, 40), new Vector2(0, 2));
        UiKit.Image(pill, Sprites.Panel(20), Palette.Floodlight);
        Localized.Text(UiKit.TextNode(pill, "Label", Localized.English(PausedKey), Typography.Caption + 2, Palette.OnFloodlight, Typography.Bold, inset: 4), PausedKey);
        // Starts hidden, as the display turns it on through m_PausePanel.
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>A round team-coloured score button with a glow under it that lights while pressed.</summary>
    private static EventButton ScoreButton(SceneObject root, string name, Icon icon, Color color, Vector2 position, string key, List<Image> glows, string method)
    {
        // Made before the button so that it lies under it: 150 against 104 leaves a rim of 23 on
        // every side. It is a sibling and not a child, so the button's change of scale doesn't
        // move the glow.
        var glowNode = UiKit.At(root, name + "Glow", ScoreboardKit.Centre, new Vector2(150, 150), position);
        var glow = UiKit.Image(glowNode, Sprites.Disc(128), Color.White.WithAlpha(0));
        glows.Add(glow);
        var node = UiKit.At(root, name, ScoreboardKit.Centre, new Vector2(104, 104), position);
        UiKit.Image(node, Sprites.Disc(128), color, raycast: true);
        UiKit.Image(UiKit.Fill(node, "Ring"), Sprites.Ring(128, 4), Palette.Chalk.WithAlpha(0.5f));
        UiKit.IconNode(node, "Icon", icon, new Vector2(56, 56), Palette.Chalk);
        // The colours, the punch values and the glow's alphas below share one order of states. The
        // third is the pressed one, where the button shrinks to 0.95 and the glow reaches 0.8; the
        // last is the disabled one.
        var look = new VisualModification(node) { m_Colors = [color, Palette.Brighter(color), Palette.Brighter(color, 0.05f), color.WithAlpha(Palette.DisabledAlpha)] };
        look.SwitchScale();
        look.m_PunchValues = [1f, 1.03f, 0.95f, 1f];
        // Changes the alpha and leaves the colour alone, so the glow stays white and is invisible
        // at rest.
        var lit = new VisualModification(glowNode) { m_ChangeColor = false, m_ChangeAlpha = true, m_Alphas = [0f, 0.3f, 0.8f, 0f] };
        var button = new EventButton { m_Events = [look, lit] };
        node.AddComponent(button);
        button.RegisterEvent(root, method);
        // A child of the root, like the button, so that StackWhenTall finds it. At 64 below the
        // middle, a hint 24 high begins right where the button's 52 radius ends.
        KeyHint(root, name + "Key", key, position + new Vector2(0, -64));
        return button;
    }

    // The name of a key under the control it stands for; a key with a spoken name ("Space") is an app text.
    private static void KeyHint(SceneObject root, string name, string key, Vector2 position)
    {
        var label = ScoreboardKit.Caption(root, name, key.StartsWith(AppTexts.KeyPrefix, StringComparison.Ordinal) ? Localized.English(key) : key, new Vector2(150, 24),
            ScoreboardKit.Centre, position, Typography.Caption - 2, Palette.ChalkSecondary.WithAlpha(0.75f));
        // A single letter such as "Q" names the key itself and has no catalog text, so it isn't
        // bound to one.
        if (key.StartsWith(AppTexts.KeyPrefix, StringComparison.Ordinal))
        {
            Localized.Text(label, key);
        }
    }

    /// <summary>The prompt before kick-off: start the match, go back to the teams, or read the help.</summary>
    private static SceneObject StartPanel(SceneObject root, List<EventButton> buttons)
    {
        var panel = UiKit.Fill(root, "StartPanel");
        // Comes before the card so that it lies behind it, dimming the board and keeping the
        // pointer from the controls.
        ScoreboardKit.Veil(panel, "Veil", 0.5f);
        var card = ScoreboardKit.Card(panel, "Card", new Vector2(560, 330), new Vector2(0, -10));
        // The button sits in the card, but its target is the root, where the ScoreboardDisplay
        // with OnStartClick is. The same holds for the two buttons below it.
        var start = ScoreboardKit.Button(card, "StartButton", "id_Scoreboard_Start!", "Start!", ButtonStyle.Primary, new Vector2(400, 130), ScoreboardKit.Centre, new Vector2(0, 62),
            Icon.Whistle, root, nameof(ScoreboardDisplay.OnStartClick), textSize: 56);
        buttons.Add(start);
        buttons.Add(ScoreboardKit.Button(card, "TeamsButton", "id_Button_05", "Back", ButtonStyle.Secondary, new Vector2(230, 66), ScoreboardKit.Centre, new Vector2(-70, -95),
            Icon.Back, root, nameof(ScoreboardDisplay.FadeBack)));
        buttons.Add(UiKit.Button(card, "HelpButton", "", ButtonStyle.Round, new Vector2(66, 66), ScoreboardKit.Centre, new Vector2(130, -95), Icon.Help, root, nameof(ScoreboardDisplay.OnHelpClick)));
        // Fits between the rows: the start button ends at -3 and the lower buttons begin at -62.
        KeyHint(card, "StartKey", SpaceKey, new Vector2(0, -30));
        // Left active, unlike the result panel, so the window opens on the prompt.
        return panel;
    }

    /// <summary>The kick-off banner the start animation plays.</summary>
    private static void Banner(SceneObject root)
    {
        // Takes its name from ScoreboardAnimations, so the object and the animation that moves it
        // can't drift apart.
        var banner = UiKit.At(root, ScoreboardAnimations.Banner, ScoreboardKit.Centre, new Vector2(760, 260), new Vector2(0, 20));
        // The banner lies above the start panel from the beginning, so it starts fully transparent
        // and lets clicks through to the buttons beneath it.
        banner.AddComponent(new CanvasGroup { Alpha = 0, BlocksRaycasts = false, Interactable = false });
        UiKit.Image(UiKit.Fill(banner, "Glow", -40), Sprites.Shadow(UiKit.Radius, 30), Palette.Floodlight.WithAlpha(0.25f));
        UiKit.Image(UiKit.Fill(banner, "Plate"), Sprites.Panel(28), Palette.PitchDark.WithAlpha(0.92f));
        UiKit.Image(UiKit.Fill(banner, "Outline"), Sprites.Outline(28, 3), Palette.Floodlight);
        // The whistle ends at -175 and the text's box begins at -170, so a larger icon or a wider
        // text would make them overlap.
        UiKit.IconNode(banner, "Whistle", Icon.Whistle, new Vector2(150, 150), Palette.Floodlight, position: new Vector2(-250, 0));
        var text = ScoreboardKit.Caption(banner, "Text", "Start!", new Vector2(540, 200), ScoreboardKit.Centre, new Vector2(100, 0), 112, Palette.Floodlight, Typography.Display);
        Localized.Text(text, "id_Scoreboard_Start!");
    }

    /// <summary>The result panel: the winner's logo twice with the name, or both logos for a tie, and the final score.</summary>
    private static SceneObject ResultPanel(SceneObject root, List<EventButton> buttons, out Label blueName, out Label redName, out Label blueGoals, out Label redGoals)
    {
        var panel = UiKit.Fill(root, "ResultScreen");
        panel.AddComponent(new CanvasGroup());
        var animator = new Animator { Controller = ScoreboardAnimations.Result };
        panel.AddComponent(animator);
        ScoreboardKit.Veil(panel, "Veil", 0.62f);
        var card = ScoreboardKit.Card(panel, "Card", new Vector2(780, 520));

        UiKit.IconNode(card, "Trophy", Icon.Trophy, new Vector2(52, 52), Palette.Floodlight, position: new Vector2(0, 218));
        var won = ScoreboardKit.Caption(card, "WonText", "Winner!", new Vector2(560, 64), ScoreboardKit.Centre, new Vector2(0, 160), 60, Palette.Floodlight, Typography.Display);
        Localized.Text(won, "id_Scoreboard_Win");
        // The tie caption carries both teams' logos, so that a win shows neither.
        var tie = UiKit.Fill(card, "TieText");
        var tieCaption = ScoreboardKit.Caption(tie, "Caption", "It's a draw!", new Vector2(560, 64), ScoreboardKit.Centre, new Vector2(0, 160), 60, Palette.Chalk, Typography.Display);
        Localized.Text(tieCaption, "id_Scoreboard_Draw");
        // The winner's crest once, in the middle over its name, with a soft halo of itself behind it: a crest
        // on each side would stand beside the other team's half of the score line.
        var right = Logo(card, "RightWinnerIcon", new Vector2(0, 66), 150, TeamCrests.Blue[0]);
        right.Color = Color.White.WithAlpha(0.18f);
        // Despite the names, both icons share one spot. This one is made second and is smaller,
        // 112 against 150, so the faint one shows around it as the halo.
        var left = Logo(card, "LeftWinnerIcon", new Vector2(0, 66), 112, TeamCrests.Blue[0]);
        // Empty until a winner is known. The height comes from ScoreboardAnimations, as does that
        // of the tie crests, so the layout and the result animation use the same numbers.
        var winner = ScoreboardKit.Caption(card, "WinnerText", "", new Vector2(560, 64), ScoreboardKit.Centre, new Vector2(0, ScoreboardAnimations.WinnerNameY), 48, Palette.Chalk, Typography.Display);
        var blueTie = Logo(tie, "BlueTieIcon", new Vector2(-90, ScoreboardAnimations.TieCrestY), 130, TeamCrests.Blue[0]);
        var redTie = Logo(tie, "RedTieIcon", new Vector2(90, ScoreboardAnimations.TieCrestY), 130, TeamCrests.Red[1]);

        // Made before the names and goals so that it lies behind them. The line mirrors about the
        // dash, with blue's name aligned right and red's left, so both names lean towards the
        // score.
        UiKit.Image(UiKit.At(card, "ScoreLine", ScoreboardKit.Centre, new Vector2(700, 86), new Vector2(0, -104)), Sprites.Panel(12), Palette.PitchDark);
        // The names and goals go back to Build through the out parameters, because the display
        // fills them and not the ResultScreen.
        blueName = Localized.Text(ScoreboardKit.Caption(card, "BlueName", "Blue Team", new Vector2(230, 60), ScoreboardKit.Centre, new Vector2(-215, -104), 34, Palette.Chalk,
            Typography.Display, TextAnchor.MiddleRight), "id_Team_01");
        redName = Localized.Text(ScoreboardKit.Caption(card, "RedName", "Red Team", new Vector2(230, 60), ScoreboardKit.Centre, new Vector2(215, -104), 34, Palette.Chalk,
            Typography.Display, TextAnchor.MiddleLeft), "id_Team_02");
        blueGoals = ScoreboardKit.Caption(card, "BlueGoals", "0", new Vector2(90, 80), ScoreboardKit.Centre, new Vector2(-52, -104), 64, Palette.Chalk, Typography.Display);
        ScoreboardKit.Caption(card, "Dash", "–", new Vector2(30, 80), ScoreboardKit.Centre, new Vector2(0, -104), 56, Palette.ChalkSecondary, Typography.Display);
        redGoals = ScoreboardKit.Caption(card, "RedGoals", "0", new Vector2(90, 80), ScoreboardKit.Centre, new Vector2(52, -104), 64, Palette.Chalk, Typography.Display);

        // m_TieText is the whole tie object, so switching it shows or hides the caption and both
        // crests together. m_WonText is the winner's caption alone; the winner's name and icons
        // are handed over separately.
        var screen = new ResultScreen
        {
            m_ResultAnimator = animator,
            m_LeftWinnerIcon = left,
            m_RightWinnerIcon = right,
            m_BlueTieIcon = blueTie,
            m_RedTieIcon = redTie,
            m_WinnerText = winner,
            m_WonText = won.SceneObject,
            m_TieText = tie,
        };
        panel.AddComponent(screen);
        // These two buttons call the panel and not the root, because the ResultScreen that answers
        // them was added to the panel.
        buttons.Add(ScoreboardKit.Button(card, "BackButton", "id_Button_05", "Back", ButtonStyle.Secondary, new Vector2(230, 70), ScoreboardKit.Centre, new Vector2(-130, -204),
            Icon.Back, panel, nameof(ResultScreen.OnClickBack)));
        buttons.Add(ScoreboardKit.Button(card, "NextButton", "id_Button_06", "Next", ButtonStyle.Primary, new Vector2(230, 70), ScoreboardKit.Centre, new Vector2(130, -204),
            Icon.Next, panel, nameof(ResultScreen.OnClickNext)));
        // Switched off once everything is in place; the display shows it through m_ResultScreen.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Places a crest in a square box of the given size about the card's middle, fitted inside
    /// without stretching. The caller keeps the Image to swap its picture or fade it.
    /// </summary>
    private static Image Logo(SceneObject card, string name, Vector2 position, float size, Crest crest)
    {
        var node = UiKit.At(card, name, ScoreboardKit.Centre, new Vector2(size), position);
        var image = UiKit.Image(node, crest.Picture, Color.White);
        image.PreserveAspect = true;
        return image;
    }
}
