using Corvel;
using Corvel.Window;
using E2E.Tests.Backends;
using Engine.Core;
using Engine.Input;

namespace E2E.Tests.App;

/// <summary>A whole match as a user plays it: main menu, layout, teams, kick-off, goals, result, back to the menu.</summary>
public sealed class ScoreboardJourneyTests
{
    private static SceneObject Descendant(BaseWindow window, string name)
    {
        var queue = new Queue<SceneObject>([window.SceneObject]);
        while (queue.Count > 0)
        {
            var obj = queue.Dequeue();
            if (obj.Name == name && obj.ActiveInHierarchy)
            {
                return obj;
            }
            foreach (var child in obj.Children)
            {
                queue.Enqueue(child);
            }
        }
        throw new InvalidOperationException($"{window.SceneObject.Name} shows no {name}.");
    }

    private static BaseWindow WaitForIdle(WindowSession session, WindowValue value)
    {
        for (var i = 0; i < 600; i++)
        {
            if (value.Get() is { CurrentState: BaseWindow.WindowState.Idle } window)
            {
                return window;
            }
            session.Run(1);
        }
        throw new TimeoutException($"{value.Name} did not open.");
    }

    /// <summary>Presses the part of the object its masks let show, as a user would.</summary>
    private static void Click(WindowSession session, SceneObject target)
    {
        var rect = WindowSession.ScreenRect(target);
        for (var o = target.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Engine.UI.Mask>() is not null)
            {
                rect = rect.Intersect(WindowSession.ScreenRect(o));
            }
        }
        session.Pointer.Press(rect.Center);
        session.Run(1);
        session.Pointer.Release();
        session.Run(1);
    }

    private static void Seconds(WindowSession session, double seconds) => session.Run((int)(seconds * 60));

    [WindowFact]
    public void From_the_main_menu_to_a_blue_win_and_back()
    {
        using var session = new WindowSession(1280, 720);
        session.Load("ApplicationLauncher");
        var menu = WaitForIdle(session, WindowEnum.MainMenuWindow);
        if (WindowEnum.HelpPopup.IsOpen)
        {
            // The first launch shows the help pages over the menu.
            WaitForIdle(session, WindowEnum.HelpPopup);
            session.Pointer.PressKey(Key.Escape);
            Seconds(session, 0.5);
        }
        session.Capture("journey_menu");

        Click(session, Descendant(menu, "Scoreboard"));
        var layouts = WaitForIdle(session, WindowEnum.ScoreboardLayoutWindow);
        Assert.True(Runtime.Current.Scenes.IsLoaded("Scoreboard"));
        Click(session, Descendant(layouts, "Panel1"));
        Seconds(session, 0.8);
        Click(session, Descendant(layouts, "Panel2"));
        Seconds(session, 0.8);
        session.Capture("journey_layout");
        Click(session, Descendant(layouts, "SelectButton"));

        var teams = WaitForIdle(session, WindowEnum.ScoreboardTeamSElectionWindow);
        Click(session, Descendant(teams, "BlueRow").Find("Logo2")!);
        Click(session, Descendant(teams, "RedRow").Find("Logo4")!);
        session.Capture("journey_teams");
        Click(session, Descendant(teams, "StartButton"));

        var display = (ScoreboardDisplay)WaitForIdle(session, WindowEnum.ScoreboardWindow);
        Assert.Same(Scoreboard.Instance!.m_Visuals[2], Scoreboard.Instance.m_WantedLayout);
        Click(session, Descendant(display, "StartButton"));
        for (var i = 0; i < 600 && !display.m_GameStarted; i++)
        {
            session.Run(1);
        }
        Assert.True(display.m_GameStarted, "the match kicked off");
        foreach (var goal in new[] { "BluePlus", "BluePlus", "RedPlus", "BluePlus" })
        {
            Click(session, Descendant(display, goal));
            Seconds(session, 0.7);
        }
        Assert.Equal((3, 1), (display.m_Player1Goals, display.m_Player2Goals));
        Assert.True(display.m_Time >= 2, $"the clock ran ({display.m_Time:F1} s)");
        session.Capture("journey_match");

        Click(session, Descendant(display, "EndButton"));
        Seconds(session, 1.5);
        var result = display.m_ResultScreen!;
        Assert.True(result.ActiveInHierarchy, "the result screen shows");
        var winner = result.GetComponent<ResultScreen>()!.m_WinnerText!;
        Assert.True(winner.SceneObject.ActiveInHierarchy);
        Assert.Contains(display.m_Player1Text!.Text, winner.Text);
        session.Capture("journey_result");

        Click(session, Descendant(display, "NextButton"));
        WaitForIdle(session, WindowEnum.MainMenuWindow);
        Seconds(session, 0.5);
        Assert.False(WindowEnum.ScoreboardWindow.IsOpen);
        session.Capture("journey_back");
    }
}
