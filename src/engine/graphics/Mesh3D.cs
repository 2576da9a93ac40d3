using System.Numerics;
using Engine.Core;

namespace Engine.Graphics;

/// <summary>A triangle mesh with positions, normals and texture coordinates.</summary>
public sealed class Mesh3D : Asset
{
    public Mesh3D(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || indices.Length % 3 != 0)
        {
            throw new ArgumentException("A mesh needs one normal and one uv per position and whole triangles.");
        }
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }

    /// <summary>Device handle of the uploaded mesh; owned by the device.</summary>
    public object? DeviceHandle { get; set; }
}
