using Corvel.Localization;
using Engine.UI;

namespace Content.Scoreboards;

/// <summary>Labels that show a catalog text: the English text until the localization manager gives the device's language.</summary>
internal static class Localized
{
    public static Label Text(Label label, string textId)
    {
        label.SceneObject.AddComponent(new TextLocalizer { m_TextID = textId });
        return label;
    }
}
