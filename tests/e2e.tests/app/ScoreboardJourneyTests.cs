using Corvel.Window;
using E2E.Tests.Backends;
using Engine.Core;
using Engine.Input;

namespace E2E.Tests.App;

/// <summary>A whole match as a user plays it: main menu, layout, teams, kick-off, goals, result, back to the menu.</summary>
public sealed class ScoreboardJourneyTests
{
    [WindowFact]
    public void From_the_main_menu_to_a_blue_win_and_back()
    {
        using var session = new WindowSession(1280, 720);
        session.Load("ApplicationLauncher");
        var menu = Journey.WaitForIdle(session, WindowEnum.MainMenuWindow);
        if (WindowEnum.HelpPopup.IsOpen)
        {
            // The first launch shows the help pages over the menu.
            Journey.WaitForIdle(session, WindowEnum.HelpPopup);
            session.Pointer.PressKey(Key.Escape);
            Journey.Seconds(session, 0.5);
        }
        session.Capture("journey_menu");

        Journey.Click(session, Journey.Descendant(menu, "Scoreboard"));
        var layouts = Journey.WaitForIdle(session, WindowEnum.ScoreboardLayoutWindow);
        Assert.True(Runtime.Current.Scenes.IsLoaded("Scoreboard"));
        Journey.Click(session, Journey.Descendant(layouts, "Panel1"));
        Journey.Seconds(session, 0.8);
        Journey.Click(session, Journey.Descendant(layouts, "Panel2"));
        Journey.Seconds(session, 0.8);
        session.Capture("journey_layout");
        Journey.Click(session, Journey.Descendant(layouts, "SelectButton"));

        var teams = Journey.WaitForIdle(session, WindowEnum.ScoreboardTeamSElectionWindow);
        Journey.Click(session, Journey.Descendant(teams, "BlueRow").Find("Logo2")!);
        Journey.Click(session, Journey.Descendant(teams, "RedRow").Find("Logo4")!);
        session.Capture("journey_teams");
        Journey.Click(session, Journey.Descendant(teams, "StartButton"));

        var display = (ScoreboardDisplay)Journey.WaitForIdle(session, WindowEnum.ScoreboardWindow);
        Assert.Same(Scoreboard.Instance!.m_Visuals[2], Scoreboard.Instance.m_WantedLayout);
        Journey.Click(session, Journey.Descendant(display, "StartButton"));
        for (var i = 0; i < 600 && !display.m_GameStarted; i++)
        {
            session.Run(1);
        }
        Assert.True(display.m_GameStarted, "the match kicked off");
        foreach (var goal in new[] { "BluePlus", "BluePlus", "RedPlus", "BluePlus" })
        {
            Journey.Click(session, Journey.Descendant(display, goal));
            Journey.Seconds(session, 0.7);
        }
        Assert.Equal((3, 1), (display.m_Player1Goals, display.m_Player2Goals));
        Assert.True(display.m_Time >= 2, $"the clock ran ({display.m_Time:F1} s)");
        session.Capture("journey_match");

        Journey.Click(session, Journey.Descendant(display, "EndButton"));
        Journey.Seconds(session, 1.5);
        var result = display.m_ResultScreen!;
        Assert.True(result.ActiveInHierarchy, "the result screen shows");
        var winner = result.GetComponent<ResultScreen>()!.m_WinnerText!;
        Assert.True(winner.SceneObject.ActiveInHierarchy);
        Assert.Contains(display.m_Player1Text!.Text, winner.Text);
        session.Capture("journey_result");

        Journey.Click(session, Journey.Descendant(display, "NextButton"));
        Journey.WaitForIdle(session, WindowEnum.MainMenuWindow);
        Journey.Seconds(session, 0.5);
        Assert.False(WindowEnum.ScoreboardWindow.IsOpen);
        session.Capture("journey_back");
    }
}
