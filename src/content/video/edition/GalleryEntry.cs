namespace Content.Video.Edition;

/// <summary>
/// One row of the editor's gallery: an item's templates, its name's text key, the seconds into it it is shown at,
/// and for a plain filter the material the picture takes instead of an element.
/// </summary>
public sealed record GalleryEntry(string Element, string NameKey, float[] Moments, string? PlainFilter = null);
