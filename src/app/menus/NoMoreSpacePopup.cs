using Corvel;
using Corvel.AudioManager;

/// <summary>Tells that every video slot is in use.</summary>
public class NoMoreSpacePopup : BaseWindow
{
    public void OnAcceptClick()
    {
        AudioManager.Instance?.Play(AudioEnum.ui_popup_out);
        Close(false);
    }

    protected override void OnStart() => AudioManager.Instance?.Play(AudioEnum.ui_popup_in);
}
