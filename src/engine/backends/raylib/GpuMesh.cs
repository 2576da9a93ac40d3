namespace Engine.Backends.Raylib;

/// <summary>The GL copy of a 3D mesh: a vertex array of unindexed triangles, kept in the mesh's device handle.</summary>
internal sealed class GpuMesh(uint vao, uint vbo, int vertexCount, object owner)
{
    public uint Vao { get; } = vao;

    public uint Vbo { get; } = vbo;

    public int VertexCount { get; } = vertexCount;

    /// <summary>The renderer that made it: a handle left behind by an earlier device is not trusted.</summary>
    public object Owner { get; } = owner;
}
