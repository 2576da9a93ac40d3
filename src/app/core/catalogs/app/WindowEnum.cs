namespace Corvel.Window;

/// <summary>Every window of the app, named after its template object.</summary>
public class WindowEnum : WindowEnumTemplate
{
    public static readonly WindowValue none = new WindowValue("none");
    public static readonly WindowValue ConfirmExportPopup = new WindowValue("ConfirmExportPopup");
    public static readonly WindowValue DeleteConfirmationPopup = new WindowValue("DeleteConfirmationPopup");
    public static readonly WindowValue DiscardChangePopup = new WindowValue("DiscardChangePopup");
    public static readonly WindowValue DiscardVideoPopup = new WindowValue("DiscardVideoPopup");
    public static readonly WindowValue FinishMoviePopup = new WindowValue("FinishMoviePopup");
    public static readonly WindowValue HelpPopup = new WindowValue("HelpPopup");
    public static readonly WindowValue HudWindow = new WindowValue("HudWindow");
    public static readonly WindowValue LoadingWindow = new WindowValue("LoadingWindow");
    public static readonly WindowValue MainMenuWindow = new WindowValue("MainMenuWindow");
    public static readonly WindowValue CameraCaptureWindow = new WindowValue("CameraCaptureWindow");
    public static readonly WindowValue NeedAccessPopup = new WindowValue("NeedAccessPopup");
    public static readonly WindowValue NoMoreSpacePopup = new WindowValue("NoMoreSpacePopup");
    public static readonly WindowValue PausePopup = new WindowValue("PausePopup");
    public static readonly WindowValue PrivacyPolicyPopup = new WindowValue("PrivacyPolicyPopup");
    public static readonly WindowValue QuitAppPopup = new WindowValue("QuitAppPopup");
    public static readonly WindowValue RateTheGamePopup = new WindowValue("RateTheGamePopup");
    public static readonly WindowValue ResetScoreboardConfirmationPopup = new WindowValue("ResetScoreboardConfirmationPopup");
    public static readonly WindowValue SaveMoviePopup = new WindowValue("SaveMoviePopup");
    public static readonly WindowValue ScoreboardLayoutWindow = new WindowValue("ScoreboardLayoutWindow");
    public static readonly WindowValue ScoreboardTeamSElectionWindow = new WindowValue("ScoreboardTeamSElectionWindow");
    public static readonly WindowValue ScoreboardWindow = new WindowValue("ScoreboardWindow");
    public static readonly WindowValue VideoEditingWindow = new WindowValue("VideoEditingWindow");
    public static readonly WindowValue VideoPlayerExportPopup = new WindowValue("VideoPlayerExportPopup");
    public static readonly WindowValue VideoPlayerPopup = new WindowValue("VideoPlayerPopup");
    public static readonly WindowValue VideoTheaterWindow = new WindowValue("VideoTheaterWindow");
    public static readonly WindowValue VideoTooShortPopup = new WindowValue("VideoTooShortPopup");
    public static readonly WindowValue SettingsPopup = new WindowValue("SettingsPopup");
}
