using System.Collections;
using Corvel;
using Corvel.AudioManager;
using Corvel.UI;
using Corvel.Window;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;

/// <summary>The choice of the blue team's and the red team's logos, each from a row of toggles, before the match.</summary>
public class ScoreboardTeamWindow : BaseWindow
{
    private const int MAXIMUM_TEXT_SIZE = 130;

    [Configured] public Image? m_BlueTeamImage;
    [Configured] public Image? m_RedTeamImage;
    [Configured] public List<EventToggle> m_BlueToggle = [];
    [Configured] public List<EventToggle> m_RedToggle = [];
    [Configured] public Label? m_HomeText;
    [Configured] public Label? m_AwayText;

    protected override void OnStart()
    {
        var audio = AudioManager.Instance;
        if (audio is not null && !audio.IsPlaying(AudioEnum.mus_menu_base))
        {
            audio.Play(AudioEnum.mus_menu_base);
            audio.Play(AudioEnum.mus_menu_lead);
        }
        if (m_BlueToggle.Count > 0)
        {
            m_BlueToggle[0].toggled = true;
        }
        if (m_RedToggle.Count > 1)
        {
            m_RedToggle[1].toggled = true;
        }
        StartRoutine(SetTextSize());
    }

    public void BlueChangeTeam(Image i_Image) => ChangeTeam(i_Image, m_BlueToggle, m_BlueTeamImage);

    public void RedChangeTeam(Image i_Image) => ChangeTeam(i_Image, m_RedToggle, m_RedTeamImage);

    public void OnStartClick()
    {
        var audio = AudioManager.Instance;
        audio?.Stop(AudioEnum.mus_menu_base);
        audio?.Stop(AudioEnum.mus_menu_lead);
        audio?.Play(AudioEnum.ui_button_press);
        if (Scoreboard.Instance is { } scoreboard)
        {
            if (m_BlueTeamImage is not null)
            {
                scoreboard.m_WantedBlueTeamLogo = m_BlueTeamImage.Sprite;
                scoreboard.m_WantedBlueTeamScale = m_BlueTeamImage.Transform.LocalScale;
            }
            if (m_RedTeamImage is not null)
            {
                scoreboard.m_WantedRedTeamLogo = m_RedTeamImage.Sprite;
                scoreboard.m_WantedRedTeamScale = m_RedTeamImage.Transform.LocalScale;
            }
        }
        WindowEnum.ScoreboardWindow.Open();
        WindowEnum.ScoreboardTeamSElectionWindow.Close();
    }

    public void OnBackClick()
    {
        AudioManager.Instance?.Play(AudioEnum.ui_button_press);
        OnBackButton();
    }

    public void OnHelpClick()
    {
        AudioManager.Instance?.Play(AudioEnum.ui_button_press);
        ScoreboardHelp.Open();
    }

    public override bool OnBackButton()
    {
        WindowEnum.ScoreboardLayoutWindow.Open();
        WindowEnum.ScoreboardTeamSElectionWindow.Close();
        return true;
    }

    /// <summary>Gives both team captions the smaller fitted size, at most 130.</summary>
    public IEnumerator SetTextSize()
    {
        yield return WaitForEndOfFrame.Instance;
        if (m_HomeText is null || m_AwayText is null)
        {
            yield break;
        }
        var size = (int)Math.Min(Math.Min(m_AwayText.FontSizeUsed, m_HomeText.FontSizeUsed), MAXIMUM_TEXT_SIZE);
        m_AwayText.BestFitMaxSize = size;
        m_HomeText.BestFitMaxSize = size;
    }

    private static void ChangeTeam(Image i_Image, List<EventToggle> i_Row, Image? i_Chosen)
    {
        AudioManager.Instance?.Play(AudioEnum.scoreboard_team_selected);
        var chosen = i_Image.GetComponentInParent<EventToggle>();
        foreach (var toggle in i_Row)
        {
            toggle.toggled = toggle == chosen;
        }
        if (i_Chosen is not null)
        {
            i_Chosen.Sprite = i_Image.Sprite;
            i_Chosen.Transform.LocalScale = i_Image.Transform.LocalScale;
        }
    }
}
