using Corvel;
using Corvel.AudioManager;

/// <summary>
/// A two-button question of the editor or the theater: it chimes in when it opens, and the back key closes
/// it with the out sound, leaving everything as it was.
/// </summary>
public abstract class EditingConfirmationPopup : BaseWindow
{
    public override bool OnBackButton()
    {
        PlayOutSound();
        Close(false);
        return true;
    }

    public void PlayOutSound() => Play(AudioEnum.ui_popup_out);

    protected static void Play(AudioValue i_Sound)
    {
        if (AudioManager.Exists())
        {
            AudioManager.Instance?.Play(i_Sound);
        }
    }

    protected override void OnStart() => Play(AudioEnum.ui_popup_in);
}
