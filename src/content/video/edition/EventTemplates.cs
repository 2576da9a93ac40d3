/*
 * Turns each entry of EventDesigns.All into two named objects, the event's template and then its
 * palette card, both showing the same card picture. The sequence is lazy, so enumerating it again
 * builds new objects.
 */
using Engine.Core;

namespace Content.Video.Edition;

/// <summary>The 3D events' templates: each event and its palette card.</summary>
public static class EventTemplates
{
    public static string CardPicture(string i_Key) => $"event_{i_Key}_card";

    public static IEnumerable<(string Name, SceneObject Template)> All(IEditionArt i_Art)
    {
        foreach (var (key, seconds, build) in EventDesigns.All)
        {
            var name = EditionNames.Event(key);
            var stage = new EventStage(name, seconds);
            // The design must add its parts, particles and sounds before stage.Build, which
            // finishes the animation clip.
            build(stage, i_Art);
            yield return (name, stage.Build(i_Art.Picture(CardPicture(key))));
            var item = new VideoEditionItem
            {
                m_Type = VideoEditingState.Events,
                m_DragSoundToPlay = "edition_event_drag",
                m_DropSoundToPlay = "edition_event_drop",
            };
            yield return (EditionNames.Item(name), EditionKit.Card(EditionNames.Item(name), i_Art, item, i_Art.Picture(CardPicture(key)), "id_Events_" + key));
        }
    }
}
