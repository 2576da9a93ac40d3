using Engine.Platform;

namespace Engine.Media.Capture;

/// <summary>Where the user's answer to the camera question is kept: in memory, or in the app's preferences.</summary>
public class CameraAccess
{
    private bool? _answer;

    /// <summary>The answer kept in the preference <paramref name="key"/>, so it holds across runs.</summary>
    public static CameraAccess InPreferences(string key) => new PreferenceAccess(key);

    /// <summary>True allowed, false refused, null not asked yet.</summary>
    public virtual bool? Get() => _answer;

    public virtual void Set(bool allowed) => _answer = allowed;

    public virtual void Forget() => _answer = null;

    private sealed class PreferenceAccess(string key) : CameraAccess
    {
        public override bool? Get() => Application.Preferences.HasKey(key) ? Application.Preferences.GetInt(key) == 1 : null;

        public override void Set(bool allowed) => Application.Preferences.SetInt(key, allowed ? 1 : 0);

        public override void Forget() => Application.Preferences.DeleteKey(key);
    }
}
