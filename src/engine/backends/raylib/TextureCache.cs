using System.Collections.Concurrent;
using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Backends.Raylib;

/// <summary>
/// Uploads engine textures to GL on first use and again when their version changes (in place when the
/// size is unchanged): small pictures into the atlas for plain 2D drawing, others into textures of their
/// own. Makes framebuffers for render targets, and frees everything once released.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    // Frames between looks for textures that were dropped without being released.
    private const int SweepInterval = 600;

    private readonly VertexBatch _batch;
    private readonly TextureAtlas _atlas;
    private readonly ConcurrentQueue<GpuTexture> _released = new();
    private readonly HashSet<GpuTexture> _live = [];
    private readonly HashSet<Type> _unsupported = [];
    private int _framesToSweep = SweepInterval;
    private volatile bool _sweepRequested;

    public TextureCache(VertexBatch batch)
    {
        _batch = batch;
        _atlas = new TextureAtlas(batch);
        Application.UnloadUnusedAssetsRequested += RequestSweep;
    }

    /// <summary>GL copies held for engine textures.</summary>
    public int LiveCount => _live.Count;

    /// <summary>raylib's 1×1 white texture, for drawing vertex colours alone.</summary>
    public static uint WhiteId => Rlgl.GetTextureIdDefault();

    public static TextureRegion White => TextureRegion.Whole(WhiteId, 1, 1);

    /// <summary>The texture of its own a prepared texture draws with; white when it has none.</summary>
    public static uint IdOf(Texture? texture) => texture?.DeviceHandle is GpuTexture { Id: not 0 } gpu ? gpu.Id : WhiteId;

    /// <summary>What plain 2D drawing samples for <paramref name="texture"/>, current with its pixels; null when it cannot be drawn.</summary>
    public TextureRegion? PrepareRegion(Texture texture)
    {
        if (texture is Texture2D { IsReleased: false } cpu && TextureAtlas.Fits(cpu))
        {
            var gpu = Handle(cpu);
            if (_atlas.TryPrepare(gpu, cpu, out var region))
            {
                gpu.LastBatch = _batch.Generation;
                return region;
            }
        }
        return Prepare(texture) is { } own ? TextureRegion.Whole(own.Id, own.Width, own.Height) : null;
    }

    /// <summary>The texture of its own for <paramref name="texture"/>, current with its pixels; null when it cannot be drawn.</summary>
    public GpuTexture? Prepare(Texture texture)
    {
        if (texture.IsReleased)
        {
            return null;
        }
        var gpu = texture switch
        {
            Texture2D cpu => PrepareOwn(cpu),
            RenderTexture target => GetTarget(target),
            _ => Unsupported(texture),
        };
        if (gpu is not null)
        {
            gpu.LastBatch = _batch.Generation;
        }
        return gpu;
    }

    /// <summary>The framebuffer of a render target, made (and cleared to transparent) on first use.</summary>
    public GpuTexture GetTarget(RenderTexture target)
    {
        if (Find(target) is { } existing)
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
        var gpu = new GpuTexture
        {
            Owner = this,
            Source = new WeakReference<Texture>(target),
            Target = made,
            Id = made.Texture.Id,
            Width = target.Width,
            Height = target.Height,
            Filter = FilterMode.Bilinear,
            Version = target.Version,
        };
        Track(target, gpu);
        return gpu;
    }

    /// <summary>The GL copies this cache holds for <paramref name="texture"/>, if any.</summary>
    public GpuTexture? Find(Texture texture) =>
        texture.DeviceHandle is GpuTexture gpu && gpu.Owner == this ? gpu : null;

    /// <summary>Starts a frame: frees the GL copies of textures released since the last one.</summary>
    public void BeginFrame()
    {
        FreeReleased();
        if (_sweepRequested || --_framesToSweep <= 0)
        {
            FreeOrphans();
        }
        _atlas.BeginFrame();
    }

    public void Dispose()
    {
        Application.UnloadUnusedAssetsRequested -= RequestSweep;
        FreeReleased();
        foreach (var gpu in _live)
        {
            Free(gpu);
        }
        _live.Clear();
        _atlas.Dispose();
    }

    // Release may come from any thread; the GL copies are freed on the window's.
    private void FreeReleased()
    {
        while (_released.TryDequeue(out var gpu))
        {
            if (_live.Remove(gpu))
            {
                Free(gpu);
            }
        }
    }

    private void RequestSweep() => _sweepRequested = true;

    // A texture collected without Release leaves its GL copy behind; nothing can draw it any more.
    private void FreeOrphans()
    {
        _sweepRequested = false;
        _framesToSweep = SweepInterval;
        _live.RemoveWhere(gpu =>
        {
            if (gpu.Source.TryGetTarget(out _))
            {
                return false;
            }
            Free(gpu);
            return true;
        });
    }

    internal static void SetParameters(uint id, FilterMode filter)
    {
        var sampling = filter == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, sampling);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, sampling);
        // Clamped, so bilinear edges do not bleed in from the opposite side.
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    private GpuTexture PrepareOwn(Texture2D texture)
    {
        var gpu = Handle(texture);
        if (gpu.Id == 0)
        {
            gpu.Id = Upload(texture);
            (gpu.Width, gpu.Height, gpu.Version, gpu.Filter) = (texture.Width, texture.Height, texture.Version, texture.FilterMode);
            SetParameters(gpu.Id, gpu.Filter);
            return gpu;
        }
        var sameSize = gpu.Width == texture.Width && gpu.Height == texture.Height;
        var stale = gpu.Version != texture.Version || !sameSize;
        if ((stale || gpu.Filter != texture.FilterMode) && gpu.LastBatch == _batch.Generation)
        {
            // Draws already recorded this batch must show the old pixels.
            _batch.Flush();
        }
        if (stale && sameSize)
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
            (gpu.Width, gpu.Height) = (texture.Width, texture.Height);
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

    private GpuTexture Handle(Texture2D texture)
    {
        if (Find(texture) is { } existing)
        {
            return existing;
        }
        var gpu = new GpuTexture { Owner = this, Source = new WeakReference<Texture>(texture) };
        Track(texture, gpu);
        return gpu;
    }

    private void Track(Texture texture, GpuTexture gpu)
    {
        texture.DeviceHandle = gpu;
        texture.Released += OnReleased;
        _live.Add(gpu);
    }

    private void OnReleased(Texture texture)
    {
        if (Find(texture) is { } gpu)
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
        TextureAtlas.Remove(gpu);
        if (gpu.Target is { } target)
        {
            Rl.UnloadRenderTexture(target);
        }
        else if (gpu.Id != 0)
        {
            Rlgl.UnloadTexture(gpu.Id);
        }
    }
}
