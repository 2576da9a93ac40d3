using Corvel.AudioManager;

/// <summary>The editor's two discard questions: keeping closes the popup, discarding hands over to the flow manager.</summary>
public abstract class DiscardPopup : EditingConfirmationPopup
{
    public void OnKeepClick()
    {
        PlayOutSound();
        Close(false);
    }

    public void OnDiscardClick()
    {
        Play(AudioEnum.edition_discard_changes);
        Close(false);
        if (VideoEditingManager.Instance is { } manager)
        {
            Discard(manager);
        }
    }

    protected abstract void Discard(VideoEditingManager i_Manager);
}
