using Corvel;
using Corvel.AudioManager;
using Corvel.Window;

/// <summary>The question the match window's back button asks: reset the match, or carry on with the clock running.</summary>
public class ResetScoreboardConfirmationPopup : BaseWindow
{
    public ScoreboardDisplay? m_DisplayWindow;

    protected override void OnStart() => Play(AudioEnum.ui_popup_in);

    public void ResetScore()
    {
        m_DisplayWindow = WindowEnum.ScoreboardWindow.Get<ScoreboardDisplay>();
        m_DisplayWindow?.ResetScore();
        PlayOutSound();
        Close(false);
    }

    public void Cancel()
    {
        RestartClock();
        PlayOutSound();
        Close(false);
    }

    public override bool OnBackButton()
    {
        PlayOutSound();
        RestartClock();
        Close(false);
        return true;
    }

    public void PlayOutSound() => Play(AudioEnum.ui_popup_out);

    // Running whatever it was before the question; it counts only once the match has started.
    private void RestartClock()
    {
        m_DisplayWindow = WindowEnum.ScoreboardWindow.Get<ScoreboardDisplay>();
        if (m_DisplayWindow is not null)
        {
            m_DisplayWindow.m_CanEncrementTime = true;
            // A running clock under the paused overlay would contradict it.
            m_DisplayWindow.m_PausePanel?.SetActive(false);
        }
    }

    private static void Play(AudioValue i_Sound) => AudioManager.Instance?.Play(i_Sound);
}
