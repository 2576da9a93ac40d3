using Engine.Graphics;

namespace Engine.Backends.Raylib;

/// <summary>The GL copy of an engine texture, kept in <see cref="Texture.DeviceHandle"/>.</summary>
internal sealed class GpuTexture(uint id, int width, int height)
{
    public uint Id { get; set; } = id;

    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    /// <summary>The texture version the GL copy holds.</summary>
    public int Version { get; set; }

    public FilterMode Filter { get; set; }

    /// <summary>The batch generation that last drew with it: re-uploading must wait until that batch is sent.</summary>
    public int LastBatch { get; set; } = -1;

    /// <summary>The cache that made it: a handle left behind by an earlier device is not trusted.</summary>
    public required object Owner { get; init; }

    /// <summary>The framebuffer when the texture is a render target.</summary>
    public Raylib_cs.RenderTexture2D? Target { get; init; }
}
