using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Models;

/// <summary>
/// Generated meshes centred on the origin, with unit normals and uvs in 0 to 1; triangles run
/// counter-clockwise seen from outside. Round shapes have their axis along y.
/// </summary>
public static class MeshPrimitives
{
    // Face corners sit on a circle of this radius in uv (of the half's width), so the texture is round in pixels.
    private const float FaceUvRadius = 0.23f;

    public static Mesh3D Cube(float size = 1f)
    {
        var builder = new MeshBuilder();
        // Each face: its normal and two edge directions whose cross product is that normal.
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        var half = size / 2;
        foreach (var (n, u, v) in faces)
        {
            var a = builder.Add((n - u - v) * half, n, new Vector2(0, 0));
            var b = builder.Add((n + u - v) * half, n, new Vector2(1, 0));
            var c = builder.Add((n + u + v) * half, n, new Vector2(1, 1));
            var d = builder.Add((n - u + v) * half, n, new Vector2(0, 1));
            builder.Triangle(a, b, c);
            builder.Triangle(a, c, d);
        }
        return builder.Build("Cube");
    }

    /// <summary>A sphere of <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh3D Sphere(float radius = 0.5f, int segments = 32, int rings = 16)
    {
        Check(segments, 3, nameof(segments));
        Check(rings, 2, nameof(rings));
        var builder = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var around = MathF.Tau * s / segments;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
                builder.Add(normal * radius, normal, new Vector2((float)s / segments, 1 - (float)r / rings));
            }
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * (segments + 1) + s;
                var b = a + segments + 1;
                // The triangles that would shrink to a point at the poles are left out.
                if (r > 0)
                {
                    builder.Triangle(a, a + 1, b);
                }
                if (r < rings - 1)
                {
                    builder.Triangle(a + 1, b + 1, b);
                }
            }
        }
        return builder.Build("Sphere");
    }

    public static Mesh3D Cylinder(float radius = 0.5f, float height = 1f, int segments = 32)
    {
        Check(segments, 3, nameof(segments));
        var builder = new MeshBuilder();
        var half = height / 2;
        for (var s = 0; s < segments; s++)
        {
            var (n0, n1) = (Around(s, segments), Around(s + 1, segments));
            var (u0, u1) = ((float)s / segments, (float)(s + 1) / segments);
            var a = builder.Add(n0 * radius - Vector3.UnitY * half, n0, new Vector2(u0, 0));
            var b = builder.Add(n0 * radius + Vector3.UnitY * half, n0, new Vector2(u0, 1));
            var c = builder.Add(n1 * radius - Vector3.UnitY * half, n1, new Vector2(u1, 0));
            var d = builder.Add(n1 * radius + Vector3.UnitY * half, n1, new Vector2(u1, 1));
            builder.Triangle(a, b, c);
            builder.Triangle(b, d, c);
        }
        Cap(builder, radius, half, segments, up: true);
        Cap(builder, radius, -half, segments, up: false);
        return builder.Build("Cylinder");
    }

    /// <summary>A cone with its tip up and its base down.</summary>
    public static Mesh3D Cone(float radius = 0.5f, float height = 1f, int segments = 32)
    {
        Check(segments, 3, nameof(segments));
        var builder = new MeshBuilder();
        var half = height / 2;
        Vector3 Slant(Vector3 around) => new(around.X * height, radius, around.Z * height);
        for (var s = 0; s < segments; s++)
        {
            var (n0, n1) = (Around(s, segments), Around(s + 1, segments));
            var a = builder.Add(n0 * radius - Vector3.UnitY * half, Slant(n0), new Vector2((float)s / segments, 0));
            // One tip vertex per side, with the normal halfway between its edges, since the tip has no single normal.
            var tip = builder.Add(Vector3.UnitY * half, Slant(Around(s + 0.5f, segments)), new Vector2((s + 0.5f) / segments, 1));
            var c = builder.Add(n1 * radius - Vector3.UnitY * half, Slant(n1), new Vector2((float)(s + 1) / segments, 0));
            builder.Triangle(a, tip, c);
        }
        Cap(builder, radius, -half, segments, up: false);
        return builder.Build("Cone");
    }

    /// <summary>A flat rectangle in the x-z plane facing up (+y).</summary>
    public static Mesh3D Plane(float width = 1f, float depth = 1f)
    {
        var builder = new MeshBuilder();
        var (w, d) = (width / 2, depth / 2);
        var a = builder.Add(new Vector3(-w, 0, d), Vector3.UnitY, new Vector2(0, 0));
        var b = builder.Add(new Vector3(w, 0, d), Vector3.UnitY, new Vector2(1, 0));
        var c = builder.Add(new Vector3(w, 0, -d), Vector3.UnitY, new Vector2(1, 1));
        var e = builder.Add(new Vector3(-w, 0, -d), Vector3.UnitY, new Vector2(0, 1));
        builder.Triangle(a, b, c);
        builder.Triangle(a, c, e);
        return builder.Build("Plane");
    }

    /// <summary>A flat rectangle in the x-y plane facing the camera (+z).</summary>
    public static Mesh3D Quad(float width = 1f, float height = 1f)
    {
        var builder = new MeshBuilder();
        var (w, h) = (width / 2, height / 2);
        var a = builder.Add(new Vector3(-w, -h, 0), Vector3.UnitZ, new Vector2(0, 0));
        var b = builder.Add(new Vector3(w, -h, 0), Vector3.UnitZ, new Vector2(1, 0));
        var c = builder.Add(new Vector3(w, h, 0), Vector3.UnitZ, new Vector2(1, 1));
        var d = builder.Add(new Vector3(-w, h, 0), Vector3.UnitZ, new Vector2(0, 1));
        builder.Triangle(a, b, c);
        builder.Triangle(a, c, d);
        return builder.Build("Quad");
    }

    /// <summary>A ring around y: <paramref name="radius"/> to the tube's centre, <paramref name="tube"/> the tube's radius.</summary>
    public static Mesh3D Torus(float radius = 0.35f, float tube = 0.15f, int segments = 32, int sides = 16)
    {
        Check(segments, 3, nameof(segments));
        Check(sides, 3, nameof(sides));
        var builder = new MeshBuilder();
        for (var i = 0; i <= segments; i++)
        {
            var around = Around(i, segments);
            for (var j = 0; j <= sides; j++)
            {
                var angle = MathF.Tau * j / sides;
                var normal = around * MathF.Cos(angle) + Vector3.UnitY * MathF.Sin(angle);
                builder.Add(around * radius + normal * tube, normal, new Vector2((float)i / segments, (float)j / sides));
            }
        }
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                var a = i * (sides + 1) + j;
                var b = a + sides + 1;
                builder.Triangle(a, a + 1, b);
                builder.Triangle(a + 1, b + 1, b);
            }
        }
        return builder.Build("Torus");
    }

    /// <summary>
    /// A ball of 12 pentagons and 20 hexagons (a truncated icosahedron blown up to a sphere), each face cut into
    /// <paramref name="detail"/>² triangles per side. Pentagons take the left half of the uvs, hexagons the right,
    /// each centred in its half: <see cref="SoccerBallTexture"/> paints them.
    /// </summary>
    public static Mesh3D SoccerBall(float radius = 0.5f, int detail = 3)
    {
        Check(detail, 1, nameof(detail));
        var builder = new MeshBuilder();
        foreach (var face in SoccerBallFaces.Create())
        {
            var centre = Vector3.Normalize(face.Aggregate(Vector3.Zero, (sum, p) => sum + p));
            var uvCentre = new Vector2(face.Length == 5 ? 0.25f : 0.75f, 0.5f);
            for (var k = 0; k < face.Length; k++)
            {
                var next = (k + 1) % face.Length;
                Patch(builder, radius, detail, (centre, uvCentre), (face[k], FaceUv(uvCentre, k, face.Length)), (face[next], FaceUv(uvCentre, next, face.Length)));
            }
        }
        return builder.Build("Soccer ball");
    }

    /// <summary>The picture for <see cref="SoccerBall"/>'s uvs: dark pentagons and white hexagons with grey seams.</summary>
    public static Texture2D SoccerBallTexture(int size = 128)
    {
        Check(size, 8, nameof(size));
        var pixels = new Color32[2 * size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < 2 * size; x++)
            {
                var pentagon = x < size;
                var offset = new Vector2(x + 0.5f - (pentagon ? 0.5f : 1.5f) * size, y + 0.5f - 0.5f * size) / (FaceUvRadius * 2 * size);
                var sides = pentagon ? 5 : 6;
                var sector = MathF.Tau / sides;
                var angle = MathF.Atan2(offset.Y, offset.X);
                var edge = MathF.Cos(sector / 2) / MathF.Cos(((angle % sector) + sector) % sector - sector / 2);
                var shade = offset.Length() > edge - 0.1f ? 0.3f : pentagon ? 0.08f : 0.96f;
                pixels[y * 2 * size + x] = new Color(shade, shade, shade).ToColor32();
            }
        }
        var texture = new Texture2D(2 * size, size, pixels) { Name = "Soccer ball" };
        texture.Apply();
        return texture;
    }

    private static Vector2 FaceUv(Vector2 centre, int corner, int corners)
    {
        var angle = MathF.Tau * corner / corners;
        return centre + new Vector2(MathF.Cos(angle) * FaceUvRadius, MathF.Sin(angle) * FaceUvRadius * 2);
    }

    /// <summary>Cuts the triangle (c, a, b) into a grid of small triangles pushed out onto the sphere.</summary>
    private static void Patch(MeshBuilder builder, float radius, int detail, (Vector3 P, Vector2 Uv) c, (Vector3 P, Vector2 Uv) a, (Vector3 P, Vector2 Uv) b)
    {
        var index = new int[detail + 1, detail + 1];
        for (var i = 0; i <= detail; i++)
        {
            for (var j = 0; i + j <= detail; j++)
            {
                var (wa, wb) = ((float)i / detail, (float)j / detail);
                var wc = 1 - wa - wb;
                var normal = Vector3.Normalize(c.P * wc + a.P * wa + b.P * wb);
                index[i, j] = builder.Add(normal * radius, normal, c.Uv * wc + a.Uv * wa + b.Uv * wb);
            }
        }
        for (var i = 0; i < detail; i++)
        {
            for (var j = 0; i + j < detail; j++)
            {
                builder.OutwardTriangle(index[i, j], index[i + 1, j], index[i, j + 1]);
                if (i + j + 1 < detail)
                {
                    builder.OutwardTriangle(index[i + 1, j], index[i + 1, j + 1], index[i, j + 1]);
                }
            }
        }
    }

    private static void Cap(MeshBuilder builder, float radius, float y, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = builder.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var rim = new int[segments];
        for (var s = 0; s < segments; s++)
        {
            var around = Around(s, segments);
            rim[s] = builder.Add(around * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + around.X / 2, 0.5f + around.Z / 2));
        }
        for (var s = 0; s < segments; s++)
        {
            var (p, q) = (rim[s], rim[(s + 1) % segments]);
            if (up)
            {
                builder.Triangle(centre, q, p);
            }
            else
            {
                builder.Triangle(centre, p, q);
            }
        }
    }

    /// <summary>The unit direction in the x-z plane at step <paramref name="step"/> of <paramref name="steps"/> around y.</summary>
    private static Vector3 Around(float step, int steps)
    {
        var angle = MathF.Tau * step / steps;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    private static void Check(int value, int least, string name)
    {
        if (value < least)
        {
            throw new ArgumentOutOfRangeException(name, $"{name} must be at least {least}, not {value}.");
        }
    }
}
