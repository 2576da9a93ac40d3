using System.Collections.Concurrent;
using Engine.Core;
using Engine.Graphics;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Backends.Raylib;

/// <summary>
/// Uploads engine textures to GL on first use and again when their version changes (in place when the
/// size is unchanged), makes framebuffers for render targets, and frees both once released.
/// </summary>
internal sealed unsafe class TextureCache(VertexBatch batch) : IDisposable
{
    private readonly ConcurrentQueue<GpuTexture> _released = new();
    private readonly HashSet<GpuTexture> _live = [];
    private readonly HashSet<Type> _unsupported = [];

    /// <summary>raylib's 1×1 white texture, for drawing vertex colours alone.</summary>
    public static uint WhiteId => Rlgl.GetTextureIdDefault();

    /// <summary>The GL texture a prepared texture draws with; white when it has none.</summary>
    public static uint IdOf(Texture? texture) => texture?.DeviceHandle is GpuTexture gpu ? gpu.Id : WhiteId;

    /// <summary>The GL texture for <paramref name="texture"/>, current with its pixels; null when it cannot be drawn.</summary>
    public GpuTexture? Prepare(Texture texture)
    {
        if (texture.IsReleased)
        {
            return null;
        }
        var gpu = texture switch
        {
            Texture2D cpu => PrepareCpu(cpu),
            RenderTexture target => GetTarget(target),
            _ => Unsupported(texture),
        };
        if (gpu is not null)
        {
            gpu.LastBatch = batch.Generation;
        }
        return gpu;
    }

    /// <summary>The framebuffer of a render target, made (and cleared to transparent) on first use.</summary>
    public GpuTexture GetTarget(RenderTexture target)
    {
        if (Owned(target) is { } existing)
        {
            return existing;
        }
        // Making a framebuffer binds it and then the window's; keep whatever target is being drawn.
        var previous = Rlgl.GetActiveFramebuffer();
        var made = Rl.LoadRenderTexture(target.Width, target.Height);
        Rlgl.EnableFramebuffer(made.Id);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableFramebuffer(previous);
        SetParameters(made.Texture.Id, FilterMode.Bilinear);
        var gpu = new GpuTexture(made.Texture.Id, target.Width, target.Height)
        {
            Owner = this,
            Target = made,
            Filter = FilterMode.Bilinear,
            Version = target.Version,
        };
        Track(target, gpu);
        return gpu;
    }

    /// <summary>Frees the GL copies of textures released since the last call (release may come from any thread).</summary>
    public void FreeReleased()
    {
        while (_released.TryDequeue(out var gpu))
        {
            if (_live.Remove(gpu))
            {
                Free(gpu);
            }
        }
    }

    public void Dispose()
    {
        FreeReleased();
        foreach (var gpu in _live)
        {
            Free(gpu);
        }
        _live.Clear();
    }

    private GpuTexture PrepareCpu(Texture2D texture)
    {
        var gpu = Owned(texture);
        if (gpu is null)
        {
            gpu = new GpuTexture(Upload(texture), texture.Width, texture.Height)
            {
                Owner = this,
                Version = texture.Version,
                Filter = texture.FilterMode,
            };
            SetParameters(gpu.Id, gpu.Filter);
            Track(texture, gpu);
            return gpu;
        }
        var stale = gpu.Version != texture.Version || gpu.Width != texture.Width || gpu.Height != texture.Height;
        if ((stale || gpu.Filter != texture.FilterMode) && gpu.LastBatch == batch.Generation)
        {
            // Draws already recorded this batch must show the old pixels.
            batch.Flush();
        }
        if (stale && gpu.Width == texture.Width && gpu.Height == texture.Height)
        {
            fixed (Color32* pixels = texture.Pixels)
            {
                Rlgl.UpdateTexture(gpu.Id, 0, 0, texture.Width, texture.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, pixels);
            }
        }
        else if (stale)
        {
            Rlgl.UnloadTexture(gpu.Id);
            gpu.Id = Upload(texture);
            gpu.Width = texture.Width;
            gpu.Height = texture.Height;
            SetParameters(gpu.Id, texture.FilterMode);
            gpu.Filter = texture.FilterMode;
        }
        gpu.Version = texture.Version;
        if (gpu.Filter != texture.FilterMode)
        {
            SetParameters(gpu.Id, texture.FilterMode);
            gpu.Filter = texture.FilterMode;
        }
        return gpu;
    }

    private static uint Upload(Texture2D texture)
    {
        fixed (Color32* pixels = texture.Pixels)
        {
            var id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0)
            {
                Log.Error($"The texture '{texture.Name}' ({texture.Width} × {texture.Height}) could not be uploaded.");
            }
            return id;
        }
    }

    private static void SetParameters(uint id, FilterMode filter)
    {
        var sampling = filter == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, sampling);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, sampling);
        // Clamped, so bilinear edges do not bleed in from the opposite side.
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    /// <summary>The GL copy this cache holds for <paramref name="texture"/>, if any.</summary>
    public GpuTexture? Find(Texture texture) => Owned(texture);

    private GpuTexture? Owned(Texture texture) =>
        texture.DeviceHandle is GpuTexture gpu && gpu.Owner == this ? gpu : null;

    private void Track(Texture texture, GpuTexture gpu)
    {
        texture.DeviceHandle = gpu;
        texture.Released += OnReleased;
        _live.Add(gpu);
    }

    private void OnReleased(Texture texture)
    {
        if (Owned(texture) is { } gpu)
        {
            texture.DeviceHandle = null;
            _released.Enqueue(gpu);
        }
    }

    private GpuTexture? Unsupported(Texture texture)
    {
        if (_unsupported.Add(texture.GetType()))
        {
            Log.Warning($"Textures of type {texture.GetType().Name} cannot be drawn by the window's graphics device.");
        }
        return null;
    }

    private static void Free(GpuTexture gpu)
    {
        if (gpu.Target is { } target)
        {
            Rl.UnloadRenderTexture(target);
        }
        else
        {
            Rlgl.UnloadTexture(gpu.Id);
        }
    }
}
