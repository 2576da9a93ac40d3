/*
 * Assembles the player window as stacked full-size layers: video, tap area, loading cover, then
 * the control bar. Later siblings draw and take input above earlier ones, so this order decides
 * what a tap reaches. PlaybackKit supplies the movie and the toggles, ControlBarAnimations the
 * fade. References go into the root's VideoPlaybackWindow, and the controls call its methods by
 * name.
 */
using System.Numerics;
using Content.Audio;
using Content.Style;
using Content.Windows;
using Corvel.UI;
using Corvel.Window;
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Content.Video.Playback;

/// <summary>
/// The theater's movie player (window "VideoPlayerPopup"): the movie letterboxed on black over the whole
/// window, a tap area over it, and a control bar that fades away while the movie plays: back at the top left,
/// play and pause, the seek slider with the play time over its handle while held, and the sound toggle.
/// </summary>
public static class VideoPlaybackWindowTemplate
{
    public const string Name = "VideoPlayerPopup";
    public const string BarName = "ControlBar";
    /// <summary>
    /// These paths repeat the node names given in Build, so a renamed or moved node needs its
    /// constant changed too.
    /// </summary>
    public const string BackButton = BarName + "/Back";
    public const string PlayToggle = BarName + "/Bottom/Play";
    public const string SoundToggle = BarName + "/Bottom/Sound";
    public const string SeekSlider = BarName + "/Bottom/Seek";
    public const string TapArea = "TapArea";
    public const string MovieRect = "VideoArea/" + PlaybackKit.MovieRectName;

    private const float BarHeight = 112;

    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<VideoPlaybackWindow>(Name, Layer.Group.Menu, WindowAnimations.Fade);
        var window = root.GetComponent<VideoPlaybackWindow>()!;
        UiKit.Image(root, null, Color.Black, raycast: true);

        var area = UiKit.Fill(root, "VideoArea");
        var (player, movie) = PlaybackKit.Movie(area);
        window.m_VideoPlayerNormal = player;
        window.m_ParentTransformNormal = movie;
        window.m_MixerToMute = AppMixers.Shared.MutableMixers;

        var tap = UiKit.Fill(root, TapArea);
        // A fully transparent image still takes raycasts, which makes the whole window tappable.
        // Being below the bar, it gets only the taps the bar's own controls and shade leave.
        UiKit.Image(tap, null, Color.Clear, raycast: true);
        var tapButton = new EventButton();
        tap.AddComponent(tapButton);
        tapButton.RegisterEvent(root, nameof(VideoPlaybackWindow.OnVideoClick));

        var cover = UiKit.Fill(root, "BlackLoading");
        // Unlike the tap area, the cover does not ask for raycasts, so a tap can pass through it
        // while the movie loads.
        UiKit.Image(cover, null, Color.Black);
        window.m_BlackLoadingImage = cover;

        var bar = UiKit.Fill(root, BarName);
        // The fade clips animate the group alpha at the empty path, meaning the animator's own
        // node, so the CanvasGroup must be on the same node as the Animator.
        bar.AddComponent<CanvasGroup>();
        window.m_PlaybackAnimator = (Animator)bar.AddComponent(new Animator { Controller = ControlBarAnimations.Controller });
        var top = UiKit.Node(bar, "TopShade", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 120), new Vector2(0, -60));
        UiKit.Image(top, null, Palette.PitchDark.WithAlpha(0.55f));
        var back = UiKit.Button(bar, "Back", "", ButtonStyle.Round, new Vector2(72), new Vector2(0, 1), new Vector2(64, -60), Icon.Back, root, nameof(VideoPlayerPopup.OnClickBack));
        window.m_ButtonsToDisable.Add(back);

        // Anchored to the bottom edge with its centre at half its height, the strip covers exactly
        // 0 to 112 units from the bottom across the full width.
        var bottom = UiKit.Node(bar, "Bottom", Vector2.Zero, new Vector2(1, 0), new Vector2(0, BarHeight), new Vector2(0, BarHeight / 2));
        UiKit.Image(bottom, null, Palette.PitchDark.WithAlpha(0.72f), raycast: true);
        // Pause is the untoggled icon and Play the toggled one, so the toggle counts as on when
        // the movie is paused.
        window.m_PlayToggle = PlaybackKit.IconToggle(bottom, "Play", Icon.Pause, Icon.Play, 76, new Vector2(0, 0.5f), new Vector2(64, 0), root, nameof(VideoPlayerPopup.OnClickPlay));
        PlaybackKit.IconToggle(bottom, "Sound", Icon.SoundOn, Icon.SoundOff, 64, new Vector2(1, 0.5f), new Vector2(-60, 0), root, nameof(VideoPlayerPopup.OnClickSound));

        var seek = UiKit.Slider(bottom, "Seek", new Vector2(0, 44), new Vector2(0.5f, 0.5f));
        var seekRect = seek.SceneObject.Rect();
        seekRect.AnchorMin = new Vector2(0, 0.5f);
        seekRect.AnchorMax = new Vector2(1, 0.5f);
        // The slider stretches with the window between the toggles. Play ends at 64 + 38 = 102
        // from the left and sound begins 60 + 32 = 92 from the right, leaving gaps of 28 and 26
        // units.
        seekRect.OffsetMin = new Vector2(130, -22);
        seekRect.OffsetMax = new Vector2(-118, 22);
        window.m_VideoSeekSlider = seek;
        // The bubble is a child of the handle and so travels with it without any positioning code.
        // The slider must already have its handle here.
        seek.SceneObject.AddComponent(new TheaterTimeline { m_SeekSlider = seek, m_Time = [TimeBubble(seek.HandleRect!.SceneObject)] });
        return root;
    }

    // The play time in a bubble over the seek handle, shown while the handle is held.
    private static Label TimeBubble(SceneObject handle)
    {
        // Centred 40 units above the handle's top edge and 46 high, the bubble keeps its lower
        // edge 17 units clear of the handle.
        var bubble = UiKit.At(handle, "Time", new Vector2(0.5f, 1), new Vector2(96, 46), new Vector2(0, 40));
        UiKit.Image(bubble, Sprites.Panel(12), Palette.Floodlight);
        return UiKit.Text(bubble, "0:00", Typography.Caption + 4, Palette.OnFloodlight, Typography.Bold);
    }
}
