using Engine.Core;
using Engine.Graphics;

namespace Engine.Tests.Models;

/// <summary>A graphics device that keeps every 3D draw it is asked for.</summary>
public sealed class RecordingDevice(int width, int height) : IGraphicsDevice
{
    public List<Mesh3DDraw> MeshDraws { get; } = [];

    public int TargetWidth => width;

    public int TargetHeight => height;

    public void DrawTriangles(Texture? texture, Material? material, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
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

    public Texture2D ReadScreen() => new(width, height);

    public void DrawMesh3D(in Mesh3DDraw draw) => MeshDraws.Add(draw);
}
