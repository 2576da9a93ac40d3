namespace Engine.Platform;

/// <summary>The folders, preferences, settings and link opener of one host, and its window notifications.</summary>
internal sealed class PlatformServices
{
    public AppFolders? Folders { get; set; }

    public PreferenceStore? Preferences { get; set; }

    public Settings? Settings { get; set; }

    public LinkOpener Links { get; set; } = new();

    public int SleepTimeout { get; set; } = -2;

    public bool MultiTouchEnabled { get; set; } = true;

    public Action<bool>? FocusChanged { get; set; }

    public Action<bool>? PauseChanged { get; set; }

    public Action? UnloadUnusedAssetsRequested { get; set; }
}
