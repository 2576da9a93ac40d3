using System.Numerics;
using Content.Style;
using Engine.Animation;
using Engine.Core;
using Engine.Models;
using Engine.Particles;
using Engine.UI;

namespace Content.Video.Edition;

/// <summary>
/// Writes a 3D event in code: parts (meshes lit by a warm key light over cool ambient light) that follow
/// functions of time, particle effects with their start and path, flashes and sounds, all sampled into one
/// animation that the video's frame poses.
/// </summary>
public sealed class EventStage
{
    /// <summary>Canvas units per model unit at the depth of the origin (768 units seen through a 35° view from 3 units).</summary>
    public static readonly float UnitsPerModelUnit = 384f / (3f * MathF.Tan(17.5f * MathF.PI / 180f));

    private const float SampleRate = 30f;

    private static readonly Color s_key = new(1f, 0.93f, 0.82f);
    private static readonly Color s_ambient = new(0.34f, 0.4f, 0.55f);

    private readonly AnimationClipBuilder m_Clip;
    private readonly EventClock m_Clock = new();
    private int m_Count;

    public EventStage(string i_Name, float i_Seconds)
    {
        Name = i_Name;
        Seconds = i_Seconds;
        Root = EditionKit.Node(null, i_Name);
        m_Clip = AnimationClip.Build(EditionKit.Play).Length(i_Seconds)
            .Custom("", "Time", Interpolation.Linear, (0, 0), (i_Seconds, i_Seconds));
    }

    public string Name { get; }

    public float Seconds { get; }

    public SceneObject Root { get; }

    public static Vector2 ToCanvas(Vector3 i_Model) => new Vector2(i_Model.X, i_Model.Y) * UnitsPerModelUnit;

    /// <summary>A part: a mesh shaped by <paramref name="i_Offset"/> inside its own space, which follows <paramref name="i_Motion"/>.</summary>
    public ModelView Part(string i_Mesh, Color i_Color, Func<float, Pose3> i_Motion, Pose3? i_Offset = null, float i_Shine = 1)
    {
        var path = $"{m_Count++}_{i_Mesh}";
        var node = EditionKit.Node(Root, path);
        var view = node.AddComponent<ModelView>();
        view.Color = i_Color;
        view.RaycastTarget = false;
        view.LightColor = s_key * i_Shine;
        view.AmbientColor = Color.Lerp(s_ambient, i_Color, 0.25f);
        view.LightDirection = new Vector3(-0.45f, -0.55f, -1f);
        node.AddComponent(new EditionMesh { m_Mesh = i_Mesh });
        if (i_Offset is { } offset)
        {
            var inner = new SceneObject("Shape");
            inner.SetParent(node);
            inner.Transform.LocalPosition = offset.Position;
            inner.Transform.LocalEulerAngles = offset.Rotation;
            inner.Transform.LocalScale = offset.Scale;
            view.ModelTransform = inner.Transform;
        }
        Keys(path, i_Motion);
        return view;
    }

    /// <summary>A particle effect (canvas units) that starts at <paramref name="i_Start"/>, still or carried along a path given in model units.</summary>
    public ParticleEffect Particles(string i_Name, float i_Start, Action<ParticleEffect> i_Setup, Func<float, Vector3>? i_Path = null, Vector3 i_At = default)
    {
        var node = UiObjects.Create($"{m_Count++}_{i_Name}", Root);
        node.Rect().SizeDelta = Vector2.Zero;
        node.Rect().AnchoredPosition = ToCanvas(i_At);
        var effect = node.AddComponent<ParticleEffect>();
        effect.PlayOnEnable = false;
        effect.Looping = false;
        effect.SimulationSpace = i_Path is null ? ParticleSpace.Local : ParticleSpace.World;
        effect.Seed = m_Count * 7919;
        i_Setup(effect);
        var track = new EmitterTrack { m_Effect = effect, m_Start = i_Start };
        if (i_Path is not null)
        {
            for (var t = 0f; t <= Seconds - i_Start + EventClock.STEP; t += EventClock.STEP)
            {
                track.m_Path.Add(ToCanvas(i_Path(i_Start + t)));
            }
        }
        m_Clock.m_Emitters.Add(track);
        return effect;
    }

    /// <summary>A flat picture over the whole frame (a flash, a glow) whose opacity follows <paramref name="i_Alpha"/>.</summary>
    public Image Overlay(string i_Name, Color i_Color, Func<float, float> i_Alpha)
    {
        var path = $"{m_Count++}_{i_Name}";
        var node = EditionKit.Node(Root, path);
        var image = node.AddComponent<Image>();
        image.Color = i_Color;
        image.RaycastTarget = false;
        m_Clip.Curve(path, AnimatedProperty.ColorA, Interpolation.Linear, Sample(t => i_Color.A * i_Alpha(t)));
        return image;
    }

    /// <summary>A picture of the bundle placed in canvas units, following a motion in canvas units (x, y), degrees and scale.</summary>
    public Image Picture(string i_Name, Engine.Graphics.Sprite i_Sprite, Vector2 i_Size, Func<float, Pose3> i_Motion)
    {
        var path = $"{m_Count++}_{i_Name}";
        var node = EditionKit.Node(Root, path, i_Size);
        var image = EditionKit.Picture(node, i_Sprite);
        m_Clip.Curve(path, AnimatedProperty.PositionX, Interpolation.Linear, Sample(t => i_Motion(t).Position.X));
        m_Clip.Curve(path, AnimatedProperty.PositionY, Interpolation.Linear, Sample(t => i_Motion(t).Position.Y));
        m_Clip.Curve(path, AnimatedProperty.RotationZ, Interpolation.Linear, Sample(t => i_Motion(t).Rotation.Z));
        m_Clip.Scale(path, Interpolation.Linear, Sample(t => i_Motion(t).Scale.X));
        m_Clip.Curve(path, AnimatedProperty.ColorA, Interpolation.Linear, Sample(t => i_Motion(t).Alpha));
        return image;
    }

    public void Sound(float i_Time, string i_Sound) => m_Clock.m_Sounds.Add(new SoundCue { m_Time = i_Time, m_Sound = i_Sound });

    /// <summary>The event's template: the element over the whole frame, posed by its animation alone (no in and out of its own).</summary>
    public SceneObject Build(Engine.Graphics.Sprite i_Preview)
    {
        Root.AddComponent(m_Clock);
        var preview = EditionKit.Node(Root, "Preview", EditionKit.CardSize);
        EditionKit.Picture(preview, i_Preview);
        preview.SetActive(false);
        var animator = Root.AddComponent<Animator>();
        animator.Controller = AnimatorController.Build(Name).State(EditionKit.Play, m_Clip.Done()).Done();
        var frame = EditionKit.Frame(Root);
        Root.AddComponent(new AnimatedElement
        {
            m_Type = VideoEditingState.Events,
            m_Duration = Seconds,
            m_ItemObject = EditionNames.Reference(Name),
            m_BoundingVisual = frame,
            m_ElementAnimator = animator,
            m_AnimationName = EditionKit.Play,
            m_ElementDragSoundToPlay = "edition_event_drag",
            m_ElementDropSoundToPlay = "edition_event_drop",
            m_PreviewObject = preview,
        });
        var hit = Root.AddComponent<Image>();
        hit.Color = Color.Clear;
        return Root;
    }

    private void Keys(string i_Path, Func<float, Pose3> i_Motion)
    {
        foreach (var (name, read) in new (string, Func<Pose3, float>)[]
        {
            ("ModelPositionX", p => p.Position.X), ("ModelPositionY", p => p.Position.Y), ("ModelPositionZ", p => p.Position.Z),
            ("ModelRotationX", p => p.Rotation.X), ("ModelRotationY", p => p.Rotation.Y), ("ModelRotationZ", p => p.Rotation.Z),
            ("ModelScaleX", p => p.Scale.X), ("ModelScaleY", p => p.Scale.Y), ("ModelScaleZ", p => p.Scale.Z),
        })
        {
            m_Clip.Custom(i_Path, name, Interpolation.Linear, Sample(t => read(i_Motion(t))));
        }
        m_Clip.Curve(i_Path, AnimatedProperty.ColorA, Interpolation.Linear, Sample(t => i_Motion(t).Alpha));
    }

    private (float Time, float Value)[] Sample(Func<float, float> i_Value)
    {
        var count = (int)MathF.Ceiling(Seconds * SampleRate);
        return [.. Enumerable.Range(0, count + 1).Select(i => Math.Min(Seconds, i / SampleRate)).Select(t => (t, i_Value(t)))];
    }
}
