using Corvel.AudioManager;
using Corvel.Window;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;
using Engine.UI;

/// <summary>The result panel of the match window: the winner's logo twice and name, or both logos for a tie.</summary>
public class ResultScreen : Behaviour
{
    private const string OUT_TRIGGER = "Out";

    [Configured] public Animator? m_ResultAnimator;
    [Configured] public Image? m_LeftWinnerIcon;
    [Configured] public Image? m_RightWinnerIcon;
    [Configured] public Image? m_BlueTieIcon;
    [Configured] public Image? m_RedTieIcon;
    [Configured] public Label? m_WinnerText;
    [Configured] public SceneObject? m_WonText;
    [Configured] public SceneObject? m_TieText;

    public void Setup(Sprite? i_Image, string i_Text, bool i_isTie)
    {
        if (i_isTie)
        {
            m_WonText?.SetActive(false);
            m_TieText?.SetActive(true);
            SetShown(m_LeftWinnerIcon, false);
            SetShown(m_RightWinnerIcon, false);
            if (Scoreboard.Instance is { } scoreboard)
            {
                ShowLogo(m_BlueTieIcon, scoreboard.m_WantedBlueTeamLogo, scoreboard.m_WantedBlueTeamScale);
                ShowLogo(m_RedTieIcon, scoreboard.m_WantedRedTeamLogo, scoreboard.m_WantedRedTeamScale);
            }
            SetShown(m_WinnerText, false);
            Play(AudioEnum.sfx_crowd_oh_deception);
        }
        else
        {
            SetShown(m_LeftWinnerIcon, true);
            SetShown(m_RightWinnerIcon, true);
            SetShown(m_WinnerText, true);
            m_WonText?.SetActive(true);
            m_TieText?.SetActive(false);
            foreach (var icon in new[] { m_LeftWinnerIcon, m_RightWinnerIcon })
            {
                if (icon is not null)
                {
                    icon.Sprite = i_Image;
                }
            }
            if (m_WinnerText is not null)
            {
                m_WinnerText.Text = i_Text;
            }
            Play(AudioEnum.mus_scoreboard_game_end);
            Play(AudioEnum.scoreboard_result_draw_loop);
        }
        SceneObject.SetActive(true);
    }

    /// <summary>Back to the match, which keeps its scores.</summary>
    public void OnClickBack()
    {
        m_ResultAnimator?.SetTrigger(OUT_TRIGGER);
        AudioManager.Instance?.StopAll([]);
    }

    /// <summary>Leaves the match for the main menu.</summary>
    public void OnClickNext()
    {
        OnClickBack();
        WindowEnum.MainMenuWindow.Open();
        WindowEnum.ScoreboardWindow.Close();
    }

    private static void SetShown(Component? i_Component, bool i_Shown) => i_Component?.SceneObject.SetActive(i_Shown);

    private static void ShowLogo(Image? i_Image, Sprite? i_Logo, System.Numerics.Vector3 i_Scale)
    {
        if (i_Image is null)
        {
            return;
        }
        i_Image.Sprite = i_Logo;
        i_Image.Transform.LocalScale = i_Scale;
    }

    private static void Play(AudioValue i_Sound) => AudioManager.Instance?.Play(i_Sound);
}
