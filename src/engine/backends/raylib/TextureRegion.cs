namespace Engine.Backends.Raylib;

/// <summary>The texels a 2D draw samples: a rectangle (in texels, from the bottom left) of a GL texture.</summary>
internal readonly record struct TextureRegion(uint Id, int X, int Y, int Width, int Height)
{
    public static TextureRegion Whole(uint id, int width, int height) => new(id, 0, 0, width, height);
}
