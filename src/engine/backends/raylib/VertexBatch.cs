using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Graphics;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Backends.Raylib;

/// <summary>
/// Collects 2D triangles in one vertex buffer and sends them with one upload and a GL draw per change
/// of program, material, texture or clip. Vertices go to GL as they are (y up): the projection maps them.
/// </summary>
internal sealed unsafe class VertexBatch : IDisposable
{
    // 16-bit indices, as rlgl draws elements with.
    public const int MaxVertices = ushort.MaxValue + 1;
    public const int MaxIndices = MaxVertices * 3;

    private readonly UiVertex[] _vertices = new UiVertex[MaxVertices];
    private readonly ushort[] _indices = new ushort[MaxIndices];
    private readonly List<DrawCommand> _commands = new(512);
    private readonly List<UniformValue> _uniforms = new(256);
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
        _vbo = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(UiVertex), true);
        var stride = sizeof(UiVertex);
        GlState.SetAttribute(layout.PositionAttribute, 2, Rlgl.FLOAT, false, stride, (int)Marshal.OffsetOf<UiVertex>(nameof(UiVertex.Position)));
        GlState.SetAttribute(layout.TexCoordAttribute, 2, Rlgl.FLOAT, false, stride, (int)Marshal.OffsetOf<UiVertex>(nameof(UiVertex.Uv)));
        GlState.SetAttribute(layout.ColorAttribute, 4, Rlgl.UNSIGNED_BYTE, true, stride, (int)Marshal.OffsetOf<UiVertex>(nameof(UiVertex.Color)));
        _ebo = Rlgl.LoadVertexBufferElement(null, MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Bumped every time the batch is sent: textures drawn in the pending batch carry the current value.</summary>
    public int Generation { get; private set; }

    public int PendingCommands => _commands.Count;

    /// <summary>Sets the projection (a GL matrix) later batches are drawn with; what is pending is sent first.</summary>
    public void SetProjection(in Matrix4x4 glProjection)
    {
        Flush();
        _projection = glProjection;
        _projectionVersion++;
    }

    /// <summary>Adds whole triangles; indices refer to <paramref name="vertices"/>.</summary>
    public void Add(in DrawKey key, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
        var count = indices.Length - indices.Length % 3;
        if (vertices.Length > MaxVertices || count > MaxIndices)
        {
            AddTriangleByTriangle(key, vertices, indices[..count]);
            return;
        }
        if (_vertexCount + vertices.Length > MaxVertices || _indexCount + count > MaxIndices)
        {
            Flush();
        }
        var baseVertex = _vertexCount;
        var target = _indices.AsSpan(_indexCount, count);
        for (var i = 0; i < count; i++)
        {
            var index = indices[i];
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {index} is outside the {vertices.Length} vertices given.");
            }
            target[i] = (ushort)(baseVertex + index);
        }
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        _vertexCount += vertices.Length;
        Extend(key, count);
    }

    /// <summary>Draws what is pending, then starts an empty batch.</summary>
    public void Flush()
    {
        if (_commands.Count == 0)
        {
            return;
        }
        // Anything raylib itself batched goes first, to keep the order of drawing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexArray(_vao);
        fixed (UiVertex* vertices = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, vertices, _vertexCount * sizeof(UiVertex), 0);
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
        _commands.Clear();
        _uniforms.Clear();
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

    private void Draw()
    {
        GpuProgram? program = null;
        (Material? Material, int Version) applied = default;
        var uniforms = CollectionsMarshal.AsSpan(_uniforms);
        var texture = uint.MaxValue;
        ScissorBox? scissor = null;
        foreach (ref readonly var command in CollectionsMarshal.AsSpan(_commands))
        {
            var key = command.Key;
            if (key.Program != program)
            {
                program = key.Program;
                program.Use(_projection, _projectionVersion);
                applied = default;
            }
            if ((key.Material, key.MaterialVersion) != applied)
            {
                applied = (key.Material, key.MaterialVersion);
                GpuProgram.Apply(uniforms.Slice(command.UniformStart, command.UniformCount));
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
            Rlgl.DrawVertexArrayElements(command.IndexStart, command.IndexCount, null);
        }
    }

    private void AddTriangleByTriangle(in DrawKey key, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
        // Too big for one buffer: each triangle gets its own vertices, in as many batches as it takes.
        for (var t = 0; t < indices.Length; t += 3)
        {
            if (_vertexCount + 3 > MaxVertices || _indexCount + 3 > MaxIndices)
            {
                Flush();
            }
            for (var k = 0; k < 3; k++)
            {
                var index = indices[t + k];
                if ((uint)index >= (uint)vertices.Length)
                {
                    throw new ArgumentOutOfRangeException(nameof(indices), $"Index {index} is outside the {vertices.Length} vertices given.");
                }
                _vertices[_vertexCount + k] = vertices[index];
                _indices[_indexCount + k] = (ushort)(_vertexCount + k);
            }
            _vertexCount += 3;
            Extend(key, 3);
        }
    }

    private void Extend(in DrawKey key, int indexCount)
    {
        if (_commands.Count > 0 && _commands[^1].Key == key)
        {
            CollectionsMarshal.AsSpan(_commands)[^1].IndexCount += indexCount;
        }
        else
        {
            var uniformStart = _uniforms.Count;
            if (key.Material is { } material)
            {
                key.Program.Capture(material, _uniforms);
            }
            _commands.Add(new DrawCommand(key, _indexCount, indexCount, uniformStart, _uniforms.Count - uniformStart));
        }
        _indexCount += indexCount;
    }
}
