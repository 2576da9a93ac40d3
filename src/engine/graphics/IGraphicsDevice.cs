using Engine.Core;

namespace Engine.Graphics;

/// <summary>
/// What the engine draws through: triangles with a texture and material, clipping, off-screen targets
/// and reading the screen back. The window backend implements it; headless runs use a null device.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Size in pixels of what is drawn to now (the window or the current target).</summary>
    int TargetWidth { get; }

    int TargetHeight { get; }

    /// <summary>Draws indexed triangles; a null texture draws the vertex colours alone.</summary>
    void DrawTriangles(Texture? texture, Material? material, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices);

    /// <summary>Clips later drawing to a rectangle in target pixels (y up), or stops clipping.</summary>
    void SetClip(Rect? rect);

    /// <summary>Directs drawing into <paramref name="target"/> until <see cref="EndTarget"/>, cleared to <paramref name="clear"/>.</summary>
    void BeginTarget(RenderTexture target, Color clear);

    void EndTarget();

    /// <summary>The pixels of a render target, rows from the bottom.</summary>
    Texture2D ReadPixels(RenderTexture target);

    /// <summary>The window's pixels drawn so far this frame (valid until the frame is presented), rows from the bottom.</summary>
    Texture2D ReadScreen();

    /// <summary>Draws a 3D mesh in perspective inside a viewport of target pixels, depth-tested.</summary>
    void DrawMesh3D(in Mesh3DDraw draw);
}
