using System.Collections;
using Corvel.AudioManager;
using Corvel.Window;
using Engine.Animation;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;

/// <summary>
/// One layout of the layout list: fades its buttons with its distance from the centre, sounds as it comes
/// near it, and on a tap either steps the list towards itself or, when centred, plays its choice animation.
/// </summary>
public class ScoreboardPanel : Behaviour
{
    private const string OUT_TRIGGER = "Out";
    private const float FADE_DISTANCE = 500f;
    private const float SCROLL_SOUND_CLOSENESS = 0.25f;
    private const int MAXIMUM_TEXT_SIZE = 130;

    [Configured] public int m_ID;
    [Configured] public float m_CurrentParentXValue;
    [Configured] public RectTransform? m_ParentTransform;
    [Configured] public CanvasGroup? m_ButtonCanvasGroup;
    [Configured] public Animator? m_BGAnimator;
    [Configured] public Label? m_HomeText;
    [Configured] public Label? m_AwayText;

    public ScoreboardLayoutWindow? m_ScoreboardLayoutWindow;
    public bool m_CanPlayScroll;

    protected override void OnStart()
    {
        m_ScoreboardLayoutWindow = WindowEnum.ScoreboardLayoutWindow.Get<ScoreboardLayoutWindow>();
        StartRoutine(SetTextSize());
    }

    protected override void OnUpdate()
    {
        if (m_ParentTransform is null)
        {
            return;
        }
        var closeness = 1 - Math.Abs(m_ParentTransform.AnchoredPosition.X - m_CurrentParentXValue) / FADE_DISTANCE;
        if (closeness > SCROLL_SOUND_CLOSENESS && m_CanPlayScroll)
        {
            AudioManager.Instance?.Play(AudioEnum.scoreboard_layout_selection_scroll);
            m_CanPlayScroll = false;
        }
        else if (closeness < SCROLL_SOUND_CLOSENESS)
        {
            m_CanPlayScroll = true;
        }
        if (m_ButtonCanvasGroup is not null)
        {
            m_ButtonCanvasGroup.Alpha = Math.Clamp(0.5f + 0.5f * closeness, 0.5f, 1f);
        }
    }

    /// <summary>A tap: the centred panel plays its choice animation; a side panel steps the list one item its way.</summary>
    public void PlayBounceAnim()
    {
        if (m_ScoreboardLayoutWindow is not { } window)
        {
            return;
        }
        var current = window.VisualCounter;
        if (m_ID == current)
        {
            m_BGAnimator?.SetTrigger(OUT_TRIGGER);
            return;
        }
        if (window.ScrollSnap is not { ItemCount: > 0 } list)
        {
            return;
        }
        var next = Math.Clamp(m_ID < current ? current - 1 : current + 1, 0, list.ItemCount - 1);
        list.GoToItem(next, list.SnapSeconds);
    }

    /// <summary>Accepts this layout; called at the end of the choice animation.</summary>
    public void AcceptChoice() => m_ScoreboardLayoutWindow?.OnStartClick();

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
}
