using Corvel.Localization;
using Engine.UI;

namespace Content.Scoreboards;

/// <summary>
/// Labels that show a catalog text, or one of the app's own texts for an "app_" key: the English text until
/// the localization manager gives the device's language.
/// </summary>
internal static class Localized
{
    public static Label Text(Label label, string textId)
    {
        label.SceneObject.AddComponent(textId.StartsWith(AppTexts.KeyPrefix, StringComparison.Ordinal)
            ? new AppTextLocalizer { m_TextID = textId }
            : new TextLocalizer { m_TextID = textId });
        return label;
    }

    /// <summary>The English text of one of the app's own texts, shown until its localizer starts.</summary>
    public static string English(string appKey) => AppTexts.Get(appKey, "English");
}
