using Engine.Graphics;

namespace Engine.Backends.Raylib;

/// <summary>
/// The GL copies of an engine texture, kept in <see cref="Texture.DeviceHandle"/>: a texture of its own
/// (made when first needed: materials, 3D, big pictures and render targets), a place in the atlas, or both.
/// </summary>
internal sealed class GpuTexture
{
    /// <summary>The cache that made it: a handle left behind by an earlier device is not trusted.</summary>
    public required object Owner { get; init; }

    /// <summary>The engine texture it copies, held weakly so that a texture dropped without release can still be freed.</summary>
    public required WeakReference<Texture> Source { get; init; }

    /// <summary>The texture of its own; 0 until one is needed.</summary>
    public uint Id { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>The texture version its own texture holds.</summary>
    public int Version { get; set; }

    public FilterMode Filter { get; set; }

    /// <summary>Its place in the atlas, if it has one.</summary>
    public AtlasEntry? Atlas { get; set; }

    /// <summary>The batch generation that last drew with it: changing its pixels must wait until that batch is sent.</summary>
    public int LastBatch { get; set; } = -1;

    /// <summary>The framebuffer when the texture is a render target.</summary>
    public Raylib_cs.RenderTexture2D? Target { get; init; }
}
