using Corvel.Window;
using E2E.Tests.Backends;
using Engine.Core;

namespace E2E.Tests.App;

/// <summary>A first start with a fresh data folder: loading screen, main menu with the help pages, privacy, quitting.</summary>
public sealed class StartupJourneyTests
{
    [WindowFact]
    public void A_first_start_reaches_the_menu_pages_the_help_shows_privacy_and_quits()
    {
        using var session = new WindowSession(1280, 720);
        session.Load("ApplicationLauncher");
        Journey.WaitForIdle(session, WindowEnum.LoadingWindow);
        session.Capture("first_start_loading");

        var menu = Journey.WaitForIdle(session, WindowEnum.MainMenuWindow);
        Assert.True(Corvel.AudioManager.AudioManager.Instance!.IsPlaying(Corvel.AudioManager.AudioEnum.mus_menu_base), "the menu music plays");
        Assert.True(Corvel.AudioManager.AudioManager.Instance.IsPlaying(Corvel.AudioManager.AudioEnum.mus_menu_lead), "with its lead layer");
        var help = (HelpPopup)Journey.WaitForIdle(session, WindowEnum.HelpPopup);
        Assert.Equal(1, Engine.Platform.Application.Preferences.GetInt("HasLaunch", 0));
        var text = Journey.Descendant(help, "Text").GetComponent<Engine.UI.Label>()!;
        var pages = new List<string> { text.Text };
        for (var i = 0; i < 3; i++)
        {
            Journey.Click(session, Journey.Descendant(help, "Next"));
            Journey.Seconds(session, 0.2);
            pages.Add(text.Text);
        }
        session.Capture("first_start_help");
        Assert.Equal(3, pages.Take(3).Distinct().Count());
        Assert.Equal(pages[0], pages[3]); // three main menu pages, then around again
        Journey.Click(session, Journey.Descendant(help, "Close"));
        Journey.Seconds(session, 0.5);
        Assert.False(WindowEnum.HelpPopup.IsOpen);

        Journey.Click(session, Journey.Descendant(menu, "Privacy"));
        var privacy = Journey.WaitForIdle(session, WindowEnum.PrivacyPolicyPopup);
        session.Capture("first_start_privacy");
        Journey.Click(session, Journey.Descendant(privacy, "Close"));
        Journey.Seconds(session, 0.5);
        Assert.False(WindowEnum.PrivacyPolicyPopup.IsOpen);

        session.Pointer.PressKey(Engine.Input.Key.Escape);
        var quit = Journey.WaitForIdle(session, WindowEnum.QuitAppPopup);
        session.Capture("first_start_quit");
        Journey.Click(session, Journey.Descendant(quit, "No"));
        Journey.Seconds(session, 0.5);
        Assert.False(WindowEnum.QuitAppPopup.IsOpen);
        Assert.False(Runtime.Current.QuitRequested);

        session.Pointer.PressKey(Engine.Input.Key.Escape);
        quit = Journey.WaitForIdle(session, WindowEnum.QuitAppPopup);
        Journey.Click(session, Journey.Descendant(quit, "Yes"));
        Assert.True(Runtime.Current.QuitRequested, "quitting ends the app");
    }
}
