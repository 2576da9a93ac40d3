using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Models;

/// <summary>
/// Generated meshes of a sports celebration: a trophy, a boot, a rocket, a balloon, a medal, a star and a goal,
/// about one unit tall and centred on the origin, facing the camera (+z). Parts of one mesh take their colour
/// from one of <see cref="Swatches"/> columns of a swatch texture (<see cref="SwatchTexture"/>), so a
/// single draw paints the whole object.
/// </summary>
public static class SportsMeshes
{
    /// <summary>How many colours a swatch texture holds.</summary>
    public const int Swatches = 4;

    // Profile bends gentler than this share their normal, so a curved wall shades smoothly.
    private const float SmoothCos = 0.8f;

    /// <summary>The uv of a swatch's centre.</summary>
    public static Vector2 Swatch(int index) => new((Math.Clamp(index, 0, Swatches - 1) + 0.5f) / Swatches, 0.5f);

    /// <summary>A texture of <see cref="Swatches"/> colours side by side, for the parts of these meshes.</summary>
    public static Texture2D SwatchTexture(string name, params Color[] colors)
    {
        var pixels = new Color32[Swatches];
        for (var i = 0; i < Swatches; i++)
        {
            pixels[i] = (colors.Length == 0 ? Color.White : colors[Math.Min(i, colors.Length - 1)]).ToColor32();
        }
        var texture = new Texture2D(Swatches, 1, pixels) { Name = name };
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A surface of revolution around y through the profile points (radius, height), bottom to top; each band
    /// takes the swatch of its lower point.
    /// </summary>
    public static Mesh3D Lathe(string name, (float Radius, float Y, int Swatch)[] profile, int segments = 40)
    {
        var builder = new MeshBuilder();
        AddLathe(builder, profile, segments, Matrix4x4.Identity);
        return builder.Build(name);
    }

    /// <summary>A gold cup (swatch 0) on a dark plinth (swatch 1), with two handles.</summary>
    public static Mesh3D Cup()
    {
        var builder = new MeshBuilder();
        AddLathe(builder,
        [
            (0, -0.5f, 1), (0.3f, -0.5f, 1), (0.3f, -0.37f, 1), (0.22f, -0.35f, 0), (0.21f, -0.31f, 0), (0.12f, -0.28f, 0),
            (0.06f, -0.2f, 0), (0.05f, -0.09f, 0), (0.1f, -0.05f, 0), (0.1f, -0.01f, 0), (0.06f, 0.02f, 0), (0.1f, 0.06f, 0),
            (0.2f, 0.1f, 0), (0.28f, 0.17f, 0), (0.33f, 0.27f, 0), (0.36f, 0.39f, 0), (0.38f, 0.5f, 0), (0.34f, 0.5f, 0),
            (0.31f, 0.39f, 0), (0.26f, 0.25f, 0), (0.15f, 0.15f, 0), (0, 0.11f, 0),
        ], 48, Matrix4x4.Identity);
        var handle = MeshPrimitives.Torus(0.14f, 0.03f, 24, 10);
        foreach (var side in new[] { -1f, 1f })
        {
            builder.Append(handle, Matrix4x4.CreateScale(1, 1.25f, 1) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(side * 0.37f, 0.3f, 0), Swatch(0));
        }
        builder.Append(MeshPrimitives.Torus(0.3f, 0.018f, 40, 8), Matrix4x4.CreateTranslation(0, -0.44f, 0), Swatch(2));
        return builder.Build("Cup");
    }

    /// <summary>A boot seen from the side, toe to +x: upper (swatch 0), sole (1), laces and collar (2), studs (3).</summary>
    public static Mesh3D Boot()
    {
        var builder = new MeshBuilder();
        var sphere = MeshPrimitives.Sphere(0.5f, 32, 16);
        builder.Append(sphere, Matrix4x4.CreateScale(1f, 0.42f, 0.48f) * Matrix4x4.CreateTranslation(0.08f, -0.12f, 0), Swatch(0));
        builder.Append(MeshPrimitives.Cylinder(0.5f, 1f, 32), Matrix4x4.CreateScale(0.44f, 0.5f, 0.44f) * Matrix4x4.CreateRotationZ(0.12f) * Matrix4x4.CreateTranslation(-0.27f, 0.07f, 0), Swatch(0));
        builder.Append(sphere, Matrix4x4.CreateScale(0.46f, 0.5f, 0.46f) * Matrix4x4.CreateTranslation(-0.3f, -0.18f, 0), Swatch(0));
        builder.Append(MeshPrimitives.Torus(0.2f, 0.045f, 32, 10), Matrix4x4.CreateRotationZ(0.12f) * Matrix4x4.CreateTranslation(-0.3f, 0.32f, 0), Swatch(2));
        builder.Append(MeshPrimitives.Cube(1f), Matrix4x4.CreateScale(1.1f, 0.07f, 0.46f) * Matrix4x4.CreateTranslation(0.03f, -0.34f, 0), Swatch(1));
        var stud = MeshPrimitives.Cylinder(0.04f, 0.09f, 10);
        foreach (var x in new[] { -0.42f, -0.22f, 0.12f, 0.3f, 0.46f })
        {
            foreach (var z in new[] { -0.12f, 0.12f })
            {
                builder.Append(stud, Matrix4x4.CreateTranslation(x, -0.41f, z), Swatch(3));
            }
        }
        var lace = MeshPrimitives.Cube(1f);
        for (var i = 0; i < 4; i++)
        {
            var x = -0.05f + i * 0.1f;
            var top = -0.12f + 0.21f * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((x - 0.08f) / 0.5f, 2)));
            builder.Append(lace, Matrix4x4.CreateScale(0.035f, 0.03f, 0.26f) * Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(x, top, 0), Swatch(2));
        }
        // A stripe along the side, as boots carry their maker's flash.
        builder.Append(MeshPrimitives.Cube(1f), Matrix4x4.CreateScale(0.5f, 0.05f, 0.5f) * Matrix4x4.CreateRotationZ(0.25f) * Matrix4x4.CreateTranslation(0.02f, -0.12f, 0), Swatch(2));
        return builder.Build("Boot");
    }

    /// <summary>A rocket pointing up: body (swatch 0), nose and fins (1), window (2), nozzle and window frame (3).</summary>
    public static Mesh3D Rocket()
    {
        var builder = new MeshBuilder();
        AddLathe(builder,
        [
            (0, -0.5f, 3), (0.14f, -0.5f, 3), (0.1f, -0.42f, 3), (0.16f, -0.42f, 0), (0.2f, -0.3f, 0), (0.22f, -0.12f, 0),
            (0.22f, 0.08f, 0), (0.21f, 0.17f, 1), (0.18f, 0.27f, 1), (0.13f, 0.37f, 1), (0.07f, 0.45f, 1), (0, 0.5f, 1),
        ], 40, Matrix4x4.Identity);
        var fin = MeshPrimitives.Cube(1f);
        for (var i = 0; i < 3; i++)
        {
            var turn = MathF.Tau * i / 3 + MathF.PI / 2;
            builder.Append(fin, Matrix4x4.CreateScale(0.16f, 0.24f, 0.035f) * Matrix4x4.CreateRotationZ(-0.35f) * Matrix4x4.CreateTranslation(0.25f, -0.33f, 0) * Matrix4x4.CreateRotationY(turn), Swatch(1));
        }
        var facing = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.02f, 0.205f);
        builder.Append(MeshPrimitives.Torus(0.075f, 0.02f, 24, 8), facing, Swatch(3));
        builder.Append(MeshPrimitives.Sphere(0.075f, 20, 10), Matrix4x4.CreateScale(1, 1, 0.4f) * Matrix4x4.CreateTranslation(0, 0.02f, 0.205f), Swatch(2));
        return builder.Build("Rocket");
    }

    /// <summary>A round balloon with its knot at the bottom, in one colour (swatch 0).</summary>
    public static Mesh3D Balloon() => Lathe("Balloon",
    [
        (0, -0.5f, 0), (0.05f, -0.5f, 0), (0.03f, -0.45f, 0), (0.07f, -0.42f, 0), (0.18f, -0.36f, 0), (0.3f, -0.25f, 0), (0.38f, -0.11f, 0),
        (0.41f, 0.03f, 0), (0.4f, 0.16f, 0), (0.34f, 0.28f, 0), (0.24f, 0.37f, 0), (0.12f, 0.41f, 0), (0, 0.42f, 0),
    ], 36);

    /// <summary>A medal facing the camera with a raised star (swatch 0), on a ribbon (swatch 1) with a stripe (2).</summary>
    public static Mesh3D Medal()
    {
        var builder = new MeshBuilder();
        var facing = Matrix4x4.CreateRotationX(MathF.PI / 2);
        builder.Append(MeshPrimitives.Cylinder(0.3f, 0.06f, 48), facing * Matrix4x4.CreateTranslation(0, -0.18f, 0), Swatch(0));
        builder.Append(MeshPrimitives.Torus(0.29f, 0.03f, 48, 10), facing * Matrix4x4.CreateTranslation(0, -0.18f, 0), Swatch(0));
        AddStar(builder, 5, 0.2f, 0.085f, 0.07f, Matrix4x4.CreateTranslation(0, -0.18f, 0.03f), Swatch(0));
        builder.Append(MeshPrimitives.Torus(0.05f, 0.015f, 16, 6), Matrix4x4.CreateTranslation(0, 0.13f, 0), Swatch(0));
        var strap = MeshPrimitives.Cube(1f);
        foreach (var side in new[] { -1f, 1f })
        {
            var lean = Matrix4x4.CreateRotationZ(-side * 0.42f);
            builder.Append(strap, Matrix4x4.CreateScale(0.16f, 0.42f, 0.015f) * lean * Matrix4x4.CreateTranslation(side * 0.09f, 0.34f, -0.02f), Swatch(1));
            builder.Append(strap, Matrix4x4.CreateScale(0.05f, 0.42f, 0.02f) * lean * Matrix4x4.CreateTranslation(side * 0.09f, 0.34f, -0.015f), Swatch(2));
        }
        return builder.Build("Medal");
    }

    /// <summary>A faceted star facing the camera: each point ridged front and back, in one colour (swatch 0).</summary>
    public static Mesh3D Star(int points = 5, float outer = 0.5f, float inner = 0.21f, float depth = 0.16f)
    {
        var builder = new MeshBuilder();
        AddStar(builder, points, outer, inner, depth, Matrix4x4.Identity, Swatch(0));
        return builder.Build("Star");
    }

    /// <summary>A goal's frame seen from the front, two units wide: posts and bar (swatch 0), the back stanchions (1).</summary>
    public static Mesh3D GoalFrame()
    {
        var builder = new MeshBuilder();
        var bar = MeshPrimitives.Cylinder(0.035f, 1f, 14);
        builder.Append(bar, Matrix4x4.CreateScale(1, 2.07f, 1) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.33f, 0), Swatch(0));
        foreach (var side in new[] { -1f, 1f })
        {
            builder.Append(bar, Matrix4x4.CreateScale(1, 0.7f, 1) * Matrix4x4.CreateTranslation(side, -0.02f, 0), Swatch(0));
            builder.Append(bar, Matrix4x4.CreateScale(0.5f, 0.8f, 0.5f) * Matrix4x4.CreateRotationX(-0.9f) * Matrix4x4.CreateTranslation(side, 0.06f, -0.3f), Swatch(1));
        }
        return builder.Build("Goal frame");
    }

    /// <summary>A goal's net behind the frame: a grid of cords over the back and the sides (swatch 0).</summary>
    public static Mesh3D GoalNet()
    {
        var builder = new MeshBuilder();
        var cord = MeshPrimitives.Cylinder(0.011f, 1f, 6);
        const float depth = 0.55f;
        for (var i = 0; i <= 16; i++)
        {
            var x = -1 + i * 0.125f;
            builder.Append(cord, Matrix4x4.CreateScale(1, 0.7f, 1) * Matrix4x4.CreateTranslation(x, -0.02f, -depth), Swatch(0));
            builder.Append(cord, Matrix4x4.CreateScale(1, depth, 1) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.33f, -depth / 2), Swatch(0));
        }
        for (var j = 0; j <= 5; j++)
        {
            var y = -0.37f + j * 0.14f;
            builder.Append(cord, Matrix4x4.CreateScale(1, 2f, 1) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, y, -depth), Swatch(0));
            foreach (var side in new[] { -1f, 1f })
            {
                builder.Append(cord, Matrix4x4.CreateScale(1, depth, 1) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(side, y, -depth / 2), Swatch(0));
            }
        }
        return builder.Build("Goal net");
    }

    private static void AddLathe(MeshBuilder builder, (float Radius, float Y, int Swatch)[] profile, int segments, Matrix4x4 transform)
    {
        if (profile.Length < 2 || segments < 3)
        {
            throw new ArgumentException("A lathe needs two profile points and three segments at least.");
        }
        var lathe = new MeshBuilder();
        // The outward normal of each band in the (radius, y) plane.
        var bands = new Vector2[profile.Length - 1];
        for (var i = 0; i < bands.Length; i++)
        {
            var along = new Vector2(profile[i + 1].Radius - profile[i].Radius, profile[i + 1].Y - profile[i].Y);
            bands[i] = along.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(along.Y, -along.X)) : Vector2.UnitX;
        }
        for (var i = 0; i < bands.Length; i++)
        {
            var below = i > 0 && Vector2.Dot(bands[i - 1], bands[i]) > SmoothCos ? Vector2.Normalize(bands[i - 1] + bands[i]) : bands[i];
            var above = i + 1 < bands.Length && Vector2.Dot(bands[i + 1], bands[i]) > SmoothCos ? Vector2.Normalize(bands[i + 1] + bands[i]) : bands[i];
            var uv = Swatch(profile[i].Swatch);
            for (var s = 0; s < segments; s++)
            {
                var (d0, d1) = (Around(s, segments), Around(s + 1, segments));
                var a = lathe.Add(d0 * profile[i].Radius + Vector3.UnitY * profile[i].Y, d0 * below.X + Vector3.UnitY * below.Y, uv);
                var b = lathe.Add(d1 * profile[i].Radius + Vector3.UnitY * profile[i].Y, d1 * below.X + Vector3.UnitY * below.Y, uv);
                var c = lathe.Add(d1 * profile[i + 1].Radius + Vector3.UnitY * profile[i + 1].Y, d1 * above.X + Vector3.UnitY * above.Y, uv);
                var d = lathe.Add(d0 * profile[i + 1].Radius + Vector3.UnitY * profile[i + 1].Y, d0 * above.X + Vector3.UnitY * above.Y, uv);
                lathe.Triangle(a, c, b);
                lathe.Triangle(a, d, c);
            }
        }
        builder.Append(lathe.Build("Lathe"), transform);
    }

    private static void AddStar(MeshBuilder builder, int points, float outer, float inner, float depth, Matrix4x4 transform, Vector2 uv)
    {
        var star = new MeshBuilder();
        var corners = new Vector3[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = MathF.PI / 2 + MathF.PI * i / points;
            var radius = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
        }
        foreach (var face in new[] { 1f, -1f })
        {
            var centre = new Vector3(0, 0, face * depth / 2);
            for (var i = 0; i < corners.Length; i++)
            {
                var (p, q) = (corners[i], corners[(i + 1) % corners.Length]);
                // Each facet is flat: its own three corners with its own normal.
                var normal = Vector3.Normalize(Vector3.Cross(p - centre, q - centre)) * face;
                var (a, b, c) = (star.Add(centre, normal, uv), star.Add(p, normal, uv), star.Add(q, normal, uv));
                if (face > 0)
                {
                    star.Triangle(a, b, c);
                }
                else
                {
                    star.Triangle(a, c, b);
                }
            }
        }
        builder.Append(star.Build("Star"), transform);
    }

    private static Vector3 Around(int step, int steps)
    {
        var angle = MathF.Tau * step / steps;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }
}
