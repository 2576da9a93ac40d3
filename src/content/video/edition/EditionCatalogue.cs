/*
 * Builds the table that links an editing step to its palette entries. The table is made once, on
 * first use of Link, and then shared, so a change to it is seen by all who read it. Entries hold
 * references by name to the card and the element, while Add gives them their ids.
 */
using Content.Video.Edition.Filters;

namespace Content.Video.Edition;

/// <summary>
/// The palette catalogue: for each step, every entry in key order with its palette card, the element it
/// places, the plain filters' material and the sound the palette stops. Ids count from 1 within a step.
/// </summary>
public static class EditionCatalogue
{
    private static readonly Lazy<VideoEditingLink> s_link = new(Build);

    public static VideoEditingLink Link => s_link.Value;

    private static VideoEditingLink Build()
    {
        var link = new VideoEditingLink { Name = "VideoEditingLink" };
        Add(link, VideoEditingState.Visual2D, StickerDesigns.All.Select(d => Entry(EditionNames.Sticker(d.Key))));
        // Sorted by ordinal key, so the ids do not depend on the order or culture in which the
        // events are listed.
        Add(link, VideoEditingState.Events, Events.EventTemplates.All.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => Entry(EditionNames.Event(e.Key))));
        // An animated filter places an element like a sticker does. A plain one has no
        // m_SceneObject and brings a material instead, so code that reads filter entries has to
        // handle both kinds.
        Add(link, VideoEditingState.Filter, FilterDesigns.All.Select(f => f.Animated
            ? Entry(EditionNames.Filter(f.Key), f.Sound)
            : new EditingObject
            {
                m_ScrollViewObject = EditionNames.Reference(EditionNames.Item(EditionNames.Filter(f.Key))),
                m_FilterMaterial = FilterMaterials.Plain(f.Filter),
                m_SoundName = f.Sound,
            }));
        Add(link, VideoEditingState.SFX, AudioDesigns.Effects.Select(e => Entry(EditionNames.Sfx(e.Key), e.Sound)));
        Add(link, VideoEditingState.Music, AudioDesigns.Music.Select(m => Entry(EditionNames.Music(m.Key), m.Sound)));
        return link;
    }

    /// <summary>
    /// Entries without a sound carry the text "none" and not null.
    /// </summary>
    private static EditingObject Entry(string i_Element, string i_Sound = "none") => new()
    {
        m_ScrollViewObject = EditionNames.Reference(EditionNames.Item(i_Element)),
        m_SceneObject = EditionNames.Reference(i_Element),
        m_SoundName = i_Sound,
    };

    /// <summary>
    /// Ids follow the order of i_Entries: the ten effects get 1 to 10, and the first music track
    /// starts at 1 again. An entry inserted in the middle shifts the ids after it, and an id is
    /// unique only together with its step.
    /// </summary>
    private static void Add(VideoEditingLink i_Link, VideoEditingState i_State, IEnumerable<EditingObject> i_Entries)
    {
        var data = new VideoEditingLink.VideoEditingLinkData();
        var id = 1;
        foreach (var entry in i_Entries)
        {
            entry.m_ID = id++;
            data.m_ObjectList.Add(entry);
        }
        i_Link.m_VideoEditingDataLink[i_State] = data;
    }
}
