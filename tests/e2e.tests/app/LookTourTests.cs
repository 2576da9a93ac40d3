using Corvel;
using Corvel.Localization;
using Corvel.Window;
using E2E.Tests.Backends;
using Engine.Core;
using Engine.Input;

namespace E2E.Tests.App;

/// <summary>
/// What a new user sees, at four window shapes and in four scripts (one script per shape): the menu, help,
/// privacy and settings, and a whole match on the tall and the large window. Every screen is kept as a screenshot, and
/// no label on it may be cut or drawn below its style's smallest size.
/// </summary>
public sealed class LookTourTests
{
    private static readonly string[] s_Languages = ["Japanese", "Russian", "Thai", "German"];

    [WindowFact]
    public void Every_shape_and_script_shows_whole_labels_on_the_menus_help_privacy_settings_and_scoreboard()
    {
        var problems = new List<string>();
        var sizes = new[] { (1280, 720), (900, 1600), (1920, 1080), (1024, 768) };
        // One window, resized from shape to shape as a user would drag it.
        using var session = new WindowSession(sizes[0].Item1, sizes[0].Item2);
        session.Load("ApplicationLauncher");
        Journey.WaitForIdle(session, WindowEnum.MainMenuWindow);
        if (WindowEnum.HelpPopup.IsOpen)
        {
            Journey.WaitForIdle(session, WindowEnum.HelpPopup);
            session.Pointer.PressKey(Key.Escape);
            Journey.Seconds(session, 0.5);
        }
        for (var s = 0; s < sizes.Length; s++)
        {
            var (width, height) = sizes[s];
            session.Resize(width, height);
            Assert.Equal((width, height), (Engine.Platform.Screen.Width, Engine.Platform.Screen.Height));
            var menu = Journey.WaitForIdle(session, WindowEnum.MainMenuWindow);
            // Each shape in another of the languages, so every script is seen in one shape and every shape in one script.
            var language = s_Languages[s];
            LocalizationManager.Instance!.SetLanguage(language);
            TextLocalizeSoccer.UpdateModifiedLanguage();
            var shot = $"look_{width}x{height}_{language}";
            Look(session, menu, shot + "_menu", problems);
            Visit(session, menu, Journey.Descendant(menu, Content.Menus.MainMenuWindowTemplate.PrivacyButton), WindowEnum.PrivacyPolicyPopup, shot + "_privacy", problems);
            Visit(session, menu, Journey.Descendant(menu, Content.Menus.MainMenuWindowTemplate.SettingsButton), WindowEnum.SettingsPopup, shot + "_settings", problems);
            Visit(session, menu, Journey.Descendant(menu, Content.Menus.MainMenuWindowTemplate.HelpButton), WindowEnum.HelpPopup, shot + "_help", problems);
            // The match at the shapes the journey test does not see (it plays at 1280 × 720).
            if (width != 1280 && width != 1024)
            {
                Match(session, menu, shot, problems);
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    private static void Look(WindowSession session, BaseWindow window, string name, List<string> problems)
    {
        session.Run(2);
        session.Capture(name);
        problems.AddRange(Content.Style.TextFit.Problems(window.SceneObject).Select(p => name + ": " + p));
    }

    private static void Visit(WindowSession session, BaseWindow menu, SceneObject button, WindowValue popup, string name, List<string> problems)
    {
        Journey.Click(session, button);
        var window = Journey.WaitForIdle(session, popup);
        Look(session, window, name, problems);
        session.Pointer.PressKey(Key.Escape);
        for (var i = 0; i < 120 && popup.IsOpen; i++)
        {
            session.Run(1);
        }
        Assert.False(popup.IsOpen, popup.Name + " closes on the back key");
        Assert.True(menu.IsAlive);
    }

    private static void Match(WindowSession session, BaseWindow menu, string name, List<string> problems)
    {
        Journey.Click(session, Journey.Descendant(menu, "Scoreboard"));
        var layouts = Journey.WaitForIdle(session, WindowEnum.ScoreboardLayoutWindow);
        Journey.Seconds(session, 0.5);
        Look(session, layouts, name + "_layouts", problems);
        Journey.Click(session, Journey.Descendant(layouts, "SelectButton"));
        var teams = Journey.WaitForIdle(session, WindowEnum.ScoreboardTeamSElectionWindow);
        Look(session, teams, name + "_teams", problems);
        Journey.Click(session, Journey.Descendant(teams, "StartButton"));
        var display = (ScoreboardDisplay)Journey.WaitForIdle(session, WindowEnum.ScoreboardWindow);
        Look(session, display, name + "_start", problems);
        Journey.Click(session, Journey.Descendant(display, "StartButton"));
        for (var i = 0; i < 600 && !display.m_GameStarted; i++)
        {
            session.Run(1);
        }
        Journey.Click(session, Journey.Descendant(display, "BluePlus"));
        Journey.Seconds(session, 0.6);
        Look(session, display, name + "_match", problems);
        Journey.Click(session, Journey.Descendant(display, "PauseButton"));
        Look(session, display, name + "_paused", problems);
        Journey.Click(session, Journey.Descendant(display, "EndButton"));
        Journey.Seconds(session, 1.5);
        Look(session, display, name + "_result", problems);
        Journey.Click(session, Journey.Descendant(display, "NextButton"));
        Journey.WaitForIdle(session, WindowEnum.MainMenuWindow);
    }
}
