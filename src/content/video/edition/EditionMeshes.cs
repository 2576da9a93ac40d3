/*
 * Hands out the shapes used by the 3D events, looked up by name. EditionMesh calls Get when it
 * wakes and puts the result on its model view. Views that ask for the same name share one mesh and
 * texture object, so changing it in place changes them all.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Models;

namespace Content.Video.Edition;

/// <summary>The meshes (and their pictures) of the 3D events, by name, made once on first use.</summary>
public static class EditionMeshes
{
    public const string Ball = "Ball";
    public const string Sphere = "Sphere";
    public const string Cube = "Cube";
    public const string Cylinder = "Cylinder";
    public const string Cone = "Cone";
    public const string Torus = "Torus";
    public const string Net = "Net";

    /// <summary>
    /// The texture is null for shapes that need only a plain colour; Ball and Net bring a picture.
    /// </summary>
    private static readonly Dictionary<string, Lazy<(Mesh3D Mesh, Texture? Texture)>> s_meshes = new(StringComparer.Ordinal)
    {
        [Ball] = new(() => (MeshPrimitives.SoccerBall(0.5f, 3), MeshPrimitives.SoccerBallTexture())),
        [Sphere] = new(() => (MeshPrimitives.Sphere(), null)),
        [Cube] = new(() => (MeshPrimitives.Cube(), null)),
        [Cylinder] = new(() => (MeshPrimitives.Cylinder(), null)),
        [Cone] = new(() => (MeshPrimitives.Cone(), null)),
        [Torus] = new(() => (MeshPrimitives.Torus(), null)),
        [Net] = new(() => (MeshPrimitives.Quad(), NetTexture())),
    };

    public static (Mesh3D Mesh, Texture? Texture) Get(string i_Name) =>
        s_meshes.TryGetValue(i_Name, out var mesh) ? mesh.Value : throw new ArgumentException($"No event mesh is named '{i_Name}'.", nameof(i_Name));

    // A goal net: chalk cords in a diamond mesh, see-through between them.
    private static Texture2D NetTexture()
    {
        const int Size = 256;
        const int Cell = 16;
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var u = (x + y) % Cell;
                // x - y can be as low as -255, and C# keeps the sign in a remainder. Adding Size,
                // a multiple of Cell, makes it positive without moving the cords.
                var v = (x - y + Size) % Cell;
                // Distance to the nearest diagonal: x = 3, y = 2 gives u = 5 and v = 1, so cord =
                // 1 and alpha = 110, the soft edge.
                var cord = Math.Min(Math.Min(u, Cell - u), Math.Min(v, Cell - v));
                var alpha = cord < 1 ? 230 : cord < 2 ? 110 : 0;
                pixels[y * Size + x] = new Color32(245, 245, 240, (byte)alpha);
            }
        }
        var texture = new Texture2D(Size, Size, pixels) { Name = Net };
        texture.Apply();
        return texture;
    }
}
