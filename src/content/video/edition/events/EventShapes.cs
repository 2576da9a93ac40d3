/*
 * Supplies event scenes with meshes, looked up by a string key such as those TrophyEvents passes.
 * Each key leads to a deferred factory that pairs a mesh with a texture, or with null for the
 * balloon. The first Get for a key runs its factory, and later calls return the same pair, so one
 * mesh and texture serve every event that asks.
 */
using Content.Style;
using Engine.Core;
using Engine.Graphics;
using Engine.Models;

namespace Content.Video.Edition.Events;

/// <summary>
/// The meshes of the events and the colours of their parts, by name. Generated meshes are not bundle assets, so
/// the templates name their shape and <see cref="EventModel"/> builds it (once per shape) when it shows.
/// </summary>
public static class EventShapes
{
    public const string Ball = "ball";
    public const string Cup = "cup";
    public const string Boot = "boot";
    public const string Rocket = "rocket";
    public const string Balloon = "balloon";
    public const string Medal = "medal";
    public const string Star = "star";
    public const string Goal = "goal";
    public const string Net = "net";
    public const string Cannon = "cannon";

    /// <summary>
    /// Shared by the cup, the boot and the medal, so a change here recolours all three.
    /// </summary>
    private static readonly Color s_gold = Color.FromHex("#F2B705");
    private static readonly Color s_goldDeep = Color.FromHex("#B9780A");
    private static readonly Color s_plinth = Color.FromHex("#2A2622");
    private static readonly Color s_metal = Color.FromHex("#C9CED6");

    /// <summary>
    /// Keys compare ordinally, so "Cup" does not find "cup". A Lazy created this way runs its
    /// factory once even under concurrent calls, and a factory that throws has its exception kept
    /// and thrown again on each later Get.
    /// </summary>
    private static readonly Dictionary<string, Lazy<(Mesh3D Mesh, Texture2D? Texture)>> s_shapes = new(StringComparer.Ordinal)
    {
        [Ball] = new(() => (MeshPrimitives.SoccerBall(0.5f, 4), MeshPrimitives.SoccerBallTexture(128))),
        [Cup] = new(() => (SportsMeshes.Cup(), SportsMeshes.SwatchTexture("Cup", s_gold, s_plinth, s_goldDeep))),
        [Boot] = new(() => (SportsMeshes.Boot(), SportsMeshes.SwatchTexture("Boot", s_gold, Color.FromHex("#1A1A1A"), Palette.Chalk, s_metal))),
        [Rocket] = new(() => (SportsMeshes.Rocket(), SportsMeshes.SwatchTexture("Rocket", Palette.Chalk, Palette.RedTeam, Color.FromHex("#4FC3F7"), s_metal))),
        [Balloon] = new(() => (SportsMeshes.Balloon(), null)),
        [Medal] = new(() => (SportsMeshes.Medal(), SportsMeshes.SwatchTexture("Medal", s_gold, Palette.BlueTeam, Palette.Chalk))),
        [Star] = new(() => (SportsMeshes.Star(), SportsMeshes.SwatchTexture("Star", Color.FromHex("#FFE27A")))),
        [Goal] = new(() => (SportsMeshes.GoalFrame(), SportsMeshes.SwatchTexture("Goal", Palette.Chalk, Color.FromHex("#8C959C")))),
        [Net] = new(() => (SportsMeshes.GoalNet(), SportsMeshes.SwatchTexture("Net", Palette.Chalk))),
        [Cannon] = new(() => (SportsMeshes.Lathe("Cannon",
        [
            (0, -0.5f, 1), (0.3f, -0.5f, 1), (0.3f, -0.38f, 1), (0.2f, -0.36f, 0), (0.24f, 0.3f, 0), (0.3f, 0.34f, 2), (0.3f, 0.5f, 2), (0.22f, 0.5f, 2), (0.18f, 0.2f, 3), (0, 0.2f, 3),
        ]), SportsMeshes.SwatchTexture("Cannon", Palette.BlueTeam, Color.FromHex("#1A1A1A"), Color.FromHex("#FFD23F"), Color.FromHex("#1A1A1A")))),
    };

    /// <summary>
    /// Looks only at the key, so asking never builds a mesh.
    /// </summary>
    public static bool Exists(string i_Shape) => s_shapes.ContainsKey(i_Shape);

    /// <summary>
    /// An unknown key throws KeyNotFoundException; call Exists first when the name is not one of
    /// the constants.
    /// </summary>
    public static (Mesh3D Mesh, Texture2D? Texture) Get(string i_Shape) => s_shapes[i_Shape].Value;
}
