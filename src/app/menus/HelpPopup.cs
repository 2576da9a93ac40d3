using System.Collections;
using System.Numerics;
using Corvel;
using Corvel.AssetBundles;
using Corvel.AssetBundles.Reference;
using Corvel.AssetBundles.Settings;
using Corvel.AudioManager;
using Corvel.Localization;
using Corvel.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;
using Engine.UI;

/// <summary>
/// The help pages of one area: a text and a picture per page, paged with the arrows or by dragging, with a
/// dot per page. The pictures come from the bundle "help", loaded while the popup is open.
/// </summary>
public class HelpPopup : BaseWindow
{
    /// <summary>A page of the area being shown, copied from the help data.</summary>
    public class CurrentHelpData
    {
        public string m_Text = "none";
        public AssetReference m_Image = new();
        public Sprite? m_Sprite;
    }

    private const string LINE_BREAK_TOKEN = "[br]";
    // A drag must cover this many screen pixels to turn the page, in either direction.
    private const float PAGE_DRAG_DISTANCE = 300f;

    [Configured] public Label? m_HelpText;
    [Configured] public Image? m_HelpImage;
    [Configured] public EventButton? m_LeftArrow;
    [Configured] public EventButton? m_RightArrow;
    [Configured] public SceneObject? m_DotPrefab;
    [Configured] public SceneObject? m_DotTransform;
    [Configured] public Sprite? m_DotInactiveSprite;
    [Configured] public Sprite? m_DotActiveSprite;
    [Configured] public HelpData? m_HelpData;

    protected readonly List<CurrentHelpData> m_CurrentHelpDatas = [];
    protected readonly List<Image> m_DotsImages = [];
    protected int m_CurrentIndex;
    protected Vector2 m_DragStartPos;

    private bool m_BundleLoaded;

    /// <summary>Starts <see cref="WaitSetup"/> for the area on this popup.</summary>
    public void Setup(HelpData.HelpState i_State) => StartRoutine(WaitSetup(i_State));

    /// <summary>Waits for the pictures' bundle, then builds the area's pages and dots and shows the first page.</summary>
    public IEnumerator WaitSetup(HelpData.HelpState i_State)
    {
        var bundle = AssetBundleEnum.help;
        if (UsesBundle(bundle))
        {
            var loader = AssetBundleLoader.Instance!;
            yield return new WaitUntil(loader.IsManifestLoaded);
            var operation = bundle.Load();
            // A failed load shows the pages with their own pictures rather than no page at all.
            yield return new WaitUntil(() => bundle.IsLoaded() || operation?.Error is not null);
            m_BundleLoaded = bundle.IsLoaded();
        }

        m_CurrentHelpDatas.Clear();
        if (m_HelpData is not null)
        {
            foreach (var (state, info) in m_HelpData.m_HelpData)
            {
                if (state != i_State)
                {
                    continue;
                }
                foreach (var data in info.m_Data)
                {
                    m_CurrentHelpDatas.Add(new CurrentHelpData { m_Text = data.m_LocID, m_Image = data.m_Image, m_Sprite = data.m_Sprite });
                }
            }
        }

        AddDots();
        m_CurrentIndex = 0;
        ShowCurrentPage();
    }

    public void OnNextClick()
    {
        Play(AudioEnum.ui_help_scroll);
        if (m_CurrentHelpDatas.Count == 0)
        {
            return;
        }
        m_CurrentIndex = (m_CurrentIndex + 1) % m_CurrentHelpDatas.Count;
        ShowCurrentPage();
    }

    public void OnPreviousClick()
    {
        Play(AudioEnum.ui_help_scroll);
        if (m_CurrentHelpDatas.Count == 0)
        {
            return;
        }
        m_CurrentIndex = (m_CurrentIndex + m_CurrentHelpDatas.Count - 1) % m_CurrentHelpDatas.Count;
        ShowCurrentPage();
    }

    public void OnBeginDrag() => m_DragStartPos = Engine.Input.Input.PointerPosition ?? Vector2.Zero;

    public void OnEndDrag()
    {
        var moved = (Engine.Input.Input.PointerPosition ?? m_DragStartPos).X - m_DragStartPos.X;
        if (moved > PAGE_DRAG_DISTANCE)
        {
            OnNextClick();
        }
        else if (moved < -PAGE_DRAG_DISTANCE)
        {
            OnPreviousClick();
        }
    }

    public void OnQuitClick()
    {
        Play(AudioEnum.ui_popup_out);
        Close(false);
    }

    public override bool OnBackButton()
    {
        OnQuitClick();
        return true;
    }

    protected override void OnStart() => Play(AudioEnum.ui_popup_in);

    protected override void OnDestroy()
    {
        AssetBundleEnum.help.Unload(true);
        base.OnDestroy();
    }

    // The bundle is used once the loader's settings list it; until then the pages carry their own pictures.
    private static bool UsesBundle(AssetBundleValue i_Bundle) =>
        AssetBundleLoader.Exists() && i_Bundle.BuildOptions != AssetBundleBuildOptions.None;

    private void AddDots()
    {
        foreach (var dot in m_DotsImages)
        {
            if (dot.IsAlive)
            {
                dot.SceneObject.Destroy();
            }
        }
        m_DotsImages.Clear();
        if (m_DotPrefab is null || m_DotTransform is null)
        {
            return;
        }
        for (var i = 0; i < m_CurrentHelpDatas.Count; i++)
        {
            var dot = SceneObject.Instantiate(m_DotPrefab, m_DotTransform);
            if (dot.GetComponentInChildren<Image>(includeInactive: true) is { } image)
            {
                m_DotsImages.Add(image);
            }
        }
    }

    private void ShowCurrentPage()
    {
        if (m_CurrentIndex < 0 || m_CurrentIndex >= m_CurrentHelpDatas.Count)
        {
            return;
        }
        var page = m_CurrentHelpDatas[m_CurrentIndex];
        ShowText(page.m_Text);
        if (m_HelpImage is not null)
        {
            m_HelpImage.Sprite = LoadPicture(page);
            m_HelpImage.Color = m_HelpImage.Color.WithAlpha(1f);
        }
        for (var i = 0; i < m_DotsImages.Count; i++)
        {
            m_DotsImages[i].Sprite = i == m_CurrentIndex ? m_DotActiveSprite : m_DotInactiveSprite;
        }
    }

    private void ShowText(string i_Key)
    {
        if (m_HelpText is null || LocalizationManager.Instance is not { } manager || manager.LocEnum.GetValue(i_Key) is not { } key)
        {
            return;
        }
        // The label's own localizer keeps the text in step with later language changes.
        if (m_HelpText.SceneObject.GetComponent<TextLocalizeSoccer>() is { } localizer)
        {
            localizer.SetTextID(key, null);
            return;
        }
        m_HelpText.Text = manager.GetString(key).Replace(LINE_BREAK_TOKEN, "\n", StringComparison.Ordinal);
    }

    private Sprite? LoadPicture(CurrentHelpData i_Page)
    {
        if (m_BundleLoaded && !i_Page.m_Image.IsNull() && AssetBundleEnum.help.IsLoaded())
        {
            return i_Page.m_Image.Load<Sprite>() ?? i_Page.m_Sprite;
        }
        return i_Page.m_Sprite;
    }

    private static void Play(AudioValue i_Sound) => AudioManager.Instance?.Play(i_Sound);
}
