using Corvel;
using Corvel.AudioManager;
using Corvel.Scene;
using Corvel.UI;
using Corvel.Window;
using Engine.Platform;
using Engine.Scenes;
using Engine.Serialization;

/// <summary>
/// The hub of the app: the studio, theater and scoreboard buttons, help and privacy, and the quit question on
/// the back key. Keeps the menu music's lead layer up while it is shown.
/// </summary>
public class MainMenuWindow : BaseWindow
{
    private const string HASLAUNCHNAME = "HasLaunch";

    [Configured] public EventButton? m_PlayButton;
    /// <summary>Name of the music mixer's snapshot with the lead layer audible.</summary>
    [Configured] public string m_SnapshotLead = "";
    /// <summary>Name of the music mixer's snapshot with the lead layer silenced.</summary>
    [Configured] public string m_SnapshotNoLead = "";

    private bool m_HasClick;

    public void OnClickCreateMode()
    {
        Play(AudioEnum.mainmenu_mode_selected_studio);
        if (m_HasClick)
        {
            return;
        }
        ToNoLead();
        if (VideoManager.Instance?.StartNewVideo() == true)
        {
            Close(false);
            m_HasClick = true;
        }
    }

    public void OnClickTheatreMode()
    {
        Play(AudioEnum.mainmenu_mode_selected_theater);
        if (m_HasClick)
        {
            return;
        }
        ToNoLead();
        Close(false);
        if (!WindowEnum.VideoTheaterWindow.IsOpen)
        {
            WindowEnum.VideoTheaterWindow.Open();
        }
        m_HasClick = true;
    }

    public void OnClickScoreboard()
    {
        ToNoLead();
        Play(AudioEnum.mainmenu_mode_selected_scoreboard);
        SceneEnum.Scoreboard.LoadAsync(LoadSceneMode.Single);
        // Through the catalog, so the menu leaves the window list at once.
        WindowEnum.MainMenuWindow.Close();
    }

    public void OnHelpClick()
    {
        Play(AudioEnum.ui_button_press);
        if (WindowEnum.HelpPopup.Open() is HelpPopup popup)
        {
            popup.StartRoutine(popup.WaitSetup(HelpData.HelpState.MainMenu));
        }
    }

    public void OnPrivacyClick() => WindowEnum.PrivacyPolicyPopup.Open();

    /// <summary>Opens the settings: the language and the sound.</summary>
    public void OnSettingsClick()
    {
        AudioManager.Instance?.Play(AudioEnum.ui_button_press);
        WindowEnum.SettingsPopup.Open();
    }

    /// <summary>Asks whether to quit; the quit popup then takes the next back key.</summary>
    public override bool OnBackButton()
    {
        WindowEnum.QuitAppPopup.Open();
        return true;
    }

    protected override void OnStart()
    {
        // Coming back from another area restarts the music only when it had stopped.
        if (AudioManager.Instance is { } audio && !audio.IsPlaying(AudioEnum.mus_menu_base))
        {
            audio.Play(AudioEnum.mus_menu_base);
            audio.Play(AudioEnum.mus_menu_lead);
        }
        AudioManager.Instance?.TransitionToSnapshot(m_SnapshotLead, VideoManager.Instance?.m_Snapshot_music_menu_transition_to_lead ?? 1f);
        var preferences = Application.Preferences;
        if (!preferences.HasKey(HASLAUNCHNAME))
        {
            OnHelpClick();
            preferences.SetInt(HASLAUNCHNAME, 1);
        }
    }

    private void ToNoLead() => AudioManager.Instance?.TransitionToSnapshot(m_SnapshotNoLead, VideoManager.Instance?.m_Snapshot_music_menu_transition_to_no_lead ?? 3f);

    private static void Play(AudioValue i_Sound) => AudioManager.Instance?.Play(i_Sound);
}
