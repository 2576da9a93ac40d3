namespace Content.Video.Edition;

/// <summary>One row of the editor's gallery: an item's templates, its name's text key, and the seconds into it it is shown at.</summary>
public sealed record GalleryEntry(string Element, string NameKey, float[] Moments);
