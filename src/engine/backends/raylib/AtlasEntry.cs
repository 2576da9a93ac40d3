namespace Engine.Backends.Raylib;

/// <summary>Where a picture sits in an atlas page, and the version of its pixels there.</summary>
internal sealed class AtlasEntry(AtlasPage page, int x, int y, int width, int height)
{
    public AtlasPage Page { get; } = page;

    public int X { get; } = x;

    public int Y { get; } = y;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public int Version { get; set; }

    public TextureRegion Region => new(Page.Id, X, Y, Width, Height);
}
