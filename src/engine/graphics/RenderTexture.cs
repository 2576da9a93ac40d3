namespace Engine.Graphics;

/// <summary>An off-screen target the device draws into (screen capture, thumbnails, the export).</summary>
public sealed class RenderTexture(int width, int height) : Texture
{
    public override int Width { get; } = width;

    public override int Height { get; } = height;

    /// <summary>Marks the contents changed after drawing into it.</summary>
    public void Touch() => Version++;
}
