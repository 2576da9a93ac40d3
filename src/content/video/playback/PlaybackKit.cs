using System.Numerics;
using Content.Audio;
using Content.Style;
using Corvel.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Media.Playback;
using Engine.UI;

namespace Content.Video.Playback;

/// <summary>
/// The pieces of a movie player window: the movie rect in movie units with the picture filling it, and the
/// round toggles of the control bar whose icon shows the state (play or pause, sound on or off).
/// </summary>
public static class PlaybackKit
{
    public const string MovieRectName = "MovieRect";
    public const string PictureName = "Picture";

    /// <summary>
    /// A movie rect fitted into <paramref name="area"/> with the picture and its player filling it; the rect is
    /// the overlays' parent, so they keep their place on the picture at any window size.
    /// </summary>
    public static (VideoPlayer Player, RectTransform MovieRect) Movie(SceneObject area)
    {
        var movie = UiKit.At(area, MovieRectName, new Vector2(0.5f, 0.5f), MoviePictureFit.MovieSize(16, 9));
        var picture = UiKit.Fill(movie, PictureName);
        var image = picture.AddComponent<RawImage>();
        image.Color = Color.White;
        image.RaycastTarget = false;
        var player = new VideoPlayer { TargetImage = image, AudioOutputGroup = AppMixers.Shared.VideoSound };
        picture.AddComponent(player);
        movie.AddComponent(new MoviePictureFit { m_VideoPlayer = player });
        return (player, movie.Rect());
    }

    /// <summary>A round toggle showing <paramref name="untoggled"/> normally and <paramref name="toggled"/> when toggled.</summary>
    public static EventToggle IconToggle(SceneObject parent, string name, Icon untoggled, Icon toggled, float size, Vector2 anchor, Vector2 position, SceneObject window, string method)
    {
        var root = UiKit.At(parent, name, anchor, new Vector2(size), position);
        UiKit.Image(root, Sprites.Disc(64), Palette.Chalk.WithAlpha(0.14f), raycast: true);
        var icon = UiKit.IconNode(root, "Icon", untoggled, new Vector2(size * 0.5f), Palette.Chalk);
        var onLook = Look(root, icon.SceneObject, Sprites.IconSprite(toggled));
        var offLook = Look(root, icon.SceneObject, Sprites.IconSprite(untoggled));
        var toggle = new EventToggle { m_EventsToggled = onLook, m_EventsUntoggled = offLook };
        root.AddComponent(toggle);
        toggle.RegisterEvent(window, method);
        return toggle;
    }

    private static List<VisualModification> Look(SceneObject root, SceneObject icon, Sprite sprite)
    {
        var disc = new VisualModification(root)
        {
            m_Colors = [Palette.Chalk.WithAlpha(0.14f), Palette.Chalk.WithAlpha(0.24f), Palette.Chalk.WithAlpha(0.3f), Palette.Chalk.WithAlpha(0.06f)],
        };
        disc.SwitchScale();
        disc.m_PunchValues = [1f, 1.04f, 0.95f, 1f];
        var glyph = new VisualModification(icon) { m_Colors = [Palette.Chalk, Palette.Chalk, Palette.Chalk, Palette.Chalk.WithAlpha(Palette.DisabledAlpha)] };
        glyph.SwitchSprite();
        glyph.m_Sprites = [sprite, sprite, sprite, sprite];
        return [disc, glyph];
    }
}
