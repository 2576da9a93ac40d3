/*
 * Works on the card handed over by VideoGrid.DeleteVideo, which opens this popup and then calls
 * Setup; confirming deletes by that card's slot ID, while Cancel and the back button only close
 * the popup.
 */
using Corvel;
using Corvel.AudioManager;
using Corvel.Window;

/// <summary>Asks before a movie is deleted; yes frees its slot, deletes the app's copy and thumbnail, and rebuilds the theater.</summary>
public class DeleteConfirmationPopup : BaseWindow
{
    protected VideoGrid? m_VideoGrid;

    public void Setup(VideoGrid i_Grid) => m_VideoGrid = i_Grid;

    protected override void OnStart() => Play(AudioEnum.ui_popup_in);

    public void DeleteVideo()
    {
        Play(AudioEnum.theater_video_delete);
        var manager = VideoManager.Instance!;
        manager.m_InEdition = false;
        if (m_VideoGrid is not null)
        {
            manager.DeleteSpecificVideo(m_VideoGrid.ID);
        }
        Play(AudioEnum.ui_popup_out);
        // The theater creates its cards from the library record in OnStart, so it is reopened
        // after the deletion to drop the deleted movie's card.
        WindowEnum.VideoTheaterWindow.Close();
        WindowEnum.VideoTheaterWindow.Open();
        Close(false);
    }

    public void Cancel()
    {
        Play(AudioEnum.ui_popup_out);
        Close(false);
    }

    public override bool OnBackButton()
    {
        Cancel();
        return true;
    }

    private static void Play(AudioValue i_Sound) => AudioManager.Instance?.Play(i_Sound);
}
