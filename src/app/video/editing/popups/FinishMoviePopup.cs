using Corvel;
using Corvel.Window;
using Engine.Platform;

/// <summary>
/// Asked at Preview: finishing ends the editing run, once a run after offering the rating popup; cancelling
/// brings the editing controls back.
/// </summary>
public class FinishMoviePopup : EditingConfirmationPopup
{
    private const string APPRATEDNAME = "AppRated";

    public void OnCancelClick()
    {
        PlayOutSound();
        VideoEditingManager.Instance?.ReturnToEdition();
        Close(false);
    }

    public void OnFinishClick()
    {
        Close(false);
        var preferences = Application.Preferences;
        if (preferences.GetInt(ApplicationManager.SHOWRATENAME) != ApplicationManager.ALREADYSHOWNRATE)
        {
            preferences.SetInt(ApplicationManager.SHOWRATENAME, ApplicationManager.SHOWRATE);
        }
        if (preferences.HasKey(ApplicationManager.SHOWRATENAME) && preferences.GetInt(ApplicationManager.SHOWRATENAME) == ApplicationManager.SHOWRATE &&
            preferences.HasKey(APPRATEDNAME) && preferences.GetInt(APPRATEDNAME) == 0)
        {
            // The rating popup's answers finish the movie.
            WindowEnum.RateTheGamePopup.Open();
            return;
        }
        VideoEditingManager.Instance?.EndVideo();
    }
}
