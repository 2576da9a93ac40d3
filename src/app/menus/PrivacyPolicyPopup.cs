using Corvel;
using Corvel.Localization;
using Engine.Bundles;
using Engine.Core;
using Engine.Platform;
using Engine.Serialization;
using Engine.UI;
using Engine.UI.Controls;

/// <summary>
/// Shows the privacy text of the current language (English when there is none) as headings, paragraphs
/// and lists naming the folders in use, and a hint at the bottom while more of it lies below.
/// </summary>
public class PrivacyPolicyPopup : BaseWindow
{
    private const float SCROLL_HINT_END = 0.02f;
    private const string TEXT_NODE = "Text";

    [Configured] public Label? m_Text;
    [Configured] public TextAsset? m_EnglishText;
    [Configured] public List<TextAsset> m_Texts = [];
    [Configured] public SceneObject? m_HeadingPrefab;
    [Configured] public SceneObject? m_BulletPrefab;
    [Configured] public SceneObject? m_ScrollHint;
    [Configured] public ScrollView? m_ScrollView;

    public void OnCloseClick() => Close(false);

    /// <summary>The text asset shown in the language; named "Privacy" followed by the language's name.</summary>
    public TextAsset? TextFor(SystemLanguage i_Language) =>
        m_Texts.Find(t => t.Name == "Privacy" + i_Language && t.Bytes.Length > 0) ?? m_EnglishText;

    protected override void OnStart()
    {
        var language = LocalizationManager.Instance?.GetCurrentLanguage() ?? SystemLanguage.English;
        var text = TextFor(language)?.Text ?? "";
        if (m_Text is null)
        {
            return;
        }
        var blocks = PrivacyDocument.Parse(text, PrivacyDocument.FoldersInUse(Application.Folders));
        Show(m_Text, blocks);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (m_ScrollHint is null || m_ScrollView?.Content is not { } content || m_ScrollView.SceneObject.Rect() is not { } view)
        {
            return;
        }
        var more = content.Rect.Height > view.Rect.Height + 1 && m_ScrollView.NormalizedPosition.Y > SCROLL_HINT_END;
        if (m_ScrollHint.ActiveSelf != more)
        {
            m_ScrollHint.SetActive(more);
        }
    }

    // Each block is a copy of its prefab (paragraphs copy the configured label) after the label, which stays hidden.
    private void Show(Label i_Paragraph, List<PrivacyBlock> i_Blocks)
    {
        var parent = i_Paragraph.SceneObject.Parent;
        i_Paragraph.SceneObject.SetActive(false);
        foreach (var block in i_Blocks)
        {
            var prefab = block.Kind switch
            {
                PrivacyBlockKind.Heading => m_HeadingPrefab,
                PrivacyBlockKind.Bullet => m_BulletPrefab,
                _ => null,
            } ?? i_Paragraph.SceneObject;
            var copy = SceneObject.Instantiate(prefab, parent);
            copy.Name = block.Kind.ToString();
            copy.SetActive(true);
            var labels = copy.GetComponentsInChildren<Label>(includeInactive: true);
            if ((labels.FirstOrDefault(l => l.SceneObject.Name == TEXT_NODE) ?? labels.FirstOrDefault()) is { } shown)
            {
                shown.Text = block.Text;
            }
            foreach (var label in labels)
            {
                // The copies are not localized labels, so they take the language's font themselves.
                label.Font = LocalizationManager.Instance?.GetReplacementFont(label.Font) ?? label.Font;
            }
        }
    }
}
