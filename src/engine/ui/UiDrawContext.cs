using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// Collects the triangles of graphics in drawing order and hands them to the device in batches of
/// the same texture, material and clip. Graphics add quads in their own rect space.
/// </summary>
public sealed class UiDrawContext
{
    private readonly List<UiVertex> _vertices = new(4096);
    private readonly List<int> _indices = new(6144);
    private IGraphicsDevice? _device;
    private Texture? _batchTexture;
    private Material? _batchMaterial;
    private bool _hasBatch;

    /// <summary>From the current graphic's rect space to target pixels.</summary>
    public Matrix4x4 Matrix { get; internal set; }

    /// <summary>The product of the canvas group alphas above the current graphic.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Pixels per canvas unit of the canvas being drawn (text rasterizes at this scale).</summary>
    public float PixelsPerUnit { get; internal set; } = 1f;

    public int BatchCount { get; private set; }

    internal void Begin(IGraphicsDevice device)
    {
        _device = device;
        BatchCount = 0;
    }

    /// <summary>Adds an axis-aligned quad of rect space from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void AddQuad(Texture? texture, Material? material, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        Use(texture, material);
        var c = (color * new Color(1, 1, 1, Alpha)).ToColor32();
        var start = _vertices.Count;
        _vertices.Add(new UiVertex(Project(min), uvMin, c));
        _vertices.Add(new UiVertex(Project(new Vector2(min.X, max.Y)), new Vector2(uvMin.X, uvMax.Y), c));
        _vertices.Add(new UiVertex(Project(max), uvMax, c));
        _vertices.Add(new UiVertex(Project(new Vector2(max.X, min.Y)), new Vector2(uvMax.X, uvMin.Y), c));
        _indices.Add(start);
        _indices.Add(start + 1);
        _indices.Add(start + 2);
        _indices.Add(start);
        _indices.Add(start + 2);
        _indices.Add(start + 3);
    }

    /// <summary>Adds a triangle of rect-space points.</summary>
    public void AddTriangle(Texture? texture, Material? material, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        Use(texture, material);
        var c = (color * new Color(1, 1, 1, Alpha)).ToColor32();
        var start = _vertices.Count;
        for (var i = 0; i < 3; i++)
        {
            _vertices.Add(new UiVertex(Project(points[i]), uvs[i], c));
            _indices.Add(start + i);
        }
    }

    /// <summary>Sends what is collected to the device (before clipping changes or at the end).</summary>
    public void Flush()
    {
        if (_hasBatch && _indices.Count > 0 && _device is not null)
        {
            _device.DrawTriangles(_batchTexture, _batchMaterial, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices));
            BatchCount++;
        }
        _vertices.Clear();
        _indices.Clear();
        _hasBatch = false;
    }

    internal void SetClip(Rect? clip)
    {
        Flush();
        _device?.SetClip(clip);
    }

    /// <summary>A 3D draw goes straight to the device, after what is collected so far.</summary>
    public void DrawMesh3D(in Mesh3DDraw draw)
    {
        Flush();
        _device?.DrawMesh3D(draw);
    }

    public Vector2 Project(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0), Matrix);
        return new Vector2(p.X, p.Y);
    }

    private void Use(Texture? texture, Material? material)
    {
        if (_hasBatch && (texture != _batchTexture || material != _batchMaterial))
        {
            Flush();
        }
        _batchTexture = texture;
        _batchMaterial = material;
        _hasBatch = true;
    }
}
