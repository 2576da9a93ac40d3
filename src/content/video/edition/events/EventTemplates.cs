using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Content.Video.Edition.Events;

/// <summary>
/// The 3D events' templates: the element (a full-frame scene in front of the clip that fades in and out, its one
/// clip posed by the video's frame) and its palette card, by their names in the bundle.
/// </summary>
public static class EventTemplates
{
    public const float IN_SECONDS = 0.15f;
    public const float OUT_SECONDS = 0.3f;

    private static readonly Lazy<AnimatorController> s_fade = new(() => AnimatorController.Build("EventFade")
        .State(EditionKit.In, AnimationClip.Build(EditionKit.In).Length(IN_SECONDS).GroupAlpha("", Interpolation.EaseOut, (0, 0), (IN_SECONDS, 1)).Done())
        .State(EditionKit.Out, AnimationClip.Build(EditionKit.Out).Length(OUT_SECONDS).GroupAlpha("", Interpolation.EaseIn, (0, 1), (OUT_SECONDS, 0)).Done())
        .Done());

    public static IReadOnlyList<EventDesign> All { get; } = [.. BallEvents.All, .. CelebrationEvents.All, .. TrophyEvents.All, .. BlastEvents.All];

    /// <summary>The element and palette card of every event, in key order.</summary>
    public static IEnumerable<(string Name, SceneObject Template)> Build(IEditionArt i_Art)
    {
        foreach (var design in All.OrderBy(d => d.Key, StringComparer.Ordinal))
        {
            var name = EditionNames.Event(design.Key);
            yield return (name, Element(design, i_Art));
            var item = new VideoEditionItem
            {
                m_Type = VideoEditingState.Events,
                m_DragSoundToPlay = "edition_event_drag",
                m_DropSoundToPlay = "edition_event_drop",
            };
            yield return (EditionNames.Item(name), EditionKit.Card(EditionNames.Item(name), i_Art, item, i_Art.Picture(design.CardPicture), design.NameKey));
        }
    }

    /// <summary>The contact sheet's rows: every event just in, halfway, and just before it leaves.</summary>
    public static IEnumerable<GalleryEntry> GalleryEntries() =>
        All.OrderBy(d => d.Key, StringComparer.Ordinal).Select(d => new GalleryEntry(EditionNames.Event(d.Key), d.NameKey, Moments(d.Seconds)));

    /// <summary>Start, middle and end of an event's animation, in seconds.</summary>
    public static float[] Moments(float i_Seconds) => [0.3f, i_Seconds * 0.5f, i_Seconds - OUT_SECONDS - 0.1f];

    public static SceneObject Element(EventDesign i_Design, IEditionArt i_Art)
    {
        var name = EditionNames.Event(i_Design.Key);
        var root = EditionKit.Node(null, name);
        // The whole movie is the event's handle: pressing anywhere on it in the events step picks it up.
        var hit = root.AddComponent<Image>();
        hit.Color = Color.Clear;
        // What flies in from outside the picture shows only over the picture, never over the window around it.
        root.AddComponent<Mask>().ShowMaskGraphic = false;
        root.AddComponent<CanvasGroup>();
        var fade = root.AddComponent<Animator>();
        fade.Controller = s_fade.Value;
        var scene = new EventScene(EditionKit.Node(root, "Scene"), i_Design.Seconds);
        i_Design.Compose(scene, i_Art);
        var animator = scene.Scene.AddComponent<Animator>();
        animator.Controller = AnimatorController.Build(name).State(EditionKit.Play, scene.Clip.Done()).Done();
        var preview = EditionKit.Node(root, "Preview", EditionKit.CardSize);
        EditionKit.Picture(preview, i_Art.Picture(i_Design.CardPicture));
        preview.SetActive(false);
        root.AddComponent(new AnimatedElement
        {
            m_Type = VideoEditingState.Events,
            m_Duration = i_Design.Seconds,
            m_ItemObject = EditionNames.Reference(name),
            m_PreviewObject = preview,
            m_ElementAnimator = animator,
            m_InOutAnimator = fade,
            m_AnimationName = EditionKit.Play,
            m_InAnimationName = EditionKit.In,
            m_OutAnimationName = EditionKit.Out,
            m_InAnimationTime = IN_SECONDS,
            m_OutAnimationTime = OUT_SECONDS,
            m_ElementDragSoundToPlay = "edition_event_drag",
            m_ElementDropSoundToPlay = "edition_event_drop",
        });
        return root;
    }
}
