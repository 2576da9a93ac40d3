using Corvel.AudioManager;
using Corvel.Window;
using Engine.Input;

namespace App.Tests.Scoreboards;

public class ScoreboardDisplayTests
{
    public enum Side
    {
        Blue,
        Red,
    }

    public enum Press
    {
        Plus,
        Minus,
    }

    [Theory]
    [InlineData(Side.Blue, Press.Plus, 0, 1, "scoreboard_score_increase")]
    [InlineData(Side.Red, Press.Plus, 98, 99, "scoreboard_score_increase")]
    [InlineData(Side.Blue, Press.Plus, 99, 99, "scoreboard_score_increase")]
    [InlineData(Side.Red, Press.Minus, 3, 2, "ui_button_press")]
    [InlineData(Side.Blue, Press.Minus, 0, 0, "ui_button_press")]
    public void Goals_StayBetweenZeroAndNinetyNine(Side i_Side, Press i_Press, int i_Before, int i_After, string i_Sound)
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        rig.StartMatch(display);
        var blue = i_Side == Side.Blue;
        if (blue)
        {
            display.m_Player1Goals = i_Before;
        }
        else
        {
            display.m_Player2Goals = i_Before;
        }
        rig.Played.Clear();

        Action press = (blue, i_Press) switch
        {
            (true, Press.Plus) => display.OnClickPlayer1ScorePlus,
            (true, Press.Minus) => display.OnClickPlayer1ScoreMinus,
            (false, Press.Plus) => display.OnClickPlayer2ScorePlus,
            _ => display.OnClickPlayer2ScoreMinus,
        };
        press();

        Assert.Equal(i_After, blue ? display.m_Player1Goals : display.m_Player2Goals);
        Assert.Equal([i_Sound], rig.Played);
        var labels = blue ? display.m_Player1GoalsText : display.m_Player2GoalsText;
        Assert.Equal(2, labels.Count);
        Assert.All(labels, i_Label => Assert.Equal(i_After.ToString(), i_Label.Text));
        Assert.Equal(i_Press == Press.Plus, (blue ? display.m_Player1FX : display.m_Player2FX)!.IsPlaying);
    }

    [Fact]
    public void BeforeKickOff_PlusChangesNothingWhileMinusStillSounds()
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        display.m_Player1Goals = 2;
        rig.Played.Clear();

        display.OnClickPlayer1ScorePlus();
        display.OnClickPlayer2ScorePlus();
        Assert.Equal(2, display.m_Player1Goals);
        Assert.Equal(0, display.m_Player2Goals);
        Assert.Empty(rig.Played);
        Assert.False(display.m_Player1FX!.IsPlaying);

        display.OnClickPlayer1ScoreMinus();
        Assert.Equal(1, display.m_Player1Goals);
        Assert.Equal(["ui_button_press"], rig.Played);
    }

    [Theory]
    [InlineData(9.5f, "0", "09")]
    [InlineData(65f, "1", "05")]
    [InlineData(600f, "10", "00")]
    [InlineData(3599f, "59", "59")]
    [InlineData(754f, "12", "34")]
    [InlineData(5998.9f, "99", "58")]
    public void Clock_ShowsMinutesAndTwoDigitSeconds(float i_Time, string i_Minutes, string i_Seconds)
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        rig.StartMatch(display);

        display.m_Time = i_Time;
        rig.Step();

        Assert.Equal(i_Minutes, display.m_MinuteTimerText!.Text);
        Assert.Equal(i_Seconds, display.m_SecondTimerText!.Text);
        Assert.Equal(i_Seconds, display.m_Seconds);
        Assert.Equal(int.Parse(i_Minutes), display.m_Minutes);
        // One digit or two, the clock's cards show them whole and at full size.
        Assert.All(new[] { display.m_MinuteTimerText, display.m_SecondTimerText }, i_Label =>
        {
            Assert.True(i_Label.Fits, i_Label.Text + " is cut");
            Assert.Equal(i_Label.FontSize, i_Label.FontSizeUsed);
        });
    }

    [Fact]
    public void Clock_StopsAt9959WithTheFinishedSoundOnce()
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        rig.StartMatch(display);
        display.m_Time = 5998.99f;
        rig.Played.Clear();

        rig.Step();
        Assert.Equal(("99", "59"), (display.m_MinuteTimerText!.Text, display.m_SecondTimerText!.Text));
        Assert.Empty(rig.Played);

        rig.Step(30);
        Assert.Equal(["scoreboard_timer_finished"], rig.Played);
        Assert.False(display.m_CanEncrementTime);
        Assert.Equal(5999f, display.m_Time);
        Assert.Equal("99", display.m_MinuteTimerText.Text);
    }

    [Fact]
    public void KickOff_ArmsTheClockWhichCountsOnlyOnceTheAnimationHasEnded()
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        Assert.True(display.m_StartPanel!.ActiveSelf);
        Assert.True(display.m_Blocker!.ActiveSelf);
        Assert.False(display.m_GameStarted);
        rig.Played.Clear();

        rig.Host.Click(ScoreboardRig.Child(display, "StartPanel/Card/StartButton"));
        Assert.False(display.m_StartPanel.ActiveSelf);
        Assert.True(display.m_CanEncrementTime);
        Assert.Equal(0f, display.m_Time);

        rig.StepUntil(() => display.m_GameStarted, "the kick-off's end");
        Assert.Equal(0f, display.m_Time);
        Assert.False(display.m_Blocker.ActiveSelf);
        Assert.Equal(["ui_button_press", "scoreboard_game_start"], rig.Played);
        Assert.True(display.m_CanPlayStartSound);

        rig.Host.StepSeconds(1);
        Assert.InRange(display.m_Time, 0.9f, 1.1f);
    }

    [Fact]
    public void Pause_ShowsTheOverlayAndHoldsTheClockUntilPressedAgain()
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        rig.StartMatch(display);
        rig.Step(10);

        Assert.Same(display.m_PauseSprite, display.m_PauseButtonIcon!.Sprite);
        rig.Host.Click(ScoreboardRig.Child(display, "PauseButton"));
        var held = display.m_Time;
        rig.Step(30);
        Assert.True(display.m_PausePanel!.ActiveSelf);
        Assert.False(display.m_CanEncrementTime);
        Assert.Equal(held, display.m_Time);
        Assert.Same(display.m_PlaySprite, display.m_PauseButtonIcon.Sprite); // the button now plays

        rig.Host.Click(ScoreboardRig.Child(display, "PauseButton"));
        rig.Step(30);
        Assert.False(display.m_PausePanel.ActiveSelf);
        Assert.True(display.m_Time > held);
        Assert.Same(display.m_PauseSprite, display.m_PauseButtonIcon.Sprite);
    }

    [Fact]
    public void ResetQuestion_StopsTheClockAndYesBringsTheStartPromptBackWithZeros()
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        rig.StartMatch(display);
        rig.Host.StepSeconds(2);
        display.OnClickPlayer1ScorePlus();
        display.OnClickPlayer2ScorePlus();
        display.OnClickPauseTime();
        rig.Played.Clear();

        rig.Host.Click(ScoreboardRig.Child(display, "ResetButton"));
        Assert.False(display.m_CanEncrementTime);
        var popup = WindowEnum.ResetScoreboardConfirmationPopup.Get<ResetScoreboardConfirmationPopup>();
        Assert.NotNull(popup);
        rig.StepUntil(() => popup.CurrentState == Corvel.BaseWindow.WindowState.Idle, "the question");
        Assert.Equal(["ui_button_press", "ui_popup_in"], rig.Played);

        rig.Host.Click(ScoreboardRig.Child(popup, "Card/YesButton"));
        rig.Step(2);

        Assert.Equal((0, 0, 0f), (display.m_Player1Goals, display.m_Player2Goals, display.m_Time));
        Assert.All(display.m_Player1GoalsText.Concat(display.m_Player2GoalsText), i_Label => Assert.Equal("0", i_Label.Text));
        Assert.Equal(("0", "00"), (display.m_MinuteTimerText!.Text, display.m_SecondTimerText!.Text));
        Assert.True(display.m_StartPanel!.ActiveSelf);
        Assert.False(display.m_PausePanel!.ActiveSelf);
        Assert.False(display.m_CanEncrementTime);
        Assert.Equal(0, display.m_Player1FX!.ParticleCount);
        Assert.True(display.m_Player1FX.SceneObject.ActiveSelf);
        Assert.Contains("ui_popup_out", rig.Played);
        rig.StepUntil(() => !WindowEnum.ResetScoreboardConfirmationPopup.IsOpen, "the question closed");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ResetQuestion_NoOrTheBackKeySetsTheClockRunning(bool i_PausedBefore, bool i_BackKey)
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        rig.StartMatch(display);
        display.m_Player1Goals = 4;
        if (i_PausedBefore)
        {
            display.OnClickPauseTime();
        }
        display.OnClickBack();
        var popup = WindowEnum.ResetScoreboardConfirmationPopup.Get<ResetScoreboardConfirmationPopup>()!;
        rig.StepUntil(() => popup.CurrentState == Corvel.BaseWindow.WindowState.Idle, "the question");
        rig.Played.Clear();

        if (i_BackKey)
        {
            rig.Host.Input.PressKey(Key.Escape);
            rig.Step();
        }
        else
        {
            rig.Host.Click(ScoreboardRig.Child(popup, "Card/NoButton"));
        }
        rig.StepUntil(() => !WindowEnum.ResetScoreboardConfirmationPopup.IsOpen, "the question closed");

        Assert.True(display.m_CanEncrementTime);
        Assert.False(display.m_PausePanel!.ActiveSelf);
        Assert.Equal(4, display.m_Player1Goals);
        Assert.Equal(["ui_popup_out"], rig.Played);
        Assert.True(WindowEnum.ScoreboardWindow.IsOpen);
    }

    [Theory]
    [InlineData(2, 2, "Tie")]
    [InlineData(3, 1, "WinLeft")]
    [InlineData(0, 1, "WinRight")]
    public void EndOfMatch_ShowsTheLeaderOrATie(int i_Blue, int i_Red, string i_Trigger)
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        rig.StartMatch(display);
        display.m_Player1Goals = i_Blue;
        display.m_Player2Goals = i_Red;
        rig.Played.Clear();

        rig.Host.Click(ScoreboardRig.Child(display, "EndButton"));
        rig.Step();

        var result = display.m_ResultScreen!.GetComponent<ResultScreen>()!;
        Assert.True(display.m_ResultScreen.ActiveSelf);
        Assert.True(display.m_ResultAnimator!.GetCurrentAnimatorStateInfo(0).IsName(i_Trigger));
        Assert.False(display.m_CanEncrementTime);
        var tie = i_Blue == i_Red;
        Assert.Equal(tie, result.m_TieText!.ActiveSelf);
        Assert.Equal(!tie, result.m_WonText!.ActiveSelf);
        Assert.Equal(!tie, result.m_WinnerText!.SceneObject.ActiveSelf);
        Assert.Equal(!tie, result.m_LeftWinnerIcon!.SceneObject.ActiveSelf && result.m_RightWinnerIcon!.SceneObject.ActiveSelf);
        if (tie)
        {
            Assert.Equal(["ui_button_press", "ui_button_press", "sfx_crowd_oh_deception"], rig.Played);
            Assert.Same(rig.Scoreboard.m_WantedBlueTeamLogo, result.m_BlueTieIcon!.Sprite);
            Assert.Same(rig.Scoreboard.m_WantedRedTeamLogo, result.m_RedTieIcon!.Sprite);
            Assert.Equal(rig.Scoreboard.m_WantedBlueTeamScale, result.m_BlueTieIcon.Transform.LocalScale);
            Assert.Equal(rig.Scoreboard.m_WantedRedTeamScale, result.m_RedTieIcon.Transform.LocalScale);
            return;
        }
        Assert.Equal(["ui_button_press", "ui_button_press", "mus_scoreboard_game_end", "scoreboard_result_draw_loop"], rig.Played);
        var (name, logo) = i_Blue > i_Red ? (display.m_Player1Text!, display.m_BlueTeam!) : (display.m_Player2Text!, display.m_RedTeam!);
        Assert.Equal(name.Text, display.m_WinnerName);
        Assert.Equal(name.Text, result.m_WinnerText.Text);
        Assert.Same(logo.Sprite, display.m_WinnerSprite);
        Assert.Same(logo.Sprite, result.m_LeftWinnerIcon.Sprite);
        Assert.Same(logo.Sprite, result.m_RightWinnerIcon!.Sprite);
    }

    [Fact]
    public void EndOfMatch_WhilePausedStartsTheClockAgainAndHidesTheOverlay()
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        rig.StartMatch(display);
        display.OnClickPauseTime();

        display.OnClickNext();

        Assert.True(display.m_CanEncrementTime);
        Assert.False(display.m_PausePanel!.ActiveSelf);
        Assert.True(display.m_ResultScreen!.ActiveSelf);
    }

    [Fact]
    public void ResultPanel_BackSilencesAndKeepsTheMatch_NextLeavesForTheMainMenu()
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        rig.StartMatch(display);
        display.m_Player1Goals = 2;
        display.OnClickNext();
        rig.StepUntil(() => display.m_ResultAnimator!.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1, "the result's entrance");
        Assert.True(rig.Audio.IsPlaying(AudioEnum.scoreboard_result_draw_loop));

        rig.Host.Click(ScoreboardRig.Child(display, "ResultScreen/Card/BackButton"));
        Assert.False(rig.Audio.IsPlaying(AudioEnum.scoreboard_result_draw_loop));
        Assert.False(rig.Audio.IsPlaying(AudioEnum.mus_scoreboard_game_end));
        rig.StepUntil(() => !display.m_ResultScreen!.ActiveSelf, "the result panel's exit");
        Assert.True(WindowEnum.ScoreboardWindow.IsOpen);
        Assert.Equal(2, display.m_Player1Goals);

        display.OnClickNext();
        rig.StepUntil(() => display.m_ResultAnimator!.GetCurrentAnimatorStateInfo(0).IsName("WinLeft"), "the result again");
        rig.Step(40);
        rig.Host.Click(ScoreboardRig.Child(display, "ResultScreen/Card/NextButton"));
        Assert.False(rig.Audio.IsPlaying(AudioEnum.scoreboard_result_draw_loop));
        Assert.True(WindowEnum.MainMenuWindow.IsOpen);
        Assert.False(WindowEnum.ScoreboardWindow.IsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackKey_HidesTheResultOrGoesBackToTheTeams(bool i_ResultShown)
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        rig.StartMatch(display);
        if (i_ResultShown)
        {
            display.OnClickNext();
            rig.Step();
        }
        rig.Played.Clear();

        rig.Host.Input.PressKey(Key.Escape);
        rig.Step();

        Assert.Equal("ui_button_press", rig.Played[0]);
        Assert.False(display.m_ResultScreen!.ActiveSelf);
        Assert.False(rig.Audio.IsPlaying(AudioEnum.scoreboard_result_draw_loop));
        Assert.Equal(i_ResultShown, WindowEnum.ScoreboardWindow.IsOpen);
        Assert.Equal(!i_ResultShown, WindowEnum.ScoreboardTeamSElectionWindow.IsOpen);
    }

    [Theory]
    [InlineData(Key.Q, 1, 1, 2, 1)]
    [InlineData(Key.A, 1, 1, 0, 1)]
    [InlineData(Key.P, 1, 1, 1, 2)]
    [InlineData(Key.L, 1, 1, 1, 0)]
    [InlineData(Key.Space, 1, 1, 1, 1)]
    public void Keys_ActAsTheScoreAndPauseButtons(Key i_Key, int i_Blue, int i_Red, int i_BlueAfter, int i_RedAfter)
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        rig.StartMatch(display);
        display.m_Player1Goals = i_Blue;
        display.m_Player2Goals = i_Red;

        rig.Host.Input.PressKey(i_Key);
        rig.Step();

        Assert.Equal((i_BlueAfter, i_RedAfter), (display.m_Player1Goals, display.m_Player2Goals));
        Assert.Equal(i_Key != Key.Space, display.m_CanEncrementTime);
        Assert.Equal(i_Key == Key.Space, display.m_PausePanel!.ActiveSelf);
    }

    [Fact]
    public void Keys_StartTheMatchFromThePromptAndAreIgnoredUnderThePopup()
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        rig.Host.Input.PressKey(Key.Q);
        rig.Step();
        Assert.Equal(0, display.m_Player1Goals);

        rig.Host.Input.PressKey(Key.Space);
        rig.Step();
        Assert.False(display.m_StartPanel!.ActiveSelf);
        rig.StepUntil(() => display.m_GameStarted, "the kick-off's end");

        display.OnClickBack();
        rig.Step();
        foreach (var key in new[] { Key.Q, Key.P, Key.Space })
        {
            rig.Host.Input.PressKey(key);
            rig.Step();
        }
        Assert.Equal((0, 0), (display.m_Player1Goals, display.m_Player2Goals));
        Assert.False(display.m_PausePanel!.ActiveSelf);
    }

    [Fact]
    public void FirstFrame_ShowsTheChoicesOfTheSetUp()
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        var scoreboard = rig.Scoreboard;

        Assert.All(display.m_Layout, i_Image => Assert.Same(scoreboard.m_Visuals[1], i_Image.Sprite));
        Assert.Same(scoreboard.m_WantedBlueTeamLogo, display.m_BlueTeam!.Sprite);
        Assert.Same(scoreboard.m_WantedRedTeamLogo, display.m_RedTeam!.Sprite);
        Assert.Equal(scoreboard.m_WantedRedTeamScale, display.m_RedTeam.Transform.LocalScale);
        Assert.Equal(scoreboard.m_TimerColors[1], display.m_MinuteTimerText!.Color);
        Assert.Equal(scoreboard.m_TimerColors[1], display.m_SecondTimerText!.Color);
        Assert.All(display.m_Player1GoalsText, i_Label => Assert.Equal(scoreboard.m_BlueScoreColors[1], i_Label.Color));
        Assert.All(display.m_Player2GoalsText, i_Label => Assert.Equal(scoreboard.m_RedScoreColors[1], i_Label.Color));
        Assert.Equal(4, display.m_BGPressed.Count);
        Assert.All(display.m_BGPressed, i_Image => Assert.Equal(scoreboard.m_ScoreColors[1].WithAlpha(0), i_Image.Color));
        Assert.Equal(1f, scoreboard.m_WantedScoreColor.A);

        var names = new[] { display.m_Player1Text!, display.m_Player2Text!, display.m_Player1ResultText!, display.m_Player2ResultText! };
        Assert.Single(names.Select(i_Label => i_Label.BestFitMaxSize).Distinct());
        Assert.InRange(names[0].BestFitMaxSize, 10, 130);
    }

    [Fact]
    public void PressedBackground_LightsWithTheScoreColourWhilePressed()
    {
        using var rig = new ScoreboardRig();
        var display = rig.OpenDisplay();
        rig.StartMatch(display);
        var plus = ScoreboardRig.Child(display, "BluePlus");

        rig.Host.Input.Press(Engine.Hosting.HeadlessHost.ScreenCenter(plus));
        rig.Step();
        var glow = display.m_BGPressed.Single(i_Image => i_Image.Name == "BluePlusGlow");
        Assert.True(glow.Color.A > 0.5f);
        Assert.Equal(rig.Scoreboard.m_ScoreColors[1].WithAlpha(glow.Color.A), glow.Color);

        rig.Host.Input.Release();
        rig.Step();
        Assert.Equal(0f, glow.Color.A);
        Assert.Equal(1, display.m_Player1Goals);
    }
}
