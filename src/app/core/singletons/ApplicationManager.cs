using Corvel.Window;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Engine.Serialization;

namespace Corvel;

/// <summary>The app root: fixes the frame rate, opens the start-up window and resets the launch state.</summary>
public class ApplicationManager : Singleton<ApplicationManager>
{
    public const int DONTSHOWRATE = 0;
    public const int SHOWRATE = 1;
    public const int ALREADYSHOWNRATE = 2;
    public const string SHOWRATENAME = "ShowRate";

    private const string HASLAUNCHNAME = "HasLaunch";
    private const string APPRATEDNAME = "AppRated";

    [Configured] public string m_StartupWindow = "";

    private Camera? m_MainCamera;

    /// <summary>The scene's main camera, fetched again when the cached one is gone.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (m_MainCamera is null || !m_MainCamera.IsAlive)
            {
                m_MainCamera = Camera.Main;
            }
            return m_MainCamera;
        }
    }

    public static string GetApplicationPersistentDirectory() => Application.PersistentDataPath + "/";

    /// <summary>Called when memory runs low: releases unreferenced assets, then collects the heap.</summary>
    public void ApplicationDidReceiveMemoryWarning()
    {
        Application.UnloadUnusedAssets();
        GC.Collect();
    }

    protected override void OnAwake()
    {
        m_DontDestroyOnLoad = true;
        base.OnAwake();
        Application.TargetFrameRate = 60;
    }

    protected override void OnStart()
    {
        m_MainCamera = Camera.Main;
        Runtime.Current.Scenes.SceneLoaded += OnSceneLoaded;

        var windowManager = WindowManager.Instance ?? throw new InvalidOperationException("The window manager is gone.");
        var startup = windowManager.WindowEnum.GetValue(m_StartupWindow)
            ?? throw new InvalidOperationException($"The start-up window '{m_StartupWindow}' is not in the window catalog.");
        startup.Open();

        var preferences = Application.Preferences;
        if (!preferences.HasKey(HASLAUNCHNAME))
        {
            preferences.SetInt(APPRATEDNAME, 0);
        }
        preferences.SetInt(SHOWRATENAME, DONTSHOWRATE);
        Application.SleepTimeout = -1;
        Application.MultiTouchEnabled = false;
    }

    protected override void OnDestroy()
    {
        if (Runtime.IsRunning)
        {
            Runtime.Current.Scenes.SceneLoaded -= OnSceneLoaded;
        }
        base.OnDestroy();
    }

    private void OnSceneLoaded(Engine.Scenes.Scene i_Scene, LoadSceneMode i_Mode) => m_MainCamera = null;
}
