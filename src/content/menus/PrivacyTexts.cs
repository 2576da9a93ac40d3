using Engine.Bundles;
using Engine.Core;
using Engine.Platform;

namespace Content.Menus;

/// <summary>The privacy texts shipped in the content folder's "privacy" folder, one file per language.</summary>
public static class PrivacyTexts
{
    public const string Folder = "/privacy/";
    public const string English = "English";

    /// <summary>The text of <paramref name="language"/>; empty, with a warning, when the file cannot be read.</summary>
    public static TextAsset Read(string language)
    {
        var path = Application.Folders.ContentPath + Folder + language + ".txt";
        try
        {
            return new TextAsset("Privacy" + language, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The privacy text '{path}' could not be read: {e.Message}");
            return new TextAsset("Privacy" + language, []);
        }
    }
}
