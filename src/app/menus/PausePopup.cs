using Corvel;
using Corvel.AudioManager;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;

/// <summary>Stops game time while it is open; its own motion runs on real time, so it can still leave.</summary>
public class PausePopup : BaseWindow
{
    [Configured] public Label? m_TitleLabel;

    public void OnClick_Resume() => Close(false);

    public override void WindowClosed()
    {
        base.WindowClosed();
        Time.TimeScale = 1f;
        AudioManager.Instance?.Play(AudioEnum.ui_popup_out);
    }

    protected override void OnStart()
    {
        AudioManager.Instance?.Play(AudioEnum.ui_popup_in);
        Time.TimeScale = 0f;
    }
}
