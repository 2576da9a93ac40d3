using Corvel.AssetBundles;
using Corvel.Localization;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;
using Engine.UI;

namespace Content.Video.Edition;

/// <summary>
/// Shows the picture of the current language on its image: the bundle's picture named after
/// <see cref="m_Picture"/> and the language, or the English one when that language has none.
/// </summary>
public class LocalizedPicture : Behaviour
{
    [Configured] public string m_Picture = "";

    private Image? m_Image;

    protected override void OnEnable()
    {
        m_Image ??= GetComponent<Image>();
        if (Manager is { } manager)
        {
            manager.LanguageUpdated += OnLanguageUpdated;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        if (Manager is { } manager)
        {
            manager.LanguageUpdated -= OnLanguageUpdated;
        }
    }

    private static LocalizationManager? Manager => LocalizationManager.Exists() ? LocalizationManager.Instance : null;

    private void OnLanguageUpdated(LanguageValue i_Language) => Refresh();

    private void Refresh()
    {
        var bundle = AssetBundleEnum.editionobject;
        if (m_Image is null || !bundle.IsLoaded() || Manager is not { } manager)
        {
            return;
        }
        var language = manager.GetValueFromLanguage(manager.GetCurrentLanguage())?.Value ?? "English";
        var sprite = bundle.LoadAsset<Sprite>(EditionPictureNames.Localized(m_Picture, language))
            ?? bundle.LoadAsset<Sprite>(EditionPictureNames.Localized(m_Picture, "English"));
        if (sprite is not null)
        {
            m_Image.Sprite = sprite;
        }
    }
}
