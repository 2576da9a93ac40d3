using System.Collections;
using System.Globalization;
using Corvel;
using Corvel.AudioManager;
using Corvel.Window;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Input;
using Engine.Particles;
using Engine.Serialization;
using Engine.UI;

/// <summary>
/// The match window: a clock counting up, each team's goals with plus and minus, pause, reset, and the end
/// of the match with its result panel. Keys can stand in for the score and pause buttons.
/// </summary>
public class ScoreboardDisplay : BaseWindow
{
    private const int MAXIMUM_GOALS = 99;
    private const float MAXIMUM_TIME = 5999f;
    private const int MAXIMUM_NAME_SIZE = 130;
    private const string START_TRIGGER = "In";
    private const string WIN_LEFT_TRIGGER = "WinLeft";
    private const string WIN_RIGHT_TRIGGER = "WinRight";
    private const string TIE_TRIGGER = "Tie";

    [Configured] public Animator? m_StartAnimator;
    [Configured] public Label? m_MinuteTimerText;
    [Configured] public Label? m_SecondTimerText;
    [Configured] public List<Label> m_Player1GoalsText = [];
    [Configured] public List<Label> m_Player2GoalsText = [];
    [Configured] public Label? m_Player1Text;
    [Configured] public Label? m_Player2Text;
    [Configured] public Label? m_Player1ResultText;
    [Configured] public Label? m_Player2ResultText;
    [Configured] public List<Image> m_Layout = [];
    [Configured] public Image? m_BlueTeam;
    [Configured] public Image? m_RedTeam;
    [Configured] public List<Image> m_BGPressed = [];
    [Configured] public SceneObject? m_StartPanel;
    [Configured] public SceneObject? m_PausePanel;
    [Configured] public SceneObject? m_Blocker;
    [Configured] public SceneObject? m_ResultScreen;
    [Configured] public ParticleEffect? m_Player1FX;
    [Configured] public ParticleEffect? m_Player2FX;

    // The pause button shows what a press does: pause while the clock runs, play while it stands.
    [Configured] public Image? m_PauseButtonIcon;
    [Configured] public Sprite? m_PauseSprite;
    [Configured] public Sprite? m_PlaySprite;

    // Keys standing in for the buttons; none leaves a button without a key.
    [Configured] public Key m_Player1PlusKey = Key.None;
    [Configured] public Key m_Player1MinusKey = Key.None;
    [Configured] public Key m_Player2PlusKey = Key.None;
    [Configured] public Key m_Player2MinusKey = Key.None;
    [Configured] public Key m_PauseKey = Key.None;

    public Animator? m_ResultAnimator;
    public float m_Time;
    public int m_Minutes;
    public string m_Seconds = "00";
    public int m_Player1Goals;
    public int m_Player2Goals;
    public Sprite? m_WinnerSprite;
    public string m_WinnerName = "";
    public bool m_CanPlayStartSound;
    public bool m_GameStarted;
    public bool m_CanEncrementTime;

    protected override void OnStart()
    {
        var scoreboard = Scoreboard.Instance;
        if (scoreboard is not null)
        {
            ShowChoices(scoreboard);
        }
        m_GameStarted = false;
        if (scoreboard is not null)
        {
            scoreboard.m_WantedScoreColor = scoreboard.m_WantedScoreColor.WithAlpha(0);
            foreach (var image in m_BGPressed)
            {
                image.Color = scoreboard.m_WantedScoreColor;
            }
            scoreboard.m_WantedScoreColor = scoreboard.m_WantedScoreColor.WithAlpha(1);
        }
        m_StartPanel?.SetActive(true);
        OnClickRefresh();
        m_ResultAnimator = m_ResultScreen?.GetComponent<Animator>();
        m_Blocker?.SetActive(true);
        StartRoutine(SetTextSize());
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (m_GameStarted && m_CanEncrementTime)
        {
            UpdateClock();
        }
        UpdateKeys();
        ShowPauseButton();
    }

    public void OnStartClick()
    {
        Play(AudioEnum.ui_button_press);
        m_StartAnimator?.SetTrigger(START_TRIGGER);
        if (m_CanPlayStartSound)
        {
            Play(AudioEnum.scoreboard_game_start);
        }
        m_CanEncrementTime = true;
        m_StartPanel?.SetActive(false);
    }

    public void OnStartAnim()
    {
        Play(AudioEnum.scoreboard_game_start);
        m_CanPlayStartSound = true;
    }

    public void OnStartAnimDone()
    {
        m_GameStarted = true;
        m_Blocker?.SetActive(false);
    }

    public void OnClickPlayer1ScorePlus() => m_Player1Goals = ScorePlus(m_Player1Goals, m_Player1FX, m_Player1GoalsText);

    public void OnClickPlayer1ScoreMinus() => m_Player1Goals = ScoreMinus(m_Player1Goals, m_Player1GoalsText);

    public void OnClickPlayer2ScorePlus() => m_Player2Goals = ScorePlus(m_Player2Goals, m_Player2FX, m_Player2GoalsText);

    public void OnClickPlayer2ScoreMinus() => m_Player2Goals = ScoreMinus(m_Player2Goals, m_Player2GoalsText);

    public void OnClickPauseTime()
    {
        Play(AudioEnum.ui_button_press);
        m_PausePanel?.SetActive(m_CanEncrementTime);
        m_CanEncrementTime = !m_CanEncrementTime;
    }

    /// <summary>Clock and goals back to zero, the clock stopped.</summary>
    public void OnClickRefresh()
    {
        Play(AudioEnum.ui_button_press);
        m_Time = 0;
        m_Seconds = "0" + 0;
        m_Minutes = 0;
        SetText(m_SecondTimerText, m_Seconds);
        SetText(m_MinuteTimerText, "0");
        foreach (var label in m_Player1GoalsText.Concat(m_Player2GoalsText))
        {
            SetText(label, "0");
        }
        m_Player1Goals = 0;
        m_Player2Goals = 0;
        m_CanEncrementTime = false;
    }

    /// <summary>Stops the clock and asks whether the match is to be reset.</summary>
    public void OnClickBack()
    {
        Play(AudioEnum.ui_button_press);
        m_CanEncrementTime = false;
        WindowEnum.ResetScoreboardConfirmationPopup.Open();
    }

    /// <summary>The end of the match: the leader, or a tie, on the result panel.</summary>
    public void OnClickNext()
    {
        OnClickPauseTime();
        Play(AudioEnum.ui_button_press);
        DetermineWinner();
        StartRoutine(ResetFXs());
        var result = m_ResultScreen?.GetComponent<ResultScreen>();
        if (m_Player1Goals != m_Player2Goals)
        {
            result?.Setup(m_WinnerSprite, m_WinnerName, false);
            m_ResultAnimator?.SetTrigger(m_Player1Goals > m_Player2Goals ? WIN_LEFT_TRIGGER : WIN_RIGHT_TRIGGER);
        }
        else
        {
            result?.Setup(m_WinnerSprite, m_WinnerName, true);
            m_ResultAnimator?.SetTrigger(TIE_TRIGGER);
        }
    }

    public void OnHelpClick()
    {
        Play(AudioEnum.ui_button_press);
        ScoreboardHelp.Open();
    }

    /// <summary>From the start prompt back to the choice of teams.</summary>
    public void FadeBack()
    {
        Play(AudioEnum.ui_button_press);
        m_StartPanel?.SetActive(false);
        WindowEnum.ScoreboardTeamSElectionWindow.Open();
        WindowEnum.ScoreboardWindow.Close();
    }

    public override bool OnBackButton()
    {
        Play(AudioEnum.ui_button_press);
        if (m_ResultScreen is { ActiveSelf: true })
        {
            m_ResultScreen.SetActive(false);
            // The result's music loops: leaving the panel silences it, as its own back button does.
            AudioManager.Instance?.StopAll([]);
        }
        else
        {
            WindowEnum.ScoreboardTeamSElectionWindow.Open();
            WindowEnum.ScoreboardWindow.Close();
        }
        return true;
    }

    /// <summary>Back to the start prompt with zeros; called by the reset question.</summary>
    public void ResetScore()
    {
        OnClickRefresh();
        StartRoutine(ResetFXs());
        // A stopped clock is not a pause: the overlay would otherwise stay over the next match.
        m_PausePanel?.SetActive(false);
        m_StartPanel?.SetActive(true);
    }

    /// <summary>The leader's name and logo: team 1 when it has more goals, else team 2.</summary>
    public void DetermineWinner()
    {
        if (m_Player1Goals > m_Player2Goals)
        {
            m_WinnerName = m_Player1Text?.Text ?? "";
            m_WinnerSprite = m_BlueTeam?.Sprite;
        }
        else
        {
            m_WinnerName = m_Player2Text?.Text ?? "";
            m_WinnerSprite = m_RedTeam?.Sprite;
        }
    }

    /// <summary>Switches the goal effects off for a frame, clearing their particles.</summary>
    public IEnumerator ResetFXs()
    {
        var effects = new[] { m_Player1FX, m_Player2FX };
        foreach (var effect in effects)
        {
            // Switching an effect off keeps its particles here, so they are cleared as well.
            effect?.Stop(true);
            effect?.SceneObject.SetActive(false);
        }
        yield return WaitForEndOfFrame.Instance;
        foreach (var effect in effects)
        {
            if (effect is { IsAlive: true })
            {
                effect.SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>Gives the team names one size: the first name's fitted size, at most 130.</summary>
    public IEnumerator SetTextSize()
    {
        yield return WaitForEndOfFrame.Instance;
        if (m_Player1Text is null)
        {
            yield break;
        }
        var size = (int)Math.Min(m_Player1Text.FontSizeUsed, MAXIMUM_NAME_SIZE);
        foreach (var label in new[] { m_Player2ResultText, m_Player1ResultText, m_Player2Text, m_Player1Text })
        {
            if (label is not null)
            {
                label.BestFitMaxSize = size;
            }
        }
    }

    private void ShowPauseButton()
    {
        var sprite = m_CanEncrementTime ? m_PauseSprite : m_PlaySprite;
        if (m_PauseButtonIcon is not null && sprite is not null && m_PauseButtonIcon.Sprite != sprite)
        {
            m_PauseButtonIcon.Sprite = sprite;
        }
    }

    private void ShowChoices(Scoreboard i_Scoreboard)
    {
        // A choice never made keeps the configured picture.
        if (i_Scoreboard.m_WantedLayout is { } layout)
        {
            foreach (var image in m_Layout)
            {
                image.Sprite = layout;
            }
        }
        ShowLogo(m_BlueTeam, i_Scoreboard.m_WantedBlueTeamLogo, i_Scoreboard.m_WantedBlueTeamScale);
        ShowLogo(m_RedTeam, i_Scoreboard.m_WantedRedTeamLogo, i_Scoreboard.m_WantedRedTeamScale);
        foreach (var label in new[] { m_MinuteTimerText, m_SecondTimerText })
        {
            if (label is not null)
            {
                label.Color = i_Scoreboard.m_WantedTimerColor;
            }
        }
        foreach (var label in m_Player1GoalsText)
        {
            label.Color = i_Scoreboard.m_WantedBlueScoreColor;
        }
        foreach (var label in m_Player2GoalsText)
        {
            label.Color = i_Scoreboard.m_WantedRedScoreColor;
        }
    }

    private static void ShowLogo(Image? i_Image, Sprite? i_Logo, System.Numerics.Vector3 i_Scale)
    {
        if (i_Image is null || i_Logo is null)
        {
            return;
        }
        i_Image.Sprite = i_Logo;
        i_Image.Transform.LocalScale = i_Scale;
    }

    private void UpdateClock()
    {
        if (m_Time >= MAXIMUM_TIME)
        {
            Play(AudioEnum.scoreboard_timer_finished);
            m_CanEncrementTime = false;
            return;
        }
        // Held at the limit, so a long frame cannot show 100:00.
        m_Time = Math.Min(m_Time + Time.DeltaTime, MAXIMUM_TIME);
        var seconds = (int)m_Time;
        m_Minutes = seconds / 60;
        var shown = seconds % 60;
        m_Seconds = shown < 10 ? "0" + shown : shown.ToString(CultureInfo.InvariantCulture);
        SetText(m_MinuteTimerText, m_Minutes.ToString(CultureInfo.InvariantCulture));
        SetText(m_SecondTimerText, m_Seconds);
    }

    private int ScorePlus(int i_Goals, ParticleEffect? i_Effect, List<Label> i_Labels)
    {
        if (!m_GameStarted)
        {
            return i_Goals;
        }
        i_Effect?.Play();
        Play(AudioEnum.scoreboard_score_increase);
        if (i_Goals < MAXIMUM_GOALS)
        {
            i_Goals++;
        }
        ShowGoals(i_Labels, i_Goals);
        return i_Goals;
    }

    private static int ScoreMinus(int i_Goals, List<Label> i_Labels)
    {
        Play(AudioEnum.ui_button_press);
        if (i_Goals > 0)
        {
            i_Goals--;
            ShowGoals(i_Labels, i_Goals);
        }
        return i_Goals;
    }

    private static void ShowGoals(List<Label> i_Labels, int i_Goals)
    {
        foreach (var label in i_Labels)
        {
            label.Text = i_Goals.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The keys act as their buttons would, and only while this window is the one in front.</summary>
    private void UpdateKeys()
    {
        if (CurrentState != WindowState.Idle || m_ResultScreen is { ActiveSelf: true } || !IsFrontWindow())
        {
            return;
        }
        if (m_StartPanel is { ActiveSelf: true })
        {
            if (IsKeyDown(m_PauseKey))
            {
                OnStartClick();
            }
            return;
        }
        if (m_Blocker is { ActiveSelf: true })
        {
            return;
        }
        if (IsKeyDown(m_Player1PlusKey))
        {
            OnClickPlayer1ScorePlus();
        }
        if (IsKeyDown(m_Player1MinusKey))
        {
            OnClickPlayer1ScoreMinus();
        }
        if (IsKeyDown(m_Player2PlusKey))
        {
            OnClickPlayer2ScorePlus();
        }
        if (IsKeyDown(m_Player2MinusKey))
        {
            OnClickPlayer2ScoreMinus();
        }
        if (IsKeyDown(m_PauseKey))
        {
            OnClickPauseTime();
        }
    }

    private static bool IsKeyDown(Key i_Key) => i_Key != Key.None && Input.GetKeyDown(i_Key);

    private static void SetText(Label? i_Label, string i_Text)
    {
        if (i_Label is not null)
        {
            i_Label.Text = i_Text;
        }
    }

    private static void Play(AudioValue i_Sound) => AudioManager.Instance?.Play(i_Sound);
}
