using Corvel;
using Corvel.Localization;
using Engine.Bundles;
using Engine.Platform;
using Engine.Serialization;
using Engine.UI;

/// <summary>Shows the privacy text, in German for German and in English for every other language.</summary>
public class PrivacyPolicyPopup : BaseWindow
{
    [Configured] public Label? m_Text;
    [Configured] public TextAsset? m_EnglishText;
    [Configured] public TextAsset? m_GermanText;

    public void OnCloseClick() => Close(false);

    protected override void OnStart()
    {
        var german = LocalizationManager.Instance?.GetCurrentLanguage() == SystemLanguage.German;
        var text = german ? m_GermanText : m_EnglishText;
        if (m_Text is not null)
        {
            m_Text.Text = "\n" + (text?.Text ?? "");
        }
    }
}
