using System.Collections;
using Corvel;
using Corvel.AudioManager;
using Corvel.Window;
using Engine.Core;
using Engine.Input;
using Engine.Serialization;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;

/// <summary>
/// The theater: one card per finished movie in a horizontally snapping list, highest slot first, where a movie
/// is played, exported or deleted. Rebuilt from the library record every time it opens.
/// </summary>
public class VideoTheaterWindow : BaseWindow
{
    [Configured] public VideoGrid? m_Prefab;
    [Configured] public RectTransform? m_VideoParent;
    [Configured] public SceneObject? m_NoVideoText;
    [Configured] public SnapScrollList? m_ScrollSnap;
    [Configured] public LayoutGroup? m_LayoutGroup;

    protected VideoDataSave? m_VideoDataSave;

    private readonly List<VideoGrid> m_Cards = [];

    /// <summary>The cards in list order, highest slot first.</summary>
    public IReadOnlyList<VideoGrid> Cards => m_Cards;

    protected override void OnStart()
    {
        if (AudioManager.Instance is { } audio && !audio.IsPlaying(AudioEnum.mus_menu_base))
        {
            audio.Play(AudioEnum.mus_menu_base);
            audio.Play(AudioEnum.mus_menu_lead);
        }
        m_VideoDataSave = VideoManager.Instance!.VideoDataSave;
        Setup();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (CurrentState != WindowState.Idle || m_ScrollSnap is not { Enabled: true } list || list.ItemCount == 0)
        {
            return;
        }
        // Left and Right browse like the wheel does.
        var step = Input.GetKeyDown(Key.Right) ? 1 : Input.GetKeyDown(Key.Left) ? -1 : 0;
        if (step != 0)
        {
            list.GoToItem(Math.Clamp(list.CurrentItem + step, 0, list.ItemCount - 1), list.SnapSeconds);
        }
    }

    /// <summary>Lays out a card per taken slot, highest slot first, and starts on the last movie watched.</summary>
    public void Setup()
    {
        var manager = VideoManager.Instance!;
        var datas = m_VideoDataSave!.m_VideoDatas;
        if (!manager.m_HasVideoBeenPlayed)
        {
            manager.m_LastVideoWatched = datas.Length - 1;
        }
        var count = VideoCount();
        m_NoVideoText?.SetActive(count == 0);
        if (m_ScrollSnap is not null)
        {
            m_ScrollSnap.Enabled = false;
        }
        for (var slot = datas.Length - 1; slot >= 0; slot--)
        {
            if (string.IsNullOrEmpty(datas[slot].m_VideoPath) || m_Prefab is null || m_VideoParent is null)
            {
                continue;
            }
            var card = SceneObject.Instantiate(m_Prefab, m_VideoParent.SceneObject);
            card.SceneObject.SetActive(true);
            if (slot == manager.m_LastVideoWatched && m_ScrollSnap is not null)
            {
                m_ScrollSnap.StartItem = m_Cards.Count;
            }
            card.Setup(slot, m_VideoParent, m_Cards.Count, count - 1, m_ScrollSnap);
            m_Cards.Add(card);
        }
        StartRoutine(SetupSnap(m_Cards));
    }

    /// <summary>Slots with a movie.</summary>
    public int VideoCount() => m_VideoDataSave!.m_VideoDatas.Count(i_Data => !string.IsNullOrEmpty(i_Data.m_VideoPath));

    /// <summary>Once the layout has placed the cards, hands the list over to the snapping and tells each card where it is centred.</summary>
    public IEnumerator SetupSnap(List<VideoGrid> i_Cards)
    {
        yield return new WaitForEndOfFrame();
        if (m_VideoParent is not null)
        {
            LayoutRebuilder.Rebuild(m_VideoParent.SceneObject);
        }
        m_LayoutGroup?.Enabled = false;
        yield return new WaitForEndOfFrame();
        if (m_ScrollSnap is null || m_VideoParent is null)
        {
            yield break;
        }
        m_ScrollSnap.Enabled = true;
        if (i_Cards.Count > 0)
        {
            m_ScrollSnap.GoToItem(0);
        }
        yield return new WaitForEndOfFrame();
        var position = m_VideoParent.AnchoredPosition.X;
        for (var i = 0; i < i_Cards.Count; i++)
        {
            i_Cards[i].SetupParentValue(position, i);
        }
        // The list starts on the last movie watched once every card knows its centred position.
        if (m_ScrollSnap.StartItem > 0 && m_ScrollSnap.StartItem < i_Cards.Count)
        {
            m_ScrollSnap.GoToItem(m_ScrollSnap.StartItem);
        }
    }

    public void OnHelpClick()
    {
        Play(AudioEnum.ui_button_press);
        if (WindowEnum.HelpPopup.Open() is HelpPopup popup)
        {
            popup.Setup(HelpData.HelpState.Theatre);
        }
    }

    public void OnBackClicked()
    {
        Play(AudioEnum.ui_button_press);
        VideoManager.Instance!.m_HasVideoBeenPlayed = false;
        if (!WindowEnum.MainMenuWindow.IsOpen)
        {
            WindowEnum.MainMenuWindow.Open();
        }
        Close(false);
    }

    public override bool OnBackButton()
    {
        OnBackClicked();
        return true;
    }

    private static void Play(AudioValue i_Sound) => AudioManager.Instance?.Play(i_Sound);
}
