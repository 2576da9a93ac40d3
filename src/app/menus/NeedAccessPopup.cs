using Corvel;
using Corvel.AudioManager;
using Engine.Media.Capture;

/// <summary>Explains that recording needs the camera, and leads to the system's settings to allow it.</summary>
public class NeedAccessPopup : BaseWindow
{
    public void GoToSettings()
    {
        AudioManager.Instance?.Play(AudioEnum.ui_popup_out);
        Close(false);
        CameraService.Shared.OpenSettings();
    }

    public void OnCloseClick()
    {
        AudioManager.Instance?.Play(AudioEnum.ui_popup_out);
        Close(false);
    }

    protected override void OnStart() => AudioManager.Instance?.Play(AudioEnum.ui_popup_in);
}
