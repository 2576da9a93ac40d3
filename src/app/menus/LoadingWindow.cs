using System.Collections;
using Corvel;
using Corvel.AudioManager;
using Corvel.Window;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;

/// <summary>The start-up screen: starts the menu music and hands over to the main menu after a fixed time.</summary>
public class LoadingWindow : BaseWindow
{
    private const float MUSIC_DELAY = 0.1f;

    [Configured] public float m_TotalTime = 3f;
    [Configured] public float m_MinimumTime;
    /// <summary>A filled bar showing how much of <see cref="m_TotalTime"/> has passed; optional.</summary>
    [Configured] public Image? m_ProgressFill;

    private float m_Timer;
    private bool m_Exiting;

    /// <summary>Leaves for the main menu once <see cref="m_MinimumTime"/> has passed; earlier calls do nothing.</summary>
    public void GoToMainMenu()
    {
        if (m_Timer < m_MinimumTime)
        {
            return;
        }
        WindowEnum.MainMenuWindow.Open();
        Close(false);
    }

    protected override void OnStart() => StartRoutine(PlayMenuMusic());

    protected override void OnUpdate()
    {
        base.OnUpdate();
        m_Timer += Time.DeltaTime;
        if (m_ProgressFill is not null && m_TotalTime > 0)
        {
            m_ProgressFill.FillAmount = Math.Clamp(m_Timer / m_TotalTime, 0f, 1f);
        }
        // Tried once only: a minimum time above the total leaves the hand-over to another caller.
        if (!m_Exiting && m_Timer >= m_TotalTime)
        {
            m_Exiting = true;
            GoToMainMenu();
        }
    }

    private static IEnumerator PlayMenuMusic()
    {
        yield return new WaitForSeconds(MUSIC_DELAY);
        var audio = AudioManager.Instance;
        audio?.Play(AudioEnum.mus_menu_base);
        audio?.Play(AudioEnum.mus_menu_lead);
    }
}
