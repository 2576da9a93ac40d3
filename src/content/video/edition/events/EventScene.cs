using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Models;
using Engine.Particles;

namespace Content.Video.Edition.Events;

/// <summary>
/// Builds one event's scene: models, pictures and particle effects on its stage (in stage units, origin at the
/// centre, y up), the curves of its one clip (in seconds from the event's start), and its sound cues.
/// </summary>
public sealed class EventScene
{
    public const string STAGE = "Stage";

    // A warm floodlight from the upper left and a cool rim from behind, the same on every model.
    private static readonly Vector3 s_keyDirection = new(-0.55f, -0.6f, -0.9f);
    private static readonly Color s_keyColor = new(1f, 0.9f, 0.74f);
    private static readonly Color s_ambient = new(0.26f, 0.28f, 0.36f);
    private static readonly Color s_rim = new(0.35f, 0.55f, 0.95f);

    private readonly EventClock m_Clock;

    public EventScene(SceneObject i_Scene, float i_Seconds)
    {
        Seconds = i_Seconds;
        Scene = i_Scene;
        Stage = EditionKit.Node(i_Scene, STAGE, new Vector2(EventStage.WIDTH, EventStage.HEIGHT));
        Stage.AddComponent<EventStage>();
        m_Clock = i_Scene.AddComponent<EventClock>();
        Clip = AnimationClip.Build("Play").Length(i_Seconds)
            .Custom("", EventClock.SECONDS, Interpolation.Linear, (0, 0), (i_Seconds, i_Seconds));
    }

    public float Seconds { get; }

    /// <summary>The node stretched over the movie that the clip animates; the stage and full-frame layers are its children.</summary>
    public SceneObject Scene { get; }

    public SceneObject Stage { get; }

    public AnimationClipBuilder Clip { get; }

    /// <summary>The clip's path of a node on the stage.</summary>
    public static string OnStage(string i_Name) => STAGE + "/" + i_Name;

    /// <summary>A lit model of an event shape in a square of <paramref name="i_Size"/> units; returns its path.</summary>
    public string Model(string i_Name, string i_Shape, float i_Size, Vector2 i_Position, float i_Specular = 0.4f, Color? i_Tint = null, SceneObject? i_Parent = null)
    {
        var node = EditionKit.Node(i_Parent ?? Stage, i_Name, new Vector2(i_Size), i_Position);
        var view = node.AddComponent<ModelView>();
        view.RaycastTarget = false;
        view.Color = i_Tint ?? Color.White;
        view.LightDirection = s_keyDirection;
        view.LightColor = s_keyColor;
        view.AmbientColor = s_ambient;
        view.RimColor = s_rim;
        view.Specular = i_Specular;
        view.CameraDistance = 3.2f;
        node.AddComponent(new EventModel { m_Shape = i_Shape });
        return PathOf(node);
    }

    /// <summary>A picture on the stage (or stretched over the movie when no size is given); returns its path.</summary>
    public string Picture(string i_Name, Sprite? i_Sprite, Vector2? i_Size, Vector2 i_Position = default, Color? i_Color = null, SceneObject? i_Parent = null)
    {
        var node = EditionKit.Node(i_Parent ?? (i_Size is null ? Scene : Stage), i_Name, i_Size, i_Position);
        var image = EditionKit.Picture(node, i_Sprite);
        image.PreserveAspect = false;
        image.Color = i_Color ?? Color.White;
        return PathOf(node);
    }

    /// <summary>A particle effect at a point of the stage, started <paramref name="i_Delay"/> seconds into the event; returns it.</summary>
    public ParticleEffect Particles(string i_Name, float i_Delay, Vector2 i_Position, Action<ParticleEffect> i_Setup, SceneObject? i_Parent = null)
    {
        var node = EditionKit.Node(i_Parent ?? Stage, i_Name, new Vector2(8), i_Position);
        var effect = node.AddComponent<ParticleEffect>();
        effect.PlayOnEnable = false;
        effect.Looping = false;
        effect.EmissionRate = 0;
        // A seed of its own per effect, the same in every build, so a bundle always holds the same sparks.
        effect.Seed = 7919 * (m_Clock.m_Particles.Count + 1);
        i_Setup(effect);
        m_Clock.m_Particles.Add(effect);
        m_Clock.m_ParticleDelays.Add(i_Delay);
        return effect;
    }

    /// <summary>Plays a sound event when playback reaches that second of the event.</summary>
    public void Sound(float i_Time, string i_Sound)
    {
        m_Clock.m_CueTimes.Add(i_Time);
        m_Clock.m_CueSounds.Add(i_Sound);
    }

    /// <summary>Moves a node along stage points (seconds, position).</summary>
    public void Move(string i_Path, Interpolation i_Interpolation, params (float Time, Vector2 Position)[] i_Keys) =>
        Clip.Position(i_Path, i_Interpolation, i_Keys);

    /// <summary>Animates a model's own value ("ModelRotationY", "ModelScaleZ", ...).</summary>
    public void ModelValue(string i_Path, string i_Value, Interpolation i_Interpolation, params (float Time, float Value)[] i_Keys) =>
        Clip.Custom(i_Path, i_Value, i_Interpolation, i_Keys);

    /// <summary>
    /// Turns a model about a point of its own (model units) rather than its centre, as a medal swings from its
    /// ribbon: the model turns about z and shifts so the point stays put. A view draws in its own square, so
    /// the model turns, not the square.
    /// </summary>
    public void Swing(string i_Path, Vector2 i_Pivot, Interpolation i_Interpolation, params (float Time, float Degrees)[] i_Keys)
    {
        ModelValue(i_Path, "ModelRotationZ", i_Interpolation, i_Keys);
        var turns = i_Keys.Select(k => (k.Time, Radians: k.Degrees * MathF.PI / 180)).ToArray();
        ModelValue(i_Path, "ModelPositionX", i_Interpolation, [.. turns.Select(k => (k.Time, i_Pivot.X * (1 - MathF.Cos(k.Radians)) + i_Pivot.Y * MathF.Sin(k.Radians)))]);
        ModelValue(i_Path, "ModelPositionY", i_Interpolation, [.. turns.Select(k => (k.Time, i_Pivot.Y * (1 - MathF.Cos(k.Radians)) - i_Pivot.X * MathF.Sin(k.Radians)))]);
    }

    /// <summary>A path as an emitter path curve: the same keys the clip moves a node along, in the effect's own time.</summary>
    public static (AnimationCurve X, AnimationCurve Y) Path(float i_Delay, Interpolation i_Interpolation, params (float Time, Vector2 Position)[] i_Keys) =>
        (new AnimationCurve(i_Keys.Select(k => new Keyframe(k.Time - i_Delay, k.Position.X, i_Interpolation))),
         new AnimationCurve(i_Keys.Select(k => new Keyframe(k.Time - i_Delay, k.Position.Y, i_Interpolation))));

    private string PathOf(SceneObject i_Node)
    {
        var parts = new List<string>();
        for (var node = i_Node; node is not null && node != Scene; node = node.Parent)
        {
            parts.Insert(0, node.Name);
        }
        return string.Join("/", parts);
    }
}
