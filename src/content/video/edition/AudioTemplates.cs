/*
 * Creates the templates for sound effects and music from the tables in AudioDesigns. All yields
 * two templates per entry, first the element that goes into the movie and then its palette card,
 * with the name each is to be found under. Element and card are tied by name through EditionNames,
 * not by a direct object reference.
 */
using System.Numerics;
using Engine.Core;

namespace Content.Video.Edition;

/// <summary>The sound effects' and music tracks' templates: the elements and their palette cards.</summary>
public static class AudioTemplates
{
    private static readonly Vector2 s_speakerSize = new(84, 84);

    public static IEnumerable<(string Name, SceneObject Template)> All(IEditionArt i_Art)
    {
        foreach (var (key, sound, seconds) in AudioDesigns.Effects)
        {
            // For key "03" the card picture is "sfx_03_card" and the text key "id_SFX_03", so a
            // new key needs both a picture and a text.
            var name = EditionNames.Sfx(key);
            yield return (name, Effect(name, sound, seconds, i_Art));
            var item = new VideoEditionItem { m_Type = VideoEditingState.SFX, m_DragSoundToPlay = "edition_sprite_drag", m_DropSoundToPlay = "edition_sprite_drop" };
            yield return (EditionNames.Item(name), EditionKit.Card(EditionNames.Item(name), i_Art, item, i_Art.Picture(AudioDesigns.EffectCard(key)), "id_SFX_" + key));
        }
        foreach (var (key, sound, preview) in AudioDesigns.Music)
        {
            var name = EditionNames.Music(key);
            var music = EditionKit.Node(null, name);
            // A music element is a bare node without size, picture or frame, as nothing of it is
            // placed on the clip. It stores the preview start but no duration.
            music.AddComponent(new AudioElement { m_Type = VideoEditingState.Music, m_Music = sound, m_PreviewPercentage = preview, m_ItemObject = EditionNames.Reference(name) });
            yield return (name, music);
            var item = new VideoEditionItem { m_Type = VideoEditingState.Music };
            yield return (EditionNames.Item(name), EditionKit.Card(EditionNames.Item(name), i_Art, item, i_Art.Picture(AudioDesigns.MusicCard(key)), "id_Music_" + key));
        }
    }

    // A sound effect is placed as a speaker icon that is dragged like a sticker; only the editor shows it.
    private static SceneObject Effect(string i_Name, string i_Sound, float i_Seconds, IEditionArt i_Art)
    {
        // The root gets a size because the speaker can be grabbed on the clip. The picture takes
        // the pointer hits, and the element keeps the picture and the frame to work with them
        // later.
        var root = EditionKit.Node(null, i_Name, s_speakerSize);
        var speaker = EditionKit.Picture(root, i_Art.Picture(AudioDesigns.SpeakerPicture), raycast: true);
        var frame = EditionKit.Frame(root);
        root.AddComponent(new AudioElement
        {
            m_Type = VideoEditingState.SFX,
            m_SFX = i_Sound,
            m_Duration = i_Seconds,
            m_SpeakerImage = speaker,
            m_BoundingVisual = frame,
            m_ItemObject = EditionNames.Reference(i_Name),
            m_ElementDragSoundToPlay = "edition_sprite_drag",
            m_ElementDropSoundToPlay = "edition_sprite_drop",
        });
        return root;
    }
}
