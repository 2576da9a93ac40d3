using App.Tests.Support;
using Corvel;
using Corvel.Window;
using Engine.Core;
using Engine.UI;

namespace App.Tests.Ui;

public class WindowLifecycleTests : IDisposable
{
    private readonly AppHost _app = new(
        WindowTemplates.Make("MainMenuWindow", Layer.Group.Menu),
        WindowTemplates.Make("PausePopup", Layer.Group.Popup),
        WindowTemplates.Make("HelpPopup", Layer.Group.Popup, animated: true));

    public void Dispose() => _app.Dispose();

    private static TestWindow Open(string name) => (TestWindow)new WindowValue(name).Open()!;

    private static bool Interactive(BaseWindow window) => window.GetComponent<CanvasGroup>()!.BlocksRaycasts;

    [Fact]
    public void Window_without_animations_is_interactive_from_its_second_tick_and_gone_two_ticks_after_close()
    {
        var window = Open("PausePopup");
        _app.Step();
        Assert.Equal(BaseWindow.WindowState.Intro, window.CurrentState);
        Assert.False(Interactive(window));
        _app.Step();
        Assert.Equal(BaseWindow.WindowState.Idle, window.CurrentState);
        Assert.True(Interactive(window));
        Assert.Equal(["IntroEnter", "IntroExit", "Opened"], window.Journal);

        window.Close(false);
        Assert.False(Interactive(window));
        _app.Step();
        Assert.True(window.IsAlive);
        _app.Step();
        Assert.False(window.IsAlive);
        Assert.Equal(["IntroEnter", "IntroExit", "Opened", "OutroEnter", "OutroExit", "Closed"], window.Journal);
        Assert.False(new WindowValue("PausePopup").IsOpen);
    }

    [Fact]
    public void Window_closed_during_its_intro_still_gets_its_intro_exit()
    {
        var window = Open("HelpPopup");
        _app.Step();
        window.Close(false);
        _app.Step();
        Assert.Equal(["IntroEnter", "IntroExit", "Opened", "OutroEnter"], window.Journal);
        window.OnFadeInComplete(); // late: changes nothing
        _app.Step(3);
        Assert.Equal(BaseWindow.WindowState.Outro, window.CurrentState);
        Assert.True(window.IsAlive);
    }

    [Fact]
    public void Animated_outro_waits_for_its_end_notification_and_logs_it()
    {
        var logged = new List<string>();
        void Collect(LogEntry e) => logged.Add(e.Text);
        Log.Logged += Collect;
        try
        {
            var window = Open("HelpPopup");
            _app.Step();
            window.OnFadeInComplete();
            _app.Step();
            Assert.Equal(BaseWindow.WindowState.Idle, window.CurrentState);
            window.Close(false);
            _app.Step(5);
            Assert.True(window.IsAlive);
            window.OnFadeOutComplete();
            _app.Step(2);
            Assert.False(window.IsAlive);
            Assert.Contains("Fade Out Completed Outro", logged);
        }
        finally
        {
            Log.Logged -= Collect;
        }
    }

    [Fact]
    public void Closing_a_window_in_its_outro_ends_it_at_the_next_tick_with_closing_steps_once()
    {
        var window = Open("HelpPopup");
        _app.Step();
        window.OnFadeInComplete();
        _app.Step();
        window.Close(false);
        _app.Step();
        window.Close(false);
        _app.Step(2);
        Assert.False(window.IsAlive);
        Assert.Single(window.Journal, "OutroExit");
        Assert.Single(window.Journal, "Closed");
    }

    [Fact]
    public void Listed_buttons_are_off_from_the_moment_of_close_even_with_a_long_outro()
    {
        var window = Open("HelpPopup");
        _app.Step();
        window.OnFadeInComplete();
        _app.Step();
        Assert.True(window.m_ButtonsToDisable[0].enabled);
        window.Close(false);
        Assert.False(window.m_ButtonsToDisable[0].enabled);
        _app.Step(10);
        Assert.False(window.m_ButtonsToDisable[0].enabled);
    }

    [Theory]
    [InlineData("PausePopup", true)]
    [InlineData("MainMenuWindow", false)]
    public void Back_button_closes_popups_only(string name, bool handled)
    {
        var window = Open(name);
        _app.Step(2);
        Assert.Equal(handled, window.OnBackButton());
        _app.Step();
        Assert.Equal(handled ? BaseWindow.WindowState.Outro : BaseWindow.WindowState.Idle, window.CurrentState);
    }
}
