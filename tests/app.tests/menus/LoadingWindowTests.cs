using Content.Menus;
using Corvel;
using Corvel.Window;

namespace App.Tests.Menus;

public class LoadingWindowTests
{
    private static MenuRig Rig(float i_TotalTime, float i_MinimumTime)
    {
        var template = LoadingWindowTemplate.Build();
        var window = template.GetComponent<LoadingWindow>()!;
        window.m_TotalTime = i_TotalTime;
        window.m_MinimumTime = i_MinimumTime;
        // The first template of a name wins, so this one stands in for the shipped one.
        return new MenuRig(false, null, template);
    }

    [Fact]
    public void Hands_over_to_the_main_menu_once_its_time_is_up()
    {
        using var rig = Rig(3f, 1.5f);
        var loading = new WindowValue("LoadingWindow").Open<LoadingWindow>()!;
        rig.Host.StepSeconds(2.9);
        Assert.False(MenuRig.IsOpen("MainMenuWindow"));

        rig.Host.StepSeconds(0.2);
        Assert.True(MenuRig.IsOpen("MainMenuWindow"));
        Assert.Equal(BaseWindow.WindowState.Outro, loading.CurrentState);
        rig.StepUntilGone(loading);
        Assert.Equal(1, rig.Count("MainMenuWindow"));
    }

    [Fact]
    public void A_minimum_above_the_total_time_waits_for_a_later_call()
    {
        using var rig = Rig(3f, 4f);
        var loading = new WindowValue("LoadingWindow").Open<LoadingWindow>()!;
        rig.Host.StepSeconds(3.5);
        loading.GoToMainMenu();
        Assert.False(MenuRig.IsOpen("MainMenuWindow"));

        // The automatic hand-over is tried once only.
        rig.Host.StepSeconds(1.5);
        Assert.False(MenuRig.IsOpen("MainMenuWindow"));
        Assert.Equal(BaseWindow.WindowState.Idle, loading.CurrentState);

        loading.GoToMainMenu();
        Assert.True(MenuRig.IsOpen("MainMenuWindow"));
        rig.StepUntilGone(loading);
    }
}
