using System.Collections;
using System.Globalization;
using Corvel;
using Corvel.AudioManager;
using Corvel.Scene;
using Corvel.Window;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;

/// <summary>
/// The choice of a scoreboard layout: the layouts as panels in a snapping list whose centred panel is the
/// current choice; accepting it stores its picture and colours and moves on to the choice of teams.
/// </summary>
public class ScoreboardLayoutWindow : BaseWindow
{
    private const float KEY_STEP_SECONDS = 0.3f;

    [Configured] public List<RectTransform> m_Panels = [];
    [Configured] public RectTransform? m_Parent;
    [Configured] public HorizontalLayoutGroup? m_LayoutGroup;
    [Configured] public SnapScrollList? m_ScrollSnap;
    [Configured] public List<Label> m_IndexText = [];

    public Scoreboard? m_ScoreboardManager;
    public int m_VisualCounter;

    public SnapScrollList? ScrollSnap => m_ScrollSnap;

    /// <summary>The centred panel, which is the chosen layout.</summary>
    public int VisualCounter => m_VisualCounter;

    protected override void OnStart()
    {
        m_ScoreboardManager = Scoreboard.Instance;
        StartRoutine(SetupSnap());
        if (m_ScrollSnap is not null)
        {
            m_ScrollSnap.SnappedToItem += OnVideoSnap;
        }
    }

    /// <summary>Left and Right move the list one layout, Enter accepts the centred one, while this window is in front.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (CurrentState != WindowState.Idle || !IsFrontWindow() || m_ScrollSnap is not { Enabled: true } snap)
        {
            return;
        }
        var step = (Input.GetKeyDown(Key.Right) ? 1 : 0) - (Input.GetKeyDown(Key.Left) ? 1 : 0);
        if (step != 0 && snap.CurrentItem + step >= 0 && snap.CurrentItem + step < snap.ItemCount)
        {
            snap.GoToItem(snap.CurrentItem + step, KEY_STEP_SECONDS);
        }
        else if (Input.GetKeyDown(Key.Enter))
        {
            OnStartClick();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_ScrollSnap is not null)
        {
            m_ScrollSnap.SnappedToItem -= OnVideoSnap;
        }
    }

    /// <summary>Places the panels with the automatic layout once, then hands them to the snapping list.</summary>
    public IEnumerator SetupSnap()
    {
        foreach (var panel in m_Panels)
        {
            panel.SetParent(m_Parent);
        }
        yield return WaitForEndOfFrame.Instance;
        if (m_LayoutGroup is not null)
        {
            m_LayoutGroup.Enabled = false;
        }
        yield return WaitForEndOfFrame.Instance;
        if (m_ScrollSnap is not null)
        {
            m_ScrollSnap.Enabled = true;
        }
    }

    public void OnVideoSnap(int i_Value)
    {
        var text = (i_Value + 1).ToString(CultureInfo.InvariantCulture) + "/" + m_Panels.Count.ToString(CultureInfo.InvariantCulture);
        foreach (var label in m_IndexText)
        {
            label.Text = text;
        }
        m_VisualCounter = i_Value;
    }

    /// <summary>Accepts the centred layout.</summary>
    public void OnStartClick()
    {
        Play(AudioEnum.ui_button_press);
        if (m_ScoreboardManager is { } scoreboard)
        {
            scoreboard.m_WantedLayout = At(scoreboard.m_Visuals, m_VisualCounter, scoreboard.m_WantedLayout);
            scoreboard.m_WantedScoreColor = At(scoreboard.m_ScoreColors, m_VisualCounter, scoreboard.m_WantedScoreColor);
            scoreboard.m_WantedTimerColor = At(scoreboard.m_TimerColors, m_VisualCounter, scoreboard.m_WantedTimerColor);
            // A layout without colours of its own for each team draws both goals in its score colour.
            scoreboard.m_WantedBlueScoreColor = At(scoreboard.m_BlueScoreColors, m_VisualCounter, scoreboard.m_WantedScoreColor);
            scoreboard.m_WantedRedScoreColor = At(scoreboard.m_RedScoreColors, m_VisualCounter, scoreboard.m_WantedScoreColor);
        }
        WindowEnum.ScoreboardTeamSElectionWindow.Open();
        WindowEnum.ScoreboardLayoutWindow.Close();
    }

    public void OnBackClick()
    {
        Play(AudioEnum.ui_button_press);
        Runtime.Current.Scenes.LoadScene(SceneEnum.Navigation.Name, LoadSceneMode.Single);
        WindowEnum.ScoreboardLayoutWindow.Close();
        WindowEnum.MainMenuWindow.Open();
    }

    public void OnHelpClick()
    {
        Play(AudioEnum.ui_button_press);
        ScoreboardHelp.Open();
    }

    public override bool OnBackButton()
    {
        WindowEnum.MainMenuWindow.Open();
        WindowEnum.ScoreboardLayoutWindow.Close();
        return true;
    }

    // A list shorter than the layouts keeps the earlier choice rather than failing.
    private static T At<T>(IReadOnlyList<T> i_List, int i_Index, T i_Fallback) =>
        i_Index >= 0 && i_Index < i_List.Count ? i_List[i_Index] : i_Fallback;

    private static void Play(AudioValue i_Sound) => AudioManager.Instance?.Play(i_Sound);
}
