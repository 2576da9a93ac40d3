using System.Numerics;
using Engine.Graphics;
using Engine.Models;

namespace Engine.Tests.Models;

public class MeshPrimitivesTests
{
    public static TheoryData<string, bool> Shapes => new()
    {
        { "cube", true },
        { "sphere", true },
        { "cylinder", true },
        { "cone", true },
        { "plane", false },
        { "quad", false },
        { "torus", false },
        { "ball", true },
    };

    private static Mesh3D Make(string shape) => shape switch
    {
        "cube" => MeshPrimitives.Cube(),
        "sphere" => MeshPrimitives.Sphere(segments: 12, rings: 6),
        "cylinder" => MeshPrimitives.Cylinder(segments: 10),
        "cone" => MeshPrimitives.Cone(segments: 10),
        "plane" => MeshPrimitives.Plane(2, 3),
        "quad" => MeshPrimitives.Quad(2, 1),
        "torus" => MeshPrimitives.Torus(segments: 12, sides: 8),
        _ => MeshPrimitives.SoccerBall(detail: 2),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_their_normals_and_the_outside(string shape, bool convex)
    {
        var mesh = Make(shape);
        Assert.NotEmpty(mesh.Indices);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"uv {uv}"));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(face.Length() > 1e-7f, $"triangle {t / 3} of the {shape} has no area");
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0, $"triangle {t / 3} of the {shape} faces away from its normals");
            if (convex)
            {
                Assert.True(Vector3.Dot(face, mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) > 0, $"triangle {t / 3} of the {shape} faces inwards");
            }
        }
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("ball")]
    public void Round_shapes_lie_on_their_sphere_with_normals_pointing_out(string shape)
    {
        var mesh = Make(shape);
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            Assert.Equal(0.5f, mesh.Positions[i].Length(), 4);
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(mesh.Positions[i]), mesh.Normals[i]), 4);
        }
    }

    [Fact]
    public void Soccer_ball_has_twelve_pentagons_and_twenty_hexagons()
    {
        const int detail = 2;
        var mesh = MeshPrimitives.SoccerBall(detail: detail);
        Assert.Equal((12 * 5 + 20 * 6) * detail * detail * 3, mesh.Indices.Length);
        var pentagonCentres = mesh.Uvs.Count(uv => Vector2.Distance(uv, new Vector2(0.25f, 0.5f)) < 1e-5f);
        var hexagonCentres = mesh.Uvs.Count(uv => Vector2.Distance(uv, new Vector2(0.75f, 0.5f)) < 1e-5f);
        Assert.Equal((12 * 5, 20 * 6), (pentagonCentres, hexagonCentres)); // one centre per fan triangle

        var texture = MeshPrimitives.SoccerBallTexture(32);
        Assert.Equal((64, 32), (texture.Width, texture.Height));
        Assert.True(texture.GetPixel(16, 16).R < 40 && texture.GetPixel(48, 16).R > 200);
    }

    [Fact]
    public void Cube_has_four_corners_a_face_at_half_its_size()
    {
        var cube = MeshPrimitives.Cube(2f);
        Assert.Equal((24, 36), (cube.Positions.Length, cube.Indices.Length));
        Assert.All(cube.Positions, p => Assert.Equal(new Vector3(1), Vector3.Abs(p)));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshPrimitives.Sphere(segments: 2));
    }
}
