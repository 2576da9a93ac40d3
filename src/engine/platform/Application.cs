using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The platform services of the running app: folders, preferences, settings, device language,
/// links, quitting, and the window's focus and pause notifications. The host configures it once;
/// they are kept with the host's services (<see cref="HostServices"/>).
/// </summary>
public static class Application
{
    /// <summary>Raised with true when the window gains focus and false when it loses it.</summary>
    public static event Action<bool>? FocusChanged
    {
        add => Platform.FocusChanged += value;
        remove => Platform.FocusChanged -= value;
    }

    /// <summary>Raised with true when the app is paused (window minimised) and false when it resumes.</summary>
    public static event Action<bool>? PauseChanged
    {
        add => Platform.PauseChanged += value;
        remove => Platform.PauseChanged -= value;
    }

    /// <summary>Raised when memory runs low; asset caches release what nothing references.</summary>
    public static event Action? UnloadUnusedAssetsRequested
    {
        add => Platform.UnloadUnusedAssetsRequested += value;
        remove => Platform.UnloadUnusedAssetsRequested -= value;
    }

    public static AppFolders Folders => Platform.Folders ?? throw NotConfigured();

    public static PreferenceStore Preferences => Platform.Preferences ?? throw NotConfigured();

    public static Settings Settings => Platform.Settings ?? throw NotConfigured();

    public static bool IsConfigured => Platform.Folders is not null;

    /// <summary>The app's persistent folder, where its saves and movies live.</summary>
    public static string PersistentDataPath => Folders.PersistentDataPath;

    /// <summary>The language of the user's locale, unless the setting "Language" names another.</summary>
    public static SystemLanguage SystemLanguage =>
        Platform.Settings is { } settings && Enum.TryParse<SystemLanguage>(settings.GetText("Language", ""), ignoreCase: true, out var chosen)
            ? chosen
            : DeviceLanguage.Current;

    public static int TargetFrameRate
    {
        get => Runtime.Current.Clock.TargetFrameRate;
        set => Runtime.Current.Clock.TargetFrameRate = value;
    }

    /// <summary>Seconds of inactivity before the screen may sleep; -1 never.</summary>
    public static int SleepTimeout
    {
        get => Platform.SleepTimeout;
        set => Platform.SleepTimeout = value;
    }

    /// <summary>Whether more than the first touch is reported.</summary>
    public static bool MultiTouchEnabled
    {
        get => Platform.MultiTouchEnabled;
        set => Platform.MultiTouchEnabled = value;
    }

    /// <summary>Sets up the services for an app whose folders are <paramref name="folders"/>.</summary>
    public static void Configure(AppFolders folders)
    {
        var platform = Platform;
        platform.Folders = folders;
        platform.Preferences = new PreferenceStore(System.IO.Path.Combine(folders.ConfigPath, "preferences.json"));
        platform.Settings = new Settings(System.IO.Path.Combine(folders.ConfigPath, "settings.json"), folders.AppName);
    }

    /// <summary>Replaces the link opener (tests record links instead of opening them).</summary>
    public static void UseLinkOpener(LinkOpener opener) => Platform.Links = opener;

    /// <summary>Opens a web or mail link in the user's browser or mail program.</summary>
    public static bool OpenUrl(string url) => Platform.Links.Open(url);

    public static void Quit() => Runtime.Current.RequestQuit();

    public static void UnloadUnusedAssets() => Platform.UnloadUnusedAssetsRequested?.Invoke();

    /// <summary>Called by the host when the window's focus changes.</summary>
    public static void NotifyFocus(bool focused) => Platform.FocusChanged?.Invoke(focused);

    /// <summary>Called by the host when the window is minimised or restored.</summary>
    public static void NotifyPause(bool paused) => Platform.PauseChanged?.Invoke(paused);

    private static PlatformServices Platform => HostServices.Current.GetOrAdd<PlatformServices>();

    private static InvalidOperationException NotConfigured() =>
        new("The platform services are not configured: the host calls Application.Configure first.");
}
