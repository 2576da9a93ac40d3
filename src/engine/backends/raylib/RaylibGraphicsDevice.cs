using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Backends.Raylib;

/// <summary>
/// The graphics device of the raylib window. 2D triangles are collected in one vertex buffer and sent
/// in as few GL draws as the picture allows: small pictures share atlas textures, and draws with the same
/// texture, material and clip join when nothing drawn between them overlaps. Target switches, read-backs
/// and 3D draws send what is pending first. Positions stay y-up all the way (the projection maps them), so render targets
/// come out upright when drawn as textures. 3D draws take System.Numerics matrices (row vectors, depth
/// 0 to 1) and a light shining along its direction; consecutive 3D draws into the same viewport share depth.
/// </summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    private readonly ProgramCache _programs;
    private readonly VertexBatch _batch;
    private readonly TextureCache _textures;
    private readonly MeshRenderer _meshes;
    private readonly Stack<OpenTarget> _targets = new();
    private int _screenWidth;
    private int _screenHeight;
    private uint _framebuffer;
    private int _framebufferWidth;
    private int _framebufferHeight;
    private Rect? _clip;
    private ScissorBox _scissor = ScissorBox.None;
    private Rect? _depthViewport;
    private bool _disposed;

    /// <summary>Needs the window open: the shaders and buffers are made at once.</summary>
    public RaylibGraphicsDevice()
    {
        _programs = new ProgramCache();
        _batch = new VertexBatch(_programs.Plain);
        _textures = new TextureCache(_batch);
        _meshes = new MeshRenderer();
        BeginFrame();
    }

    /// <summary>GL textures held for engine textures (pictures, atlas entries and render targets).</summary>
    public int TexturesOnDevice => _textures.LiveCount;

    public int TargetWidth => _targets.TryPeek(out var target) ? target.Texture.Width : _screenWidth;

    public int TargetHeight => _targets.TryPeek(out var target) ? target.Texture.Height : _screenHeight;

    public void DrawTriangles(Texture? texture, Material? material, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length < 3 || _scissor.IsEmpty)
        {
            return;
        }
        // Without a shader a material changes nothing, so it batches with plain draws.
        var shaded = material?.Shader is null ? null : material;
        var region = TextureCache.White;
        if (texture is not null)
        {
            // Custom shaders sample texture0 whole, so they get the texture of its own rather than the atlas.
            var prepared = shaded is null
                ? _textures.PrepareRegion(texture)
                : _textures.Prepare(texture) is { } own ? TextureRegion.Whole(own.Id, own.Width, own.Height) : null;
            if (prepared is not { } ready)
            {
                return;
            }
            region = ready;
        }
        if (shaded is not null)
        {
            PrepareTextures(shaded);
        }
        _depthViewport = null;
        _batch.Add(new DrawKey(_programs.For(shaded?.Shader), shaded, shaded?.Version ?? 0, region.Id, _scissor), region, vertices, indices);
    }

    public void SetClip(Rect? rect)
    {
        _clip = rect;
        _scissor = rect is { } r ? ScissorBox.FromRect(r, ScaleX, ScaleY) : ScissorBox.None;
    }

    public void BeginTarget(RenderTexture target, Color clear)
    {
        if (target.IsReleased)
        {
            throw new InvalidOperationException($"The render target '{target.Name}' was released and cannot be drawn into.");
        }
        _batch.Flush();
        var gpu = _textures.GetTarget(target);
        _targets.Push(new OpenTarget(target, gpu, _clip));
        Bind(gpu.Target!.Value.Id, target.Width, target.Height, target.Width, target.Height);
        var c = clear.ToColor32();
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        Rlgl.ClearScreenBuffers();
        SetClip(null);
    }

    public void EndTarget()
    {
        if (!_targets.TryPeek(out var done))
        {
            throw new InvalidOperationException("EndTarget was called without a BeginTarget.");
        }
        _batch.Flush();
        _targets.Pop();
        done.Texture.Touch();
        if (_targets.TryPeek(out var outer))
        {
            Bind(outer.Gpu.Target!.Value.Id, outer.Texture.Width, outer.Texture.Height, outer.Texture.Width, outer.Texture.Height);
        }
        else
        {
            BindScreen();
        }
        SetClip(done.SavedClip);
    }

    public Texture2D ReadPixels(RenderTexture target)
    {
        SendPending();
        var result = new Texture2D(target.Width, target.Height) { Name = target.Name };
        if (target.IsReleased || _textures.Find(target) is not { Target: not null } gpu)
        {
            return result;
        }
        var pixels = (Color32*)Rlgl.ReadTexturePixels(gpu.Id, target.Width, target.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        // GL textures are stored bottom row first, like Texture2D.
        new ReadOnlySpan<Color32>(pixels, target.Width * target.Height).CopyTo(result.Pixels);
        Rl.MemFree(pixels);
        return result;
    }

    public Texture2D ReadScreen()
    {
        SendPending();
        if (_framebuffer != 0)
        {
            Rlgl.EnableFramebuffer(0);
        }
        var (width, height) = (Math.Max(1, Rl.GetRenderWidth()), Math.Max(1, Rl.GetRenderHeight()));
        var topDown = (Color32*)Rlgl.ReadScreenPixels(width, height);
        var result = new Texture2D(width, height) { Name = "Screen" };
        var rows = new ReadOnlySpan<Color32>(topDown, width * height);
        for (var y = 0; y < height; y++)
        {
            rows.Slice((height - 1 - y) * width, width).CopyTo(result.Pixels.AsSpan(y * width, width));
        }
        Rl.MemFree(topDown);
        if (_framebuffer != 0)
        {
            Rlgl.EnableFramebuffer(_framebuffer);
        }
        return result;
    }

    public void DrawMesh3D(in Mesh3DDraw draw)
    {
        if (draw.Mesh.Indices.Length == 0)
        {
            return;
        }
        var textureId = TextureCache.WhiteId;
        if (draw.Texture is not null)
        {
            if (_textures.Prepare(draw.Texture) is not { } gpu)
            {
                return;
            }
            textureId = gpu.Id;
        }
        var viewport = ScissorBox.FromRect(draw.Viewport, ScaleX, ScaleY);
        var clip = viewport.Intersect(_scissor);
        if (viewport.IsEmpty || clip.IsEmpty)
        {
            return;
        }
        SendPending();
        _meshes.Draw(draw, textureId, viewport, clip, clearDepth: _depthViewport != draw.Viewport);
        _depthViewport = draw.Viewport;
        Rlgl.Viewport(0, 0, _framebufferWidth, _framebufferHeight);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _textures.Dispose();
        _meshes.Dispose();
        _batch.Dispose();
        _programs.Dispose();
    }

    /// <summary>Starts a frame on the window: sizes from the window, no clip, released textures freed.</summary>
    internal void BeginFrame()
    {
        _textures.BeginFrame();
        if (_targets.Count > 0)
        {
            Log.Warning($"{_targets.Count} render target(s) were left open last frame; drawing goes back to the window.");
            _targets.Clear();
        }
        _screenWidth = Math.Max(1, Rl.GetScreenWidth());
        _screenHeight = Math.Max(1, Rl.GetScreenHeight());
        BindScreen();
        SetClip(null);
    }

    /// <summary>Sends what is pending, before the frame is shown.</summary>
    internal void EndFrame() => SendPending();

    // Clip rects are in target pixels; the window's framebuffer may have more (high density displays).
    private float ScaleX => _targets.Count > 0 ? 1f : _framebufferWidth / (float)_screenWidth;

    private float ScaleY => _targets.Count > 0 ? 1f : _framebufferHeight / (float)_screenHeight;

    private void SendPending()
    {
        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
    }

    private void BindScreen() =>
        Bind(0, _screenWidth, _screenHeight, Math.Max(1, Rl.GetRenderWidth()), Math.Max(1, Rl.GetRenderHeight()));

    private void Bind(uint framebuffer, int width, int height, int framebufferWidth, int framebufferHeight)
    {
        // Setting the projection sends what was drawn into the previous target.
        _batch.SetProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, width, 0, height, -1, 1)));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
        _framebuffer = framebuffer;
        _framebufferWidth = framebufferWidth;
        _framebufferHeight = framebufferHeight;
        _depthViewport = null;
    }

    private void PrepareTextures(Material material)
    {
        if (material.Textures.Count == 0)
        {
            return;
        }
        foreach (var (_, texture) in material.Textures)
        {
            if (texture is not null)
            {
                _textures.Prepare(texture);
            }
        }
    }

    private readonly record struct OpenTarget(RenderTexture Texture, GpuTexture Gpu, Rect? SavedClip);
}
