using App.Tests.Support;
using Corvel;
using Corvel.Window;
using Engine.Core;
using Engine.Input;

namespace App.Tests.Ui;

public class WindowManagerTests : IDisposable
{
    private readonly AppHost _app = new(
        WindowTemplates.Make("MainMenuWindow", Layer.Group.Menu, depth: 3),
        WindowTemplates.Make("PausePopup", Layer.Group.Popup, depth: 10),
        WindowTemplates.Make("HelpPopup", Layer.Group.Popup, depth: 4),
        WindowTemplates.Make("QuitAppPopup", Layer.Group.Custom, customValue: 50));

    public void Dispose() => _app.Dispose();

    private static readonly WindowValue Menu = new("MainMenuWindow");
    private static readonly WindowValue Pause = new("PausePopup");
    private static readonly WindowValue Help = new("HelpPopup");
    private static readonly WindowValue Quit = new("QuitAppPopup");

    private void PressBack()
    {
        _app.Host.Input.PressKey(Key.Escape);
        _app.Step();
    }

    [Fact]
    public void Opening_a_value_twice_makes_two_windows_and_closing_all_closes_both()
    {
        var first = Pause.Open()!;
        _app.Step();
        var second = Pause.Open()!;
        Assert.NotSame(first, second);
        Assert.Same(second, Pause.Get());
        Assert.Equal("PausePopup", second.SceneObject.Name);
        _app.Manager.CloseWindows(Pause);
        Assert.False(Pause.IsOpen);
        _app.Step(3);
        Assert.False(first.IsAlive || second.IsAlive);
    }

    [Fact]
    public void Later_popup_draws_on_top_and_the_back_key_closes_from_the_top()
    {
        var first = Pause.Open()!;
        _app.Step();
        var second = Help.Open()!;
        _app.Step(2);
        Assert.True(second.SceneObject.SiblingIndex > first.SceneObject.SiblingIndex);

        PressBack();
        Assert.Equal(BaseWindow.WindowState.Outro, second.CurrentState);
        Assert.Equal(BaseWindow.WindowState.Idle, first.CurrentState);
        _app.Step(2);
        PressBack();
        Assert.Equal(BaseWindow.WindowState.Outro, first.CurrentState);
    }

    [Fact]
    public void A_popup_pushes_the_menu_back_in_depth_until_the_next_reorder()
    {
        var menu = Menu.Open()!;
        Assert.Equal(0, menu.Transform.LocalPosition.Z);
        Pause.Open();
        Assert.Equal(10, menu.Transform.LocalPosition.Z);
        Pause.Close(); // the record goes at once, the depth stays until the next reorder
        Assert.Equal(10, menu.Transform.LocalPosition.Z);
        Help.Open();
        Assert.Equal(4, menu.Transform.LocalPosition.Z);
    }

    [Fact]
    public void Explicit_layer_sorts_but_back_key_follows_the_configured_group()
    {
        var menu = (TestWindow)_app.Manager.OpenWindow(Menu, 80)!;
        var popup = Pause.Open()!;
        Assert.True(menu.SceneObject.SiblingIndex > popup.SceneObject.SiblingIndex);
        _app.Step(2);
        PressBack();
        Assert.Equal(BaseWindow.WindowState.Idle, menu.CurrentState);
        Assert.Equal(BaseWindow.WindowState.Outro, popup.CurrentState);
    }

    [Fact]
    public void Back_key_does_nothing_without_a_window_that_accepts_it()
    {
        var menu = Menu.Open()!;
        _app.Step(2);
        PressBack();
        Assert.Equal(BaseWindow.WindowState.Idle, menu.CurrentState);
        ((TestWindow)menu).HandlesBack = true;
        PressBack();
        Assert.Contains("Back", ((TestWindow)menu).Journal);
    }

    [Fact]
    public void Close_all_except_none_closes_everything_and_records_stay_until_the_outros_end()
    {
        var menu = Menu.Open()!;
        var popup = Pause.Open()!;
        _app.Step(2);
        _app.Manager.CloseAllWindowsExcept(null);
        Assert.Equal(2, _app.Manager.GetAllWindows().Length);
        Assert.True(Menu.IsOpen);
        _app.Step(2);
        Assert.Empty(_app.Manager.GetAllWindows());
        Assert.False(menu.IsAlive || popup.IsAlive);

        var kept = Menu.Open()!;
        Pause.Open();
        _app.Step(2);
        _app.Manager.CloseAllWindowsExcept([kept]);
        _app.Step(2);
        Assert.Same(kept, Menu.Get());
        Assert.False(Pause.IsOpen);
    }

    [Fact]
    public void Layer_values_sort_custom_fifty_between_menus_and_popups()
    {
        var popup = Pause.Open()!;
        var quit = Quit.Open()!;
        var menu = Menu.Open()!;
        var order = _app.Manager.GetAllWindows();
        Assert.Equal([menu, quit, popup], order);
        Assert.Equal(50, quit.GetLayer());
        Assert.Equal(65, popup.GetLayer());
        Assert.True(_app.Manager.AreWindowsOpen([Help, Quit]));
        Assert.False(_app.Manager.AreWindowsOpen([Help]));
    }

    [Fact]
    public void Value_without_template_fails_with_the_references_error()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new WindowValue("VideoTheaterWindow").Open());
        Assert.Equal("Window VideoTheaterWindow was not found in the WindowReferences Asset. Please make sure the Asset has been updated.", e.Message);
        Assert.Null(new WindowValue("VideoTheaterWindow").Get());
        Assert.False(new WindowValue("VideoTheaterWindow").IsOpen);
    }

    [Fact]
    public void Template_without_window_component_is_reported()
    {
        var errors = new List<string>();
        void Collect(LogEntry e)
        {
            if (e.Level == LogLevel.Error)
            {
                errors.Add(e.Text);
            }
        }
        Log.Logged += Collect;
        try
        {
            _app.References.m_DirectReferences.Add(Engine.UI.UiObjects.Create("Broken"));
            Assert.Null(new WindowValue("Broken").Open());
            Assert.Contains("Window component not found!!, Window object must have a window component", errors);
        }
        finally
        {
            Log.Logged -= Collect;
        }
    }
}
