using System.Numerics;
using Engine.Graphics;
using Engine.Models;

namespace Engine.Tests.Models;

public class SportsMeshesTests
{
    public static TheoryData<string, int> Shapes => new()
    {
        { "cup", 3 },
        { "boot", 4 },
        { "rocket", 4 },
        { "balloon", 1 },
        { "medal", 3 },
        { "star", 1 },
        { "goal", 2 },
        { "net", 1 },
    };

    private static Mesh3D Make(string shape) => shape switch
    {
        "cup" => SportsMeshes.Cup(),
        "boot" => SportsMeshes.Boot(),
        "rocket" => SportsMeshes.Rocket(),
        "balloon" => SportsMeshes.Balloon(),
        "medal" => SportsMeshes.Medal(),
        "star" => SportsMeshes.Star(),
        "goal" => SportsMeshes.GoalFrame(),
        _ => SportsMeshes.GoalNet(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_is_whole_fits_its_frame_and_paints_its_parts_from_the_swatches(string shape, int parts)
    {
        var mesh = Make(shape);
        Assert.NotEmpty(mesh.Indices);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // About a unit tall around the origin, so a view's camera frames every shape alike (the goal is two wide).
        var reach = shape is "goal" or "net" ? 1.1f : 0.6f;
        Assert.All(mesh.Positions, p => Assert.True(MathF.Abs(p.X) <= reach && MathF.Abs(p.Y) <= 0.6f && MathF.Abs(p.Z) <= (shape is "goal" or "net" ? 0.7f : 0.6f), $"{shape} reaches {p}"));
        var swatches = mesh.Uvs.Select(uv => uv).Distinct().ToList();
        Assert.Equal(parts, swatches.Count);
        Assert.All(swatches, uv => Assert.Contains(uv, Enumerable.Range(0, SportsMeshes.Swatches).Select(SportsMeshes.Swatch)));
    }

    [Fact]
    public void A_lathe_turns_its_profile_about_y_with_normals_pointing_out()
    {
        var mesh = SportsMeshes.Lathe("drum", [(0.5f, -0.5f, 0), (0.5f, 0.5f, 0)], 12);
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var p = mesh.Positions[i];
            Assert.Equal(0.5f, new Vector2(p.X, p.Z).Length(), 4);
            Assert.Equal(Vector3.Normalize(p with { Y = 0 }), mesh.Normals[i]);
        }
    }

    [Fact]
    public void A_swatch_texture_holds_its_colours_at_their_uvs()
    {
        var texture = SportsMeshes.SwatchTexture("test", Engine.Core.Color.FromHex("#FF0000"), Engine.Core.Color.FromHex("#00FF00"));
        Assert.Equal(SportsMeshes.Swatches, texture.Width);
        Assert.Equal(new Engine.Core.Color32(255, 0, 0, 255), texture.Pixels[0]);
        // Colours not given repeat the last one.
        Assert.All(texture.Pixels.Skip(1), p => Assert.Equal(new Engine.Core.Color32(0, 255, 0, 255), p));
    }
}
