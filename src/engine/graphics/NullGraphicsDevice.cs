using Engine.Core;

namespace Engine.Graphics;

/// <summary>A device that draws nothing but counts what it was asked to draw: headless runs and tests.</summary>
public sealed class NullGraphicsDevice(int width = 1024, int height = 768) : IGraphicsDevice
{
    public int TargetWidth { get; set; } = width;

    public int TargetHeight { get; set; } = height;

    public int TriangleCount { get; private set; }

    public int DrawCount { get; private set; }

    public void DrawTriangles(Texture? texture, Material? material, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
        DrawCount++;
        TriangleCount += indices.Length / 3;
    }

    public void SetClip(Rect? rect)
    {
    }

    public void BeginTarget(RenderTexture target, Color clear)
    {
    }

    public void EndTarget()
    {
    }

    public Texture2D ReadPixels(RenderTexture target) => new(target.Width, target.Height);

    public Texture2D ReadScreen() => new(TargetWidth, TargetHeight);

    public void DrawMesh3D(in Mesh3DDraw draw) => DrawCount++;

    public void ResetCounters()
    {
        DrawCount = 0;
        TriangleCount = 0;
    }
}
