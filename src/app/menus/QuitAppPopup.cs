using Corvel;
using Corvel.AudioManager;
using Engine.Platform;

/// <summary>Asks whether to quit the app; the back key cancels.</summary>
public class QuitAppPopup : BaseWindow
{
    public void OnYesClick()
    {
        Play(AudioEnum.ui_popup_out);
        Close(false);
        Application.Quit();
    }

    public void OnNoClick()
    {
        Play(AudioEnum.ui_popup_out);
        Close(false);
    }

    public override bool OnBackButton()
    {
        OnNoClick();
        return true;
    }

    protected override void OnStart() => Play(AudioEnum.ui_popup_in);

    private static void Play(AudioValue i_Sound) => AudioManager.Instance?.Play(i_Sound);
}
