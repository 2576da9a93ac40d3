using System.Numerics;
using Engine.Graphics;

namespace Engine.Models;

/// <summary>Collects the vertices and triangles of a generated mesh.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>A triangle whose corners run counter-clockwise seen from the side its front faces.</summary>
    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A triangle turned to face away from the origin (for closed shapes around it).</summary>
    public void OutwardTriangle(int a, int b, int c)
    {
        var normal = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(normal, _positions[a] + _positions[b] + _positions[c]) < 0)
        {
            (b, c) = (c, b);
        }
        Triangle(a, b, c);
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/>, all its uvs at <paramref name="uv"/> when given.</summary>
    public void Append(Mesh3D mesh, Matrix4x4 transform, Vector2? uv = null)
    {
        var first = _positions.Count;
        // Normals follow the inverse transpose, so they stay square to a stretched surface.
        var normals = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            Add(Vector3.Transform(mesh.Positions[i], transform), Vector3.TransformNormal(mesh.Normals[i], normals), uv ?? mesh.Uvs[i]);
        }
        // A mirroring transform turns the triangles inside out; swapping two corners turns them back.
        var mirrored = transform.GetDeterminant() < 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            Triangle(first + a, first + (mirrored ? c : b), first + (mirrored ? b : c));
        }
    }

    public Mesh3D Build(string name) => new([.. _positions], [.. _normals], [.. _uvs], [.. _indices]) { Name = name };
}
