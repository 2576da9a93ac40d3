using Corvel;
using Corvel.AudioManager;
using Engine.Core;
using Engine.Platform;
using Engine.Serialization;

/// <summary>
/// Offered once a run after a finished movie: "Yes" opens the app's store page and finishes the movie when the
/// user comes back to the app; "No" finishes it at once.
/// </summary>
public class RateTheGamePopup : BaseWindow
{
    private const string APPRATEDNAME = "AppRated";

    /// <summary>The store's app-details link on a phone.</summary>
    public const string STORE_LINK = "market://details?id=";

    /// <summary>The same page in a browser, where a desktop sends the user: the link opener takes web links only.</summary>
    public const string STORE_WEB_LINK = "https://play.google.com/store/apps/details?id=";

    [Configured] public string m_PackageIdentifier = "";

    private bool m_ClickedYes;

    /// <summary>The store page of the app, as the platform opens it.</summary>
    public string StoreLink => STORE_WEB_LINK + Uri.EscapeDataString(m_PackageIdentifier);

    public void OnYesClick()
    {
        m_ClickedYes = true;
        Application.Preferences.SetInt(APPRATEDNAME, 1);
        // The popup stays while the user is in the store; coming back finishes the movie.
        Application.OpenUrl(StoreLink);
    }

    public void OnNoClick()
    {
        AudioManager.Instance?.Play(AudioEnum.ui_popup_out);
        EndVideo();
        Close(false);
    }

    public override bool OnBackButton()
    {
        OnNoClick();
        return true;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        Application.FocusChanged += OnApplicationFocus;
        Application.PauseChanged += OnApplicationPause;
    }

    protected override void OnStart()
    {
        AudioManager.Instance?.Play(AudioEnum.ui_popup_in);
        Application.Preferences.SetInt(ApplicationManager.SHOWRATENAME, ApplicationManager.ALREADYSHOWNRATE);
    }

    protected override void OnDestroy()
    {
        Application.FocusChanged -= OnApplicationFocus;
        Application.PauseChanged -= OnApplicationPause;
        base.OnDestroy();
    }

    private void OnApplicationFocus(bool i_Focus)
    {
        if (i_Focus)
        {
            BackFromStore();
        }
    }

    private void OnApplicationPause(bool i_Paused)
    {
        if (!i_Paused)
        {
            BackFromStore();
        }
    }

    // Focus and resume both arrive on coming back; the first one finishes, the second finds the flag cleared.
    private void BackFromStore()
    {
        if (!m_ClickedYes || !IsAlive)
        {
            return;
        }
        m_ClickedYes = false;
        EndVideo();
        Close(false);
    }

    // The editing scene's flow manager finishes the movie.
    private static void EndVideo()
    {
        if (Runtime.Current.FindObjectOfType<IEditingFlow>() is { } flow)
        {
            flow.EndVideo();
            return;
        }
        Log.Warning("RateTheGamePopup: no editing flow to finish the movie.");
    }
}
