/*
 * Fills the lower area of the editing screen with two sets of controls, Crop and Steps, which
 * share one parent and overlap in space. Both write the objects they make into fields of the
 * window, including the root of their set, so that the window can reach them later. Both use
 * Transport for the play and frame-step buttons, which call the same window methods from either
 * set. Positions are given as anchor fractions of the parent, once for a wide and once for a tall
 * screen.
 */
using System.Numerics;
using Content.Menus;
using Content.Style;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;

namespace Content.Video.Editing;

/// <summary>
/// The lower part of the editing screen: the crop track with its play and frame-step buttons for the Crop
/// step, and for the other steps the transport, the timeline and the palette.
/// </summary>
public static class EditingStepPanels
{
    /// <summary>
    /// Leaves the window with the two sliders, the range between them, the time text, the play
    /// toggle and the crop root.
    /// </summary>
    public static void Crop(SceneObject i_Inner, SceneObject i_Root, VideoEditingWindow i_Window, OrientationLayout i_Layout)
    {
        var crop = UiKit.Fill(i_Inner, "Crop");
        var buttons = UiKit.Node(crop, "Buttons", new Vector2(0, 0.62f), Vector2.One, Vector2.Zero);
        // The first pair of anchors repeats the node's own for the wide layout and the second is
        // for the tall one. Change the wide values in both places, or the node starts out
        // somewhere other than where the layout puts it.
        i_Layout.Place(buttons.Rect(), new Vector2(0, 0.62f), Vector2.One, new Vector2(0, 0.74f), new Vector2(1, 0.92f));
        // This toggle is a different object from the one in Steps, though both call OnClickPlay,
        // so a change of the play state has to reach both.
        i_Window.m_CropPlayToggle = Transport(buttons, i_Root, "Play");
        var time = UiKit.Node(buttons, "Time", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(360, 48), new Vector2(-196, 0));
        i_Window.m_CropTimeText = UiKit.Text(time, "0:00 – 0:00", Typography.Body + 4, Palette.Floodlight, Typography.Bold, TextAnchor.MiddleRight);
        var track = UiKit.Node(crop, "Track", new Vector2(0, 0.06f), new Vector2(1, 0.58f), Vector2.Zero);
        i_Layout.Place(track.Rect(), new Vector2(0, 0.06f), new Vector2(1, 0.58f), new Vector2(0, 0.5f), new Vector2(1, 0.7f));
        var (begin, end, range) = EditingKit.CropTrack(track, "CropTrack");
        i_Window.m_VideoCropBeginSlider = begin;
        i_Window.m_VideoCropEndSlider = end;
        i_Window.m_CropRangeRect = range;
        i_Window.m_CropObject = crop;
    }

    /// <summary>
    /// From top to bottom in the wide layout, the transport takes 0.8 to 1, the strip 0.61 to 0.79
    /// and the palette 0 to 0.59, with small gaps between. Moving one border means moving its
    /// neighbour, in the tall values as well.
    /// </summary>
    public static void Steps(SceneObject i_Inner, SceneObject i_Root, VideoEditingWindow i_Window, OrientationLayout i_Layout)
    {
        var timeline = UiKit.Fill(i_Inner, "Timeline");
        var transport = UiKit.Node(timeline, "Transport", new Vector2(0, 0.8f), Vector2.One, Vector2.Zero);
        i_Layout.Place(transport.Rect(), new Vector2(0, 0.8f), Vector2.One, new Vector2(0, 0.88f), Vector2.One);
        i_Window.m_PlayToggle = Transport(transport, i_Root, "Play");
        i_Window.m_VideoSeekSlider = UiKit.Slider(transport, "Seek", new Vector2(0, 40), MenuKit.Centre);
        // The slider is created at a fixed place and then stretched across the row. It starts at
        // 300, clear of the next-frame button that ends at 198 + 26 = 224, and the offsets of -20
        // and 20 keep its height at 40.
        var seek = i_Window.m_VideoSeekSlider.SceneObject.Rect();
        seek.AnchorMin = new Vector2(0, 0.5f);
        seek.AnchorMax = new Vector2(1, 0.5f);
        seek.OffsetMin = new Vector2(300, -20);
        seek.OffsetMax = new Vector2(-16, 20);

        var strip = UiKit.Node(timeline, "Strip", new Vector2(0, 0.61f), new Vector2(1, 0.79f), Vector2.Zero);
        i_Layout.Place(strip.Rect(), new Vector2(0, 0.61f), new Vector2(1, 0.79f), new Vector2(0, 0.74f), new Vector2(1, 0.86f));
        UiKit.Image(strip, Sprites.Panel(10), Palette.PitchDark.WithAlpha(0.8f));
        // The element bars get a panel of their own, inset by 4, so they stay apart from the
        // strip's background and time label.
        var items = UiKit.Fill(strip, "Items", 4);
        i_Window.m_Timeline = EditingTimelineTemplate.Build(strip, items);
        i_Window.m_TimelineObject = timeline;

        var palette = UiKit.Node(i_Inner, "Palette", Vector2.Zero, new Vector2(1, 0.59f), Vector2.Zero);
        i_Layout.Place(palette.Rect(), Vector2.Zero, new Vector2(1, 0.59f), new Vector2(0, 0.36f), new Vector2(1, 0.72f));
        UiKit.Image(palette, Sprites.Panel(14), Palette.PitchDark.WithAlpha(0.5f), raycast: true);
        // Clips the cards that scroll out of the palette.
        palette.AddComponent<Mask>();
        // Both anchors and the pivot sit on the left edge, so the content grows to the right as
        // cards are added and the first card stays at the start.
        var content = UiKit.Node(palette, "Content", new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, pivot: new Vector2(0, 0.5f));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.Padding = new Padding(12, 12, 8, 8);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // Without the fitter the content would keep its width of zero, and the scroll view would
        // have no extent to scroll over.
        content.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        i_Window.m_ScrollRect = (ScrollView)palette.AddComponent(new ScrollView { Content = content.Rect(), Horizontal = true, Vertical = false });
        i_Window.m_ContentTransform = content.Rect();
        // The timeline and the palette are kept as separate objects, so one can be shown without
        // the other.
        i_Window.m_ScrollListObject = palette;
    }

    // Play and pause, and a frame step each way; the play toggle is toggled while paused.
    private static Corvel.UI.EventToggle Transport(SceneObject i_Row, SceneObject i_Root, string i_PlayName)
    {
        MenuKit.IconButton(i_Row, "PreviousFrame", Icon.Minus, 52, new Vector2(0, 0.5f), new Vector2(46, 0), i_Root, nameof(VideoEditingWindow.OnPreviousFrame));
        // The final true starts the toggle in its on state, which stands for paused here.
        var play = EditingKit.IconToggle(i_Row, i_PlayName, Icon.Pause, Icon.Play, 64, new Vector2(0, 0.5f), new Vector2(122, 0), i_Root, nameof(VideoEditingWindow.OnClickPlay), true);
        MenuKit.IconButton(i_Row, "NextFrame", Icon.Plus, 52, new Vector2(0, 0.5f), new Vector2(198, 0), i_Root, nameof(VideoEditingWindow.OnNextFrame));
        return play;
    }
}
