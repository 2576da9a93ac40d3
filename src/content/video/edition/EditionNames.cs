using Corvel.AssetBundles.Reference;

namespace Content.Video.Edition;

/// <summary>The names of the editor's templates in the bundle "editionobject".</summary>
public static class EditionNames
{
    public const string Bundle = "editionobject";

    /// <summary>The palette item template of an element template.</summary>
    public static string Item(string i_Element) => i_Element + "_Item";

    public static string Sticker(string i_Key) => "Sticker_" + i_Key;

    public static string Event(string i_Key) => "Event_" + i_Key;

    public static string Filter(string i_Key) => "Filter_" + i_Key;

    public static string Sfx(string i_Key) => "SFX_" + i_Key;

    public static string Music(string i_Key) => "Music_" + i_Key;

    /// <summary>A reference to the bundle's asset of that name (its name is its identity).</summary>
    public static AssetReference Reference(string i_Name) => new(i_Name, i_Name, Bundle);
}
