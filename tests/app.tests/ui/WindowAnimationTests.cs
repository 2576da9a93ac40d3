using App.Tests.Support;
using Content.Style;
using Content.Windows;
using Corvel;
using Corvel.Window;
using Engine.Core;
using Engine.UI;

namespace App.Tests.Ui;

public class WindowAnimationTests : IDisposable
{
    private readonly AppHost _app = new(
        WindowTemplate.Root<TestWindow>("PausePopup", Layer.Group.Popup, WindowAnimations.Popup, realTime: true),
        WindowTemplate.Root<TestWindow>("MainMenuWindow", Layer.Group.Menu, WindowAnimations.Menu));

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Popup_pops_in_becomes_idle_at_the_end_of_its_intro_and_is_gone_after_its_outro()
    {
        var popup = new WindowValue("PausePopup").Open()!;
        var group = popup.GetComponent<CanvasGroup>()!;
        _app.Step();
        Assert.True(group.Alpha < 0.5f);
        Assert.InRange(popup.Transform.LocalScale.X, 0.9f, 0.99f);
        _app.Host.StepSeconds(0.25);
        Assert.Equal(BaseWindow.WindowState.Idle, popup.CurrentState);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(1f, popup.Transform.LocalScale.X, 3);

        popup.Close(false);
        _app.Host.StepSeconds(0.1);
        Assert.True(popup.IsAlive);
        _app.Host.StepSeconds(0.1);
        Assert.False(popup.IsAlive);
    }

    [Fact]
    public void Pause_popup_animates_on_real_time_while_the_game_is_paused()
    {
        Time.TimeScale = 0;
        try
        {
            var popup = new WindowValue("PausePopup").Open()!;
            _app.Host.StepSeconds(0.3);
            Assert.Equal(BaseWindow.WindowState.Idle, popup.CurrentState);
        }
        finally
        {
            Time.TimeScale = 1;
        }
    }

    [Fact]
    public void Menu_slides_in_from_the_side()
    {
        var menu = new WindowValue("MainMenuWindow").Open()!;
        _app.Step();
        var start = menu.SceneObject.Rect().AnchoredPosition.X;
        _app.Host.StepSeconds(0.3);
        Assert.True(start > 20);
        Assert.Equal(0f, menu.SceneObject.Rect().AnchoredPosition.X, 2);
        Assert.Equal(BaseWindow.WindowState.Idle, menu.CurrentState);
    }
}
