using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Graphics;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Backends.Raylib;

/// <summary>
/// Collects 2D triangles in one vertex buffer and sends them with one upload and as few GL draws as
/// the <see cref="DrawList{TKey}"/> allows, since state changes are what costs (most of all in
/// software GL). Vertices go to GL as they are (y up): the projection maps them.
/// </summary>
internal sealed unsafe class VertexBatch : IDisposable
{
    // 16-bit indices, as rlgl draws elements with.
    public const int MaxVertices = ushort.MaxValue + 1;
    public const int MaxIndices = MaxVertices * 3;

    private readonly BatchVertex[] _vertices = new BatchVertex[MaxVertices];
    private readonly ushort[] _recorded = new ushort[MaxIndices];
    private readonly ushort[] _indices = new ushort[MaxIndices];
    private readonly DrawList<DrawKey> _draws = new();
    private readonly List<UniformValue> _uniforms = new(256);
    private readonly List<(int Start, int Count)> _uniformRanges = new(512);
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private Matrix4x4 _projection;
    private int _projectionVersion;
    private int _vertexCount;
    private int _indexCount;

    public VertexBatch(GpuProgram layout)
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(BatchVertex), true);
        var stride = sizeof(BatchVertex);
        GlState.SetAttribute(layout.PositionAttribute, 2, Rlgl.FLOAT, false, stride, (int)Marshal.OffsetOf<BatchVertex>(nameof(BatchVertex.Position)));
        GlState.SetAttribute(layout.TexCoordAttribute, 2, Rlgl.FLOAT, false, stride, (int)Marshal.OffsetOf<BatchVertex>(nameof(BatchVertex.Uv)));
        GlState.SetAttribute(layout.ColorAttribute, 4, Rlgl.UNSIGNED_BYTE, true, stride, (int)Marshal.OffsetOf<BatchVertex>(nameof(BatchVertex.Color)));
        GlState.SetAttribute(layout.RegionAttribute, 4, Rlgl.FLOAT, false, stride, (int)Marshal.OffsetOf<BatchVertex>(nameof(BatchVertex.Region)));
        _ebo = Rlgl.LoadVertexBufferElement(null, MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Bumped every time the batch is sent: textures drawn in the pending batch carry the current value.</summary>
    public int Generation { get; private set; }

    /// <summary>Sets the projection (a GL matrix) later batches are drawn with; what is pending is sent first.</summary>
    public void SetProjection(in Matrix4x4 glProjection)
    {
        Flush();
        _projection = glProjection;
        _projectionVersion++;
    }

    /// <summary>Adds whole triangles sampling <paramref name="region"/> of the key's texture; indices refer to <paramref name="vertices"/>.</summary>
    public void Add(in DrawKey key, TextureRegion region, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
        var count = indices.Length - indices.Length % 3;
        if (vertices.Length > MaxVertices || count > MaxIndices)
        {
            AddTriangleByTriangle(key, region, vertices, indices[..count]);
            return;
        }
        if (_vertexCount + vertices.Length > MaxVertices || _indexCount + count > MaxIndices)
        {
            Flush();
        }
        var baseVertex = _vertexCount;
        var recorded = _recorded.AsSpan(_indexCount, count);
        for (var i = 0; i < count; i++)
        {
            var index = indices[i];
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {index} is outside the {vertices.Length} vertices given.");
            }
            recorded[i] = (ushort)(baseVertex + index);
        }
        var texels = new Vector4(region.X, region.Y, region.Width, region.Height);
        var output = _vertices.AsSpan(_vertexCount, vertices.Length);
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            output[i] = new BatchVertex(v.Position, v.Uv, v.Color, texels);
        }
        _vertexCount += vertices.Length;
        Record(key, Bounds.Of(vertices), count);
    }

    /// <summary>Draws what is pending, then starts an empty batch.</summary>
    public void Flush()
    {
        if (_draws.Draws.IsEmpty)
        {
            return;
        }
        _draws.LayOut(_recorded.AsSpan(0, _indexCount), _indices);
        // Anything raylib itself batched goes first, to keep the order of drawing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexArray(_vao);
        fixed (BatchVertex* vertices = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, vertices, _vertexCount * sizeof(BatchVertex), 0);
        }
        fixed (ushort* indices = _indices)
        {
            Rlgl.UpdateVertexBufferElements(_ebo, indices, _indexCount * sizeof(ushort), 0);
        }
        // UI quads come in either winding.
        Rlgl.DisableBackfaceCulling();
        GlState.UseStraightAlpha();
        Draw();
        Rlgl.DisableVertexArray();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        _draws.Clear();
        _uniforms.Clear();
        _uniformRanges.Clear();
        _vertexCount = 0;
        _indexCount = 0;
        Generation++;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
    }

    /// <summary>Files the indices just recorded; a new draw captures its material's values as they are now.</summary>
    private void Record(in DrawKey key, in Bounds bounds, int count)
    {
        if (_draws.Add(key, bounds, _indexCount, count))
        {
            var start = _uniforms.Count;
            if (key.Material is { } material)
            {
                key.Program.Capture(material, _uniforms);
            }
            _uniformRanges.Add((start, _uniforms.Count - start));
        }
        _indexCount += count;
    }

    private void Draw()
    {
        GpuProgram? program = null;
        (Material? Material, int Version) applied = default;
        var uniforms = CollectionsMarshal.AsSpan(_uniforms);
        var texture = uint.MaxValue;
        ScissorBox? scissor = null;
        var draws = _draws.Draws;
        for (var d = 0; d < draws.Length; d++)
        {
            ref readonly var draw = ref draws[d];
            var key = draw.Key;
            if (key.Program != program)
            {
                program = key.Program;
                program.Use(_projection, _projectionVersion);
                applied = default;
            }
            if ((key.Material, key.MaterialVersion) != applied)
            {
                applied = (key.Material, key.MaterialVersion);
                var (start, count) = _uniformRanges[d];
                GpuProgram.Apply(uniforms.Slice(start, count));
            }
            if (key.TextureId != texture)
            {
                texture = key.TextureId;
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(texture);
            }
            if (key.Scissor != scissor)
            {
                scissor = key.Scissor;
                key.Scissor.Apply();
            }
            Rlgl.DrawVertexArrayElements(draw.IndexStart, draw.IndexCount, null);
        }
    }

    private void AddTriangleByTriangle(in DrawKey key, TextureRegion region, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
        // Too big for one buffer: each triangle gets its own vertices, in as many batches as it takes.
        Span<UiVertex> triangle = stackalloc UiVertex[3];
        for (var t = 0; t < indices.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var index = indices[t + k];
                if ((uint)index >= (uint)vertices.Length)
                {
                    throw new ArgumentOutOfRangeException(nameof(indices), $"Index {index} is outside the {vertices.Length} vertices given.");
                }
                triangle[k] = vertices[index];
            }
            Add(key, region, triangle, [0, 1, 2]);
        }
    }
}
