namespace Content.Video.Edition;

/// <summary>How the editor's pictures are named in the bundle.</summary>
public static class EditionPictureNames
{
    /// <summary>The picture of <paramref name="i_Picture"/> in <paramref name="i_Language"/> (a language file's name, such as "German").</summary>
    public static string Localized(string i_Picture, string i_Language) => i_Picture + "_" + i_Language;
}
