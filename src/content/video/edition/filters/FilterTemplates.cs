/*
 * Walks FilterDesigns.All and yields named templates one at a time: an animated filter gives its
 * element first, then every filter gives a palette card. Both names come from
 * EditionNames.Filter(key), and the element's own reference uses that same name, so the three must
 * stay in step. As an iterator, it builds nothing until the caller enumerates.
 */
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Content.Video.Edition.Filters;

/// <summary>The filters' templates: the element of each animated filter and every filter's palette card, named as their entries ("Filter_03", "Filter_03_Item").</summary>
public static class FilterTemplates
{
    public static IEnumerable<(string Name, SceneObject Template)> Build(IEditionArt i_Art)
    {
        foreach (var (key, filter, animated, sound) in FilterDesigns.All)
        {
            var name = EditionNames.Filter(key);
            if (animated)
            {
                yield return (name, Element(name, filter));
            }
            var item = new VideoEditionItem { m_Type = VideoEditingState.Filter, m_IsAnimatedFilter = animated, m_SingleSoundToPlay = sound };
            yield return (EditionNames.Item(name), EditionKit.Card(EditionNames.Item(name), i_Art, item, i_Art.Picture(FilterDesigns.CardPicture(key)), "id_Filters_" + key));
        }
    }

    private static SceneObject Element(string i_Name, string i_Filter)
    {
        var root = EditionKit.Node(null, i_Name);
        var picture = EditionKit.Node(root, "Picture");
        picture.AddComponent<RawImage>().RaycastTarget = false;
        picture.AddComponent(new FilterOverlay { m_Filter = i_Filter });
        var animator = root.AddComponent<Animator>();
        // Progress on the "Picture" node rises linearly from 0 to 1 in one second, so it is 0.25
        // after 0.25 s. The path is relative to the animator's node, so renaming that child would
        // break the binding.
        var clip = AnimationClip.Build(EditionKit.Play).Length(1).Custom("Picture", "Progress", Interpolation.Linear, (0, 0), (1, 1)).Done();
        animator.Controller = AnimatorController.Build(i_Name).State(EditionKit.Play, clip).Done();
        root.AddComponent(new AnimatedFilterElement
        {
            m_Type = VideoEditingState.Filter,
            m_ItemObject = EditionNames.Reference(i_Name),
            m_ElementAnimator = animator,
            m_AnimationName = EditionKit.Play,
        });
        return root;
    }
}
