/*
 * Drives the scoreboard's layout and team windows headlessly with keys, clicks and stepped frames,
 * then checks what was chosen, shown and played. Each test owns a ScoreboardRig, whose constructor
 * steps one frame so that the scene opens the layout window. Layout tests then wait in OpenLayouts
 * for a resting list, while tests of other windows go through OpenAlone, which closes the layout
 * window first. Choices are read back from the m_Wanted fields of the rig's Scoreboard. Sounds
 * come from Played, which grows from scene start, so tests that compare its exact content clear it
 * first.
 */
using Content.Scoreboards;
using Corvel.AudioManager;
using Corvel.Window;
using Engine.Input;
using Engine.UI;

namespace App.Tests.Scoreboards;

public class ScoreboardSetupTests
{
    [Fact]
    public void Left_and_Right_move_the_list_Enter_accepts_and_the_neighbours_fade()
    {
        using var rig = new ScoreboardRig();
        var window = OpenLayouts(rig);

        // The key only starts a move that takes frames, so 40 are stepped before the text and the
        // alphas are read. The text counts from one: panel index 1 reads "2/4".
        rig.Host.Input.PressKey(Engine.Input.Key.Right);
        rig.Step(40);
        Assert.Equal("2/4", window.m_IndexText[0].Text);
        var alphas = window.m_Panels.Select(p => p.SceneObject.GetComponent<Engine.UI.CanvasGroup>()!.Alpha).ToArray();
        // The integer argument is a number of decimals, so the centred panel must round to 1.00,
        // while both neighbours only have to be under 0.6. The joined alphas are the failure
        // message.
        Assert.Equal(1f, alphas[1], 2);
        Assert.True(alphas[0] < 0.6f && alphas[2] < 0.6f, string.Join(", ", alphas));

        rig.Host.Input.PressKey(Engine.Input.Key.Left);
        rig.Step(40);
        rig.Host.Input.PressKey(Engine.Input.Key.Left); // nothing left of the first
        rig.Step(40);
        // Two presses of Left from index 1 end at index 0: the second neither wraps round to "4/4"
        // nor leaves the range.
        Assert.Equal("1/4", window.m_IndexText[0].Text);

        rig.Host.Input.PressKey(Engine.Input.Key.Enter);
        rig.Step();
        Assert.Same(rig.Scoreboard.m_Visuals[0], rig.Scoreboard.m_WantedLayout);
        Assert.True(WindowEnum.ScoreboardTeamSElectionWindow.IsOpen);
    }

    [Fact]
    public void The_LED_panel_lights_each_team_s_goals_in_its_colour_and_the_other_layouts_in_one()
    {
        using var rig = new ScoreboardRig();
        var window = OpenLayouts(rig);

        // The list rests on panel 0 after opening, so the button accepts layout 0, the one whose
        // blue and red score colours differ.
        rig.Host.Click(ScoreboardRig.Child(window, "SelectButton"));

        Assert.Equal(Content.Scoreboards.BoardLayouts.LedBlue, rig.Scoreboard.m_WantedBlueScoreColor);
        Assert.Equal(Content.Scoreboards.BoardLayouts.LedScore, rig.Scoreboard.m_WantedRedScoreColor);
        // Range(1, 3) gives the indices 1, 2 and 3, leaving out layout 0, which was checked above.
        Assert.All(Enumerable.Range(1, 3), i => Assert.Equal(rig.Scoreboard.m_BlueScoreColors[i], rig.Scoreboard.m_RedScoreColors[i]));
    }

    [Fact]
    public void SceneStart_OpensTheLayoutWindowOnItsFirstPanel()
    {
        using var rig = new ScoreboardRig();
        var window = OpenLayouts(rig);

        Assert.Same(rig.Scoreboard, Scoreboard.Instance);
        Assert.Same(rig.Scoreboard, window.m_ScoreboardManager);
        Assert.Equal(4, window.m_Panels.Count);
        Assert.Equal(0, window.VisualCounter);
        Assert.Equal("1/4", window.m_IndexText[0].Text);
        Assert.False(window.m_LayoutGroup!.Enabled);
        // Played still holds everything since the scene started, so this also proves that centring
        // the first panel on opening makes no scroll sound.
        Assert.DoesNotContain("scoreboard_layout_selection_scroll", rig.Played);
    }

    [Fact]
    public void Snapping_ShowsThePositionAndAcceptingUsesThatLayout()
    {
        using var rig = new ScoreboardRig();
        var window = OpenLayouts(rig);

        // Without a duration the jump has to take effect within the call: the text and the counter
        // are read with no frame stepped in between.
        window.ScrollSnap!.GoToItem(2);
        Assert.Equal("3/4", window.m_IndexText[0].Text);
        Assert.Equal(2, window.VisualCounter);

        rig.Host.Click(ScoreboardRig.Child(window, "SelectButton"));
        // The visuals and the four colour lists run in parallel, so one index, here 2, must pick
        // the entry from each of them.
        Assert.Same(rig.Scoreboard.m_Visuals[2], rig.Scoreboard.m_WantedLayout);
        Assert.Equal(rig.Scoreboard.m_ScoreColors[2], rig.Scoreboard.m_WantedScoreColor);
        Assert.Equal(rig.Scoreboard.m_TimerColors[2], rig.Scoreboard.m_WantedTimerColor);
        Assert.Equal(rig.Scoreboard.m_BlueScoreColors[2], rig.Scoreboard.m_WantedBlueScoreColor);
        Assert.Equal(rig.Scoreboard.m_RedScoreColors[2], rig.Scoreboard.m_WantedRedScoreColor);
        Assert.True(WindowEnum.ScoreboardTeamSElectionWindow.IsOpen);
        Assert.False(WindowEnum.ScoreboardLayoutWindow.IsOpen);
        Assert.Contains("ui_button_press", rig.Played);
    }

    [Fact]
    public void PanelPositions_AreWhereTheListCentresEachPanel()
    {
        using var rig = new ScoreboardRig();
        var window = OpenLayouts(rig);

        foreach (var rect in window.m_Panels)
        {
            var panel = rect.SceneObject.GetComponent<ScoreboardPanel>()!;
            window.ScrollSnap!.GoToItem(panel.m_ID);
            // Here the last argument is a float and so a tolerance: the stored position may differ
            // from the list's real one by up to half a unit.
            Assert.Equal(panel.m_CurrentParentXValue, window.m_Parent!.AnchoredPosition.X, 0.5f);
        }
    }

    /// <summary>
    /// The path names a crest on the side of the panel nearer the centre: the red one for a panel
    /// to the left, the blue one for a panel to the right. With panel 3 centred, tapping panel 2
    /// gives counter 2 and the text "3/4".
    /// </summary>
    [Theory]
    [InlineData(1, "Panel0/Card/Board/RedCrestArea/RedCrest", 0)]
    [InlineData(1, "Panel2/Card/Board/BlueCrestArea/BlueCrest", 2)]
    [InlineData(3, "Panel2/Card/Board/RedCrestArea/RedCrest", 2)]
    public void TappingASidePanel_MovesTheListOneStepWithoutAccepting(int i_Centred, string i_Visible, int i_Expected)
    {
        using var rig = new ScoreboardRig();
        var window = OpenLayouts(rig);
        window.ScrollSnap!.GoToItem(i_Centred);
        rig.Step();

        rig.Host.Click(ScoreboardRig.Child(window, "LayoutList/Content/" + i_Visible));
        rig.StepUntil(() => window.ScrollSnap.IsSettled, "the list at rest");

        Assert.Equal(i_Expected, window.VisualCounter);
        Assert.Equal($"{i_Expected + 1}/4", window.m_IndexText[0].Text);
        Assert.True(WindowEnum.ScoreboardLayoutWindow.IsOpen);
        Assert.False(WindowEnum.ScoreboardTeamSElectionWindow.IsOpen);
    }

    [Fact]
    public void TappingTheCentredPanel_BouncesThenAcceptsIt()
    {
        using var rig = new ScoreboardRig();
        var window = OpenLayouts(rig);
        window.ScrollSnap!.GoToItem(1);
        rig.Step();
        var panel = window.m_Panels[1].SceneObject.GetComponent<ScoreboardPanel>()!;

        rig.Host.Click(ScoreboardRig.Child(window, "LayoutList/Content/Panel1/Card/Board/Face"));
        // Tapping the centred panel starts its animation at once but leaves the window open. The
        // choice is accepted only some frames later, hence the wait below, whereas SelectButton
        // accepts within the click.
        Assert.True(panel.m_BGAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Chosen"));
        Assert.True(WindowEnum.ScoreboardLayoutWindow.IsOpen);

        rig.StepUntil(() => WindowEnum.ScoreboardTeamSElectionWindow.IsOpen, "the team choice");
        Assert.Same(rig.Scoreboard.m_Visuals[1], rig.Scoreboard.m_WantedLayout);
        Assert.False(WindowEnum.ScoreboardLayoutWindow.IsOpen);
    }

    /// <summary>
    /// The cases follow max(0.5, 1 - |offset| / 1000): 250 gives 0.75, -400 gives 0.6 whatever its
    /// sign, 500 just reaches 0.5, and 900 would give 0.1 but is held at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(250f, 0.75f)]
    [InlineData(-400f, 0.6f)]
    [InlineData(500f, 0.5f)]
    [InlineData(900f, 0.5f)]
    public void PanelButtons_FadeWithDistanceButNeverBelowHalf(float i_Offset, float i_Alpha)
    {
        using var rig = new ScoreboardRig();
        var window = OpenLayouts(rig);
        var panel = window.m_Panels[1].SceneObject.GetComponent<ScoreboardPanel>()!;

        // Moves the content directly instead of through the snap list, so that the panel sits at
        // an exact distance from its centred position. The single frame after it lets the alpha
        // follow.
        window.m_Parent!.AnchoredPosition = new System.Numerics.Vector2(panel.m_CurrentParentXValue + i_Offset, 0);
        rig.Step();

        Assert.Equal(i_Alpha, panel.m_ButtonCanvasGroup!.Alpha, 3);
    }

    [Fact]
    public void Scrolling_SoundsOnceForEachPanelThatComesToTheCentre()
    {
        using var rig = new ScoreboardRig();
        var window = OpenLayouts(rig);
        rig.Played.Clear();

        window.ScrollSnap!.GoToItem(1, 0.3f);
        rig.StepUntil(() => window.ScrollSnap.IsSettled, "the list at rest");
        // Five more frames at rest would reveal a sound repeated after the list has settled.
        rig.Step(5);
        Assert.Equal(["scoreboard_layout_selection_scroll"], rig.Played);

        window.ScrollSnap.GoToItem(3, 0.5f);
        rig.StepUntil(() => window.ScrollSnap.IsSettled, "the list at rest");
        // Played was not cleared after the first move: one sound for panel 1, then one each for
        // panels 2 and 3, makes three. A panel passed on the way counts too.
        Assert.Equal(3, rig.Played.Count(i_Sound => i_Sound == "scoreboard_layout_selection_scroll"));
    }

    [Fact]
    public void LayoutBack_ButtonLoadsNavigationWithASound_KeyOnlyReturnsToTheMenu()
    {
        using var rig = new ScoreboardRig();
        // An empty scene under this name gives the back button something to load and lets IsLoaded
        // tell the two ways back apart.
        rig.Host.Runtime.Scenes.Register("Navigation", _ => { });
        var window = OpenLayouts(rig);
        rig.Played.Clear();

        rig.Host.Input.PressKey(Key.Escape);
        rig.Step();
        Assert.True(WindowEnum.MainMenuWindow.IsOpen);
        Assert.False(WindowEnum.ScoreboardLayoutWindow.IsOpen);
        Assert.False(rig.Host.Runtime.Scenes.IsLoaded("Navigation"));
        Assert.Empty(rig.Played);

        // The key has closed the layout window, so it is opened afresh for the button. Open waits
        // until the window is idle, as the click needs it to take input.
        WindowEnum.MainMenuWindow.Close();
        window = rig.Open<ScoreboardLayoutWindow>(WindowEnum.ScoreboardLayoutWindow);
        rig.Host.Click(ScoreboardRig.Child(window, "BackButton"));
        rig.Step();
        Assert.True(rig.Host.Runtime.Scenes.IsLoaded("Navigation"));
        Assert.True(WindowEnum.MainMenuWindow.IsOpen);
        Assert.False(WindowEnum.ScoreboardLayoutWindow.IsOpen);
        // The list has not been cleared since before the key press, so a single entry shows that
        // only the button made a sound.
        Assert.Equal(["ui_button_press"], rig.Played);
    }

    [Fact]
    public void TeamWindow_OpensWithTheFirstBlueAndSecondRedLogoAndTheMenuMusic()
    {
        using var rig = new ScoreboardRig();
        var window = rig.OpenAlone<ScoreboardTeamWindow>(WindowEnum.ScoreboardTeamSElectionWindow);

        Assert.Equal(6, window.m_BlueToggle.Count);
        Assert.Equal(6, window.m_RedToggle.Count);
        Assert.Equal([true, false, false, false, false, false], window.m_BlueToggle.Select(i_Toggle => i_Toggle.toggled));
        Assert.Equal([false, true, false, false, false, false], window.m_RedToggle.Select(i_Toggle => i_Toggle.toggled));
        Assert.Equal(["mus_menu_base", "mus_menu_lead"], rig.Played.Where(i_Sound => i_Sound.StartsWith("mus_")));

        rig.Host.Click(ScoreboardRig.Child(window, "BackButton"));
        rig.Open<ScoreboardTeamWindow>(WindowEnum.ScoreboardTeamSElectionWindow);
        // Still two after the window was closed and reopened: music that is already playing is not
        // started a second time.
        Assert.Equal(2, rig.Played.Count(i_Sound => i_Sound.StartsWith("mus_")));
    }

    [Fact]
    public void TeamWindow_ALogoButtonBecomesTheOnlyChoiceOfItsRow()
    {
        using var rig = new ScoreboardRig();
        var window = rig.OpenAlone<ScoreboardTeamWindow>(WindowEnum.ScoreboardTeamSElectionWindow);
        rig.Played.Clear();

        rig.Host.Click(window.m_RedToggle[4].SceneObject);
        // Blue logo 0 is already chosen on opening. Clicking it again must leave it on rather than
        // switch it off, and it still plays the selection sound, which makes two in all.
        rig.Host.Click(window.m_BlueToggle[0].SceneObject);

        Assert.Equal([false, false, false, false, true, false], window.m_RedToggle.Select(i_Toggle => i_Toggle.toggled));
        Assert.Equal([true, false, false, false, false, false], window.m_BlueToggle.Select(i_Toggle => i_Toggle.toggled));
        var logo = window.m_RedToggle[4].SceneObject.Find("Logo")!.GetComponent<Image>()!;
        Assert.Same(logo.Sprite, window.m_RedTeamImage!.Sprite);
        // The large team picture takes both sprite and scale from the button's Logo child, as the
        // crests carry their own scales.
        Assert.Equal(logo.Transform.LocalScale, window.m_RedTeamImage.Transform.LocalScale);
        Assert.Same(TeamCrests.Blue[0].Picture, window.m_BlueTeamImage!.Sprite);
        Assert.Equal(["scoreboard_team_selected", "scoreboard_team_selected"], rig.Played);
    }

    [Fact]
    public void TeamWindow_StartStoresTheLogosAndOpensTheMatch_BackReturnsToTheLayouts()
    {
        using var rig = new ScoreboardRig();
        var window = rig.OpenAlone<ScoreboardTeamWindow>(WindowEnum.ScoreboardTeamSElectionWindow);
        // Only blue is changed, so the red values checked below are those of the default choice,
        // index 1.
        rig.Host.Click(window.m_BlueToggle[3].SceneObject);

        rig.Host.Click(ScoreboardRig.Child(window, "StartButton"));
        Assert.Same(TeamCrests.Blue[3].Picture, rig.Scoreboard.m_WantedBlueTeamLogo);
        Assert.Same(TeamCrests.Red[1].Picture, rig.Scoreboard.m_WantedRedTeamLogo);
        Assert.Equal(new System.Numerics.Vector3(TeamCrests.Blue[3].Scale), rig.Scoreboard.m_WantedBlueTeamScale);
        Assert.Equal(new System.Numerics.Vector3(TeamCrests.Red[1].Scale), rig.Scoreboard.m_WantedRedTeamScale);
        // Both tracks loop until they are stopped, so silence here means that starting the match
        // stopped them.
        Assert.False(rig.Audio.IsPlaying(AudioEnum.mus_menu_base));
        Assert.False(rig.Audio.IsPlaying(AudioEnum.mus_menu_lead));
        Assert.True(WindowEnum.ScoreboardWindow.IsOpen);
        Assert.False(WindowEnum.ScoreboardTeamSElectionWindow.IsOpen);

        var display = WindowEnum.ScoreboardWindow.Get<ScoreboardDisplay>()!;
        rig.StepUntil(() => display.CurrentState == Corvel.BaseWindow.WindowState.Idle, "the match window");
        rig.Host.Click(ScoreboardRig.Child(display, "StartPanel/Card/TeamsButton"));
        Assert.True(WindowEnum.ScoreboardTeamSElectionWindow.IsOpen);
        Assert.False(WindowEnum.ScoreboardWindow.IsOpen);

        // The window has been closed and opened again, so it is fetched anew and must be idle
        // before Escape is pressed.
        window = WindowEnum.ScoreboardTeamSElectionWindow.Get<ScoreboardTeamWindow>()!;
        rig.StepUntil(() => window.CurrentState == Corvel.BaseWindow.WindowState.Idle, "the team choice");
        rig.Host.Input.PressKey(Key.Escape);
        rig.Step();
        Assert.True(WindowEnum.ScoreboardLayoutWindow.IsOpen);
        Assert.False(WindowEnum.ScoreboardTeamSElectionWindow.IsOpen);
    }

    /// <summary>
    /// The windows are given by name because attribute arguments must be constants; the test builds
    /// the WindowValue from it. In the first case OpenAlone closes the layout window and opens it
    /// again.
    /// </summary>
    [Theory]
    [InlineData("ScoreboardLayoutWindow", "HelpButton")]
    [InlineData("ScoreboardTeamSElectionWindow", "HelpButton")]
    [InlineData("ScoreboardWindow", "StartPanel/Card/HelpButton")]
    public void HelpButtons_OpenTheScoreboardPagesOfTheHelp(string i_Window, string i_Button)
    {
        using var rig = new ScoreboardRig();
        var window = rig.OpenAlone<Corvel.BaseWindow>(new WindowValue(i_Window));
        rig.Played.Clear();

        rig.Host.Click(ScoreboardRig.Child(window, i_Button));

        rig.Step();

        var help = Assert.IsType<StubHelpPopup>(WindowEnum.HelpPopup.Get());
        // The stub gives each area one page whose text is the area's name, so this single entry
        // shows which area the button asked for.
        Assert.Equal([nameof(HelpData.HelpState.Scoreboard)], help.Pages);
        // Only the first sound is checked, so sounds that follow the button's own are allowed.
        Assert.Equal("ui_button_press", rig.Played[0]);
    }

    /// <summary>
    /// Waits for the layout window the scene opens by itself, then until it is idle and its list is
    /// enabled and at rest. Because &amp;&amp; stops early, ScrollSnap is read only once the window
    /// is idle. Input sent sooner could meet a list that is not ready.
    /// </summary>
    private static ScoreboardLayoutWindow OpenLayouts(ScoreboardRig i_Rig)
    {
        i_Rig.StepUntil(() => WindowEnum.ScoreboardLayoutWindow.IsOpen, "the layout window");
        var window = WindowEnum.ScoreboardLayoutWindow.Get<ScoreboardLayoutWindow>()!;
        i_Rig.StepUntil(() => window.CurrentState == Corvel.BaseWindow.WindowState.Idle && window.ScrollSnap!.Enabled && window.ScrollSnap.IsSettled, "the layout list");
        return window;
    }
}
