using Corvel;
using Corvel.AudioManager;
using Corvel.Localization;
using Engine.Graphics;
using Engine.Platform;
using Engine.Serialization;
using Engine.UI;

/// <summary>
/// The app's few settings: the language, chosen among the shipped ones and shown in its own name, and
/// the sound on or off. Both apply at once and are written into the settings file for the next start.
/// </summary>
public class SettingsPopup : BaseWindow
{
    public const string LANGUAGE_SETTING = "Language";
    public const string MUTE_SETTING = "MuteSwitch";
    private const string SOUND_ON = "app_On";
    private const string SOUND_OFF = "app_Off";

    [Configured] public AppTextLocalizer? m_SoundState;
    [Configured] public Image? m_SoundIcon;
    [Configured] public Sprite? m_SoundOnSprite;
    [Configured] public Sprite? m_SoundOffSprite;

    /// <summary>Whether the sound is off, as the settings file says.</summary>
    public static bool IsMuted => Application.Settings.GetBool(MUTE_SETTING, false);

    public void OnNextLanguage() => StepLanguage(1);

    public void OnPreviousLanguage() => StepLanguage(-1);

    public void OnSoundClick()
    {
        var muted = !IsMuted;
        Application.Settings.Set(MUTE_SETTING, muted);
        if (VideoManager.Exists() && VideoManager.Instance is { } videos)
        {
            videos.OnSilentSwitchToggled(muted);
        }
        Play(AudioEnum.ui_button_press);
        ShowSound();
    }

    public void OnCloseClick()
    {
        Play(AudioEnum.ui_popup_out);
        Close(false);
    }

    public override bool OnBackButton()
    {
        OnCloseClick();
        return true;
    }

    protected override void OnStart()
    {
        Play(AudioEnum.ui_popup_in);
        ShowSound();
    }

    private void StepLanguage(int i_Step)
    {
        if (LocalizationManager.Instance is not { } manager)
        {
            return;
        }
        var languages = manager.LanguageEnum.GetAllValues().ToList();
        var current = languages.FindIndex(l => l.Language == manager.GetCurrentLanguage());
        var next = languages[((current < 0 ? 0 : current) + i_Step + languages.Count) % languages.Count];
        Play(AudioEnum.ui_button_press);
        manager.SetLanguage(next);
        // The app's own labels follow too; the framework refreshes only its own.
        TextLocalizeSoccer.UpdateModifiedLanguage();
        Application.Settings.Set(LANGUAGE_SETTING, next.Value);
    }

    private void ShowSound()
    {
        var muted = IsMuted;
        m_SoundState?.SetTextID(new LocValue(muted ? SOUND_OFF : SOUND_ON), null);
        if (m_SoundIcon is not null)
        {
            m_SoundIcon.Sprite = muted ? m_SoundOffSprite : m_SoundOnSprite;
        }
    }

    private static void Play(AudioValue i_Sound) => AudioManager.Instance?.Play(i_Sound);
}
