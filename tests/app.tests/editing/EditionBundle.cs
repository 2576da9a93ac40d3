/*
 * Builds in memory the asset bundle that the editing tests load. Archive makes one object tree per
 * template through Bar, Element or Sound, and Template writes each tree as UTF-8 JSON under its
 * name. EditingRig saves the bytes to disk, loads them through the bundle loader and clones
 * templates through Reference, so a template and its reference have to use the same name.
 */
using System.Numerics;
using App.Tests.Bundles;
using Corvel.AssetBundles.Reference;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;

namespace App.Tests.Editing;

/// <summary>A small "editionobject" bundle of element and bar templates, standing in for the editor's content.</summary>
internal static class EditionBundle
{
    public const string NAME = "editionobject";
    public const string BAR = "TimelineBar";
    public const string STICKER = "Sticker";
    public const string EVENT = "Event";
    public const string SOUND = "Whistle";
    public const string MUSIC = "Music";
    /// <summary>
    /// EditingRig.AddSounds registers its test clips under this name and MUSIC_NAME, so the sound
    /// templates and the test bank must keep sharing both constants.
    /// </summary>
    public const string SFX_NAME = "sfx_whistling_double";
    public const string MUSIC_NAME = "mus_selectable_fun";
    public const float STICKER_SECONDS = 2f;
    public const float EVENT_SECONDS = 4f;
    public const float SOUND_SECONDS = 2f;

    public static AssetReference Reference(string i_Name) => new(i_Name, i_Name, NAME);

    public static byte[] Archive() => TestBundles.Bundle(NAME,
        Template(BAR, Bar()),
        Template(STICKER, Element<AnimatedElement>(STICKER, VideoEditingState.Visual2D, STICKER_SECONDS)),
        Template(EVENT, Element<AnimatedElement>(EVENT, VideoEditingState.Events, EVENT_SECONDS)),
        Template(SOUND, Sound(SOUND, VideoEditingState.SFX, i_Sound => i_Sound.m_SFX = SFX_NAME)),
        Template(MUSIC, Sound(MUSIC, VideoEditingState.Music, i_Sound => i_Sound.m_Music = MUSIC_NAME)));

    private static (string, string, byte[]) Template(string i_Name, SceneObject i_Root) =>
        (i_Name, "template", TestBundles.Utf8(SceneObjectJson.Write(i_Root)));

    private static SceneObject Bar()
    {
        var root = UiObjects.Create(BAR);
        // With both anchors on one point the size delta is the real size, 10 by 50, and the left
        // pivot keeps the left edge in place when the width changes.
        root.Rect().AnchorMin = root.Rect().AnchorMax = root.Rect().Pivot = new Vector2(0, 0.5f);
        root.Rect().SizeDelta = new Vector2(10, 50);
        var picture = UiObjects.Create("Picture", root);
        picture.Rect().Stretch();
        var image = picture.AddComponent<Image>();
        var area = root.AddComponent<HitArea>();
        root.AddComponent(new TimelineItem { m_Image = image, m_Colliders2D = [area] });
        return root;
    }

    private static SceneObject Element<T>(string i_Name, VideoEditingState i_State, float i_Seconds) where T : EditingElement, new()
    {
        var root = UiObjects.Create(i_Name);
        root.Rect().SizeDelta = new Vector2(200, 200);
        root.AddComponent<Image>();
        // The item reference names the template itself, so a placed clone still carries the
        // template it came from.
        root.AddComponent(new T { m_Type = i_State, m_Duration = i_Seconds, m_ItemObject = Reference(i_Name) });
        return root;
    }

    private static SceneObject Sound(string i_Name, VideoEditingState i_State, Action<AudioElement> i_Sound)
    {
        var root = UiObjects.Create(i_Name);
        root.Rect().SizeDelta = new Vector2(120, 120);
        // The image is added while the initializer runs, so it is on the root before the sound
        // component; i_Sound then sets the SFX or music name before that component is attached.
        var sound = new AudioElement { m_Type = i_State, m_Duration = SOUND_SECONDS, m_ItemObject = Reference(i_Name), m_SpeakerImage = root.AddComponent<Image>() };
        i_Sound(sound);
        root.AddComponent(sound);
        return root;
    }
}
