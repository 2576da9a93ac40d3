using Corvel;
using Corvel.AudioManager;
using Corvel.Localization;
using Corvel.Window;
using Engine.Serialization;
using Engine.UI;

/// <summary>
/// The message that a clip is too short for a movie, or cannot be played. Accepting it in the editor throws the
/// clip away and goes back to the main menu; in the player it leaves the player.
/// </summary>
public class VideoTooShortPopup : BaseWindow
{
    private const string ERROR_SUFFIX = " 123";

    [Configured] public string m_LocTooShort = "none";
    [Configured] public string m_LocError = "none";
    [Configured] public Label? m_Text;

    public void Setup(bool i_TooShort)
    {
        if (m_Text is null)
        {
            return;
        }
        m_Text.Text = i_TooShort ? new LocValue(m_LocTooShort).GetString() : new LocValue(m_LocError).GetString() + ERROR_SUFFIX;
    }

    public void OnAcceptClick()
    {
        AudioManager.Instance?.Play(AudioEnum.ui_popup_out);
        var videos = VideoManager.Instance;
        if (videos is { m_InEdition: true })
        {
            videos.ResetVideo();
            videos.QuitVideoMaker();
        }
        else if (WindowEnum.VideoPlayerPopup.Get() is VideoPlayerPopup player)
        {
            player.OnClickBack();
        }
        Close(false);
    }

    protected override void OnStart() => AudioManager.Instance?.Play(AudioEnum.ui_popup_in);
}
