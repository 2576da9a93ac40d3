using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The platform services of the running app: folders, preferences, settings, device language,
/// links, quitting, and the window's focus and pause notifications. The host configures it once.
/// </summary>
public static class Application
{
    private static AppFolders? s_folders;
    private static PreferenceStore? s_preferences;
    private static Settings? s_settings;
    private static LinkOpener s_links = new();

    /// <summary>Raised with true when the window gains focus and false when it loses it.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised with true when the app is paused (window minimised) and false when it resumes.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised when memory runs low; asset caches release what nothing references.</summary>
    public static event Action? UnloadUnusedAssetsRequested;

    public static AppFolders Folders => s_folders ?? throw NotConfigured();

    public static PreferenceStore Preferences => s_preferences ?? throw NotConfigured();

    public static Settings Settings => s_settings ?? throw NotConfigured();

    public static bool IsConfigured => s_folders is not null;

    /// <summary>The app's persistent folder, where its saves and movies live.</summary>
    public static string PersistentDataPath => Folders.PersistentDataPath;

    /// <summary>The language of the user's locale, unless the setting "Language" names another.</summary>
    public static SystemLanguage SystemLanguage =>
        s_settings is { } settings && Enum.TryParse<SystemLanguage>(settings.GetText("Language", ""), ignoreCase: true, out var chosen)
            ? chosen
            : DeviceLanguage.Current;

    public static int TargetFrameRate
    {
        get => Runtime.Current.Clock.TargetFrameRate;
        set => Runtime.Current.Clock.TargetFrameRate = value;
    }

    /// <summary>Seconds of inactivity before the screen may sleep; -1 never.</summary>
    public static int SleepTimeout { get; set; } = -2;

    /// <summary>Whether more than the first touch is reported.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Sets up the services for an app whose folders are <paramref name="folders"/>.</summary>
    public static void Configure(AppFolders folders)
    {
        s_folders = folders;
        s_preferences = new PreferenceStore(System.IO.Path.Combine(folders.ConfigPath, "preferences.json"));
        s_settings = new Settings(System.IO.Path.Combine(folders.ConfigPath, "settings.json"), folders.AppName);
    }

    /// <summary>Replaces the link opener (tests record links instead of opening them).</summary>
    public static void UseLinkOpener(LinkOpener opener) => s_links = opener;

    /// <summary>Opens a web or mail link in the user's browser or mail program.</summary>
    public static bool OpenUrl(string url) => s_links.Open(url);

    public static void Quit() => Runtime.Current.RequestQuit();

    public static void UnloadUnusedAssets() => UnloadUnusedAssetsRequested?.Invoke();

    /// <summary>Called by the host when the window's focus changes.</summary>
    public static void NotifyFocus(bool focused) => FocusChanged?.Invoke(focused);

    /// <summary>Called by the host when the window is minimised or restored.</summary>
    public static void NotifyPause(bool paused) => PauseChanged?.Invoke(paused);

    private static InvalidOperationException NotConfigured() =>
        new("The platform services are not configured: the host calls Application.Configure first.");
}
