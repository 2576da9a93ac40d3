using App.Tests.Support;
using App.Tests.Ui;
using Corvel;
using Corvel.Window;
using Engine.Core;
using Engine.Platform;

namespace App.Tests.Core;

public class ApplicationManagerTests : IDisposable
{
    private readonly AppHost _app = new(WindowTemplates.Make("LoadingWindow", Layer.Group.Loading));

    public void Dispose() => _app.Dispose();

    private ApplicationManager Start(string window = "LoadingWindow")
    {
        var manager = SceneObject.Create("App").AddComponent(new ApplicationManager { m_StartupWindow = window });
        _app.Step();
        return (ApplicationManager)manager;
    }

    [Fact]
    public void First_launch_opens_the_start_up_window_and_resets_the_rating_state()
    {
        Application.Preferences.SetInt("ShowRate", ApplicationManager.ALREADYSHOWNRATE);
        var manager = Start();
        Assert.True(new WindowValue("LoadingWindow").IsOpen);
        Assert.Equal(0, Application.Preferences.GetInt("AppRated", -1));
        Assert.Equal(ApplicationManager.DONTSHOWRATE, Application.Preferences.GetInt("ShowRate", -1));
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(-1, Application.SleepTimeout);
        Assert.False(Application.MultiTouchEnabled);
        Assert.True(manager.SceneObject.Scene!.Name == Engine.Scenes.SceneManager.PersistentSceneName);
    }

    [Fact]
    public void Later_launches_keep_the_rating_answer()
    {
        Application.Preferences.SetInt("HasLaunch", 1);
        Application.Preferences.SetInt("AppRated", 1);
        Start();
        Assert.Equal(1, Application.Preferences.GetInt("AppRated", -1));
        Assert.Equal(0, Application.Preferences.GetInt("ShowRate", -1));
    }

    [Fact]
    public void A_start_up_window_missing_from_the_catalog_stops_the_first_frame_steps()
    {
        Start("NoSuchWindow");
        Assert.False(Application.Preferences.HasKey("ShowRate"));
        Assert.Empty(_app.Manager.GetAllWindows());
    }

    [Fact]
    public void Main_camera_follows_scene_loads()
    {
        _app.Host.Runtime.Scenes.Register("A", s => s.CreateObject("CamA").AddComponent<Camera>());
        _app.Host.Runtime.Scenes.Register("B", s => s.CreateObject("CamB").AddComponent<Camera>());
        _app.Host.Runtime.Scenes.LoadScene("A");
        var manager = Start();
        Assert.Equal("CamA", manager.MainCamera!.Name);
        _app.Host.Runtime.Scenes.LoadScene("B");
        Assert.Equal("CamB", manager.MainCamera!.Name);
        Assert.True(manager.MainCamera.IsAlive);
        Assert.EndsWith("/", ApplicationManager.GetApplicationPersistentDirectory());
    }
}
