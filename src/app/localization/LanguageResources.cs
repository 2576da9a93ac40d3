using Engine.Platform;

namespace Corvel.Localization;

/// <summary>
/// The text resources of the language files: a resource named "Languages/English" is the file
/// Languages/English.json of the shipped content folder.
/// </summary>
internal static class LanguageResources
{
    private const string EXTENSION = ".json";
    private const string FIRST_SHEET = "_0";

    /// <summary>
    /// The file of a resource. A language ships as one file, which is also its first sheet, so
    /// "Languages/English_0" is Languages/English.json; later sheets have files of their own.
    /// </summary>
    public static string FileOf(string i_Resource)
    {
        var name = i_Resource.EndsWith(FIRST_SHEET, StringComparison.Ordinal) ? i_Resource[..^FIRST_SHEET.Length] : i_Resource;
        return Path.Combine(Application.Folders.ContentPath, name + EXTENSION);
    }

    public static bool Exists(string i_Resource) => TryFileOf(i_Resource, out var file, out _) && File.Exists(file);

    /// <summary>Reads a resource's text; on failure gives null and a sentence saying why.</summary>
    public static string? Read(string i_Resource, out string o_Problem)
    {
        if (!TryFileOf(i_Resource, out var file, out o_Problem))
        {
            return null;
        }
        if (!File.Exists(file))
        {
            o_Problem = "the file " + file + " does not exist";
            return null;
        }
        try
        {
            o_Problem = "";
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            o_Problem = "the file " + file + " could not be read: " + e.Message;
            return null;
        }
    }

    // Without configured platform folders there is no content folder to read from.
    private static bool TryFileOf(string i_Resource, out string o_File, out string o_Problem)
    {
        if (!Application.IsConfigured)
        {
            o_File = "";
            o_Problem = "the content folder is unknown (the platform services are not configured)";
            return false;
        }
        o_File = FileOf(i_Resource);
        o_Problem = "";
        return true;
    }
}
