/*
 * Assembles the editing screen in code and returns its root object. Build creates the root, its
 * window component and an orientation layout, then passes them to the helpers for the video area,
 * the step bar, the bottom panels, the bin and the notice. The helpers store what they create in
 * the window's fields, so the window works with references and not with searches. The order of the
 * calls matters: it sets what is drawn on top, and the video's tap handler needs the controls node
 * to exist already.
 */
using System.Numerics;
using Content.Menus;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.UI;
using Corvel.Window;
using Engine.Core;
using Engine.Media.Playback;
using Engine.UI;

namespace Content.Video.Editing;

/// <summary>
/// The editing screen. On a wide window: the step bar on top (Previous, help, the step's title and dots, sound,
/// Next), the clip in the middle, and below it either the crop track or the timeline and the palette. On a tall
/// window the clip takes the upper half and the step's controls the lower one.
/// </summary>
public static class VideoEditingWindowTemplate
{
    public const string Name = "VideoEditingWindow";
    /// <summary>
    /// These paths are relative to the window's root and spell out the names given to the nodes
    /// below and in the step bar. Renaming a node means changing its path too.
    /// </summary>
    public const string StepBar = "Controls/StepBar";
    public const string Bottom = "Controls/Bottom";
    public const string Movie = "VideoArea/Movie";
    public const string Overlay = Movie + "/Overlay";
    /// <summary>
    /// Sets how many dots the step bar shows.
    /// </summary>
    public const int StepCount = 7;

    /// <summary>
    /// The step bar sets its own height of 96 as a plain number, so a change here has to be made
    /// there as well.
    /// </summary>
    private const float BarHeight = 96;
    private const float WideBottomHeight = 318;
    /// <summary>
    /// On a tall window the bottom panel ends and the video area begins at this fraction of the
    /// height, so one value moves both.
    /// </summary>
    private const float TallSplit = 0.46f;

    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<VideoEditingWindow>(Name, Layer.Group.Menu, WindowAnimations.Fade);
        var window = root.GetComponent<VideoEditingWindow>()!;
        var layout = root.AddComponent<OrientationLayout>();
        UiKit.Image(UiKit.Fill(root, "Background"), Sprites.PitchBackground(), Palette.Chalk);
        // One frame at 30 frames per second, in seconds.
        window.m_TimeToSkip = 1f / 30f;
        window.m_VideoEditingLink = Edition.EditionCatalogue.Link;
        window.m_VideoEditingNoneReference = EditingBundleTemplates.NoneReference;
        window.m_GarbageNormalColor = Palette.Warning.WithAlpha(0.7f);
        window.m_GarbageHoverColor = Palette.Warning;

        var controls = UiKit.Fill(root, "Controls");
        controls.AddComponent<CanvasGroup>();
        // The one animator is shared: the window keeps it as m_WindowAnimator, and UIHidder gets
        // it further down.
        var animator = (Engine.Animation.Animator)controls.AddComponent(new Engine.Animation.Animator { Controller = EditingKit.Controls });
        window.m_WindowAnimator = animator;

        BuildVideo(root, controls, window, layout);
        EditingStepBar.Build(controls, root, window);
        BuildBottom(controls, root, window, layout);
        controls.AddComponent(new UIHidder { m_EditingAnimator = animator });
        BuildBin(root, window);
        BuildNotice(root, window);
        return root;
    }

    /// <summary>
    /// Builds the clip's picture with its player and the layers that lie over it. The overlay and
    /// the bounds are children of the movie node, so they move and scale with the picture.
    /// </summary>
    private static void BuildVideo(SceneObject i_Root, SceneObject i_Controls, VideoEditingWindow i_Window, OrientationLayout i_Layout)
    {
        var area = UiKit.Node(i_Root, "VideoArea", Vector2.Zero, Vector2.One, Vector2.Zero);
        // The wide layout keeps the area clear of its neighbours: 318 + 8 = 326 from the bottom,
        // 96 + 8 = 104 from the top and 24 at the sides.
        area.Rect().OffsetMin = new Vector2(24, WideBottomHeight + 8);
        area.Rect().OffsetMax = new Vector2(-24, -BarHeight - 8);
        i_Layout.PlaceWhenTall(area.Rect(), new Vector2(0, TallSplit), Vector2.One, new Vector2(0, -BarHeight / 2 - 8), new Vector2(-32, -BarHeight - 32));
        // Drawn before the controls: the step bar and the bottom panel stay on top of the picture.
        area.SiblingIndex = 1;

        // Starts at the size for a 16 to 9 clip; MoviePictureFit on the same node is given the
        // player.
        var movie = UiKit.At(area, "Movie", MenuKit.Centre, MoviePictureFit.MovieSize(16, 9));
        var picture = UiKit.Fill(movie, "Picture");
        var image = picture.AddComponent<RawImage>();
        // The picture has to receive pointer hits, or the tap button on the same object would get
        // none.
        image.RaycastTarget = true;
        var player = new VideoPlayer { TargetImage = image };
        picture.AddComponent(player);
        var tap = new EventButton();
        picture.AddComponent(tap);
        // The event names its target object and method. UIHidder is added to the controls only
        // later in Build, so it has to be there by the time of the first tap.
        tap.RegisterEvent(i_Controls, nameof(UIHidder.OnVideoClick));
        movie.AddComponent(new MoviePictureFit { m_VideoPlayer = player });
        var overlay = UiKit.Fill(movie, "Overlay");
        i_Window.m_VideoPlayerNormal = player;
        i_Window.m_ParentTransformNormal = overlay.Rect();
        i_Window.m_FullScreenBounds = UiKit.Fill(movie, "FullScreenBounds").AddComponent<BoundingBox>();

        var loading = EditingKit.Loader(area, "Loading", 120);
        i_Window.m_LoadingObject = loading;
    }

    private static void BuildBottom(SceneObject i_Controls, SceneObject i_Root, VideoEditingWindow i_Window, OrientationLayout i_Layout)
    {
        // The centre lies half the height above the lower edge, so the panel stands on the edge of
        // the screen.
        var bottom = UiKit.Node(i_Controls, "Bottom", Vector2.Zero, new Vector2(1, 0), new Vector2(0, WideBottomHeight), new Vector2(0, WideBottomHeight / 2));
        i_Layout.PlaceWhenTall(bottom.Rect(), Vector2.Zero, new Vector2(1, TallSplit), Vector2.Zero, Vector2.Zero);
        var panel = UiKit.Fill(bottom, "Panel", 0);
        UiKit.Image(panel, Sprites.Panel(24), Palette.Surface);
        var inner = UiKit.Fill(bottom, "Inner", 16);
        // Both sets are built into the same inner area, whichever step comes first; the window
        // holds the root of each to switch between them.
        EditingStepPanels.Crop(inner, i_Root, i_Window, i_Layout);
        EditingStepPanels.Steps(inner, i_Root, i_Window, i_Layout);
    }

    // Shown only while something is dragged: dropping below the top of its zone deletes.
    private static void BuildBin(SceneObject i_Root, VideoEditingWindow i_Window)
    {
        var bin = UiKit.Fill(i_Root, "GarbageCan");
        // The zone spans the full width and, at 330 high with its centre at 165, reaches from the
        // bottom edge to 330.
        var zone = UiKit.Node(bin, "Zone", Vector2.Zero, new Vector2(1, 0), new Vector2(0, 330), new Vector2(0, 165));
        UiKit.Image(zone, null, Palette.Warning.WithAlpha(0.18f));
        var disc = UiKit.At(zone, "Bin", new Vector2(0.5f, 0), new Vector2(120, 120), new Vector2(0, 90));
        // The same tint as m_GarbageNormalColor set in Build; keep the two equal, or the colour
        // jumps when the window first returns it to normal.
        i_Window.m_GarbageCan = UiKit.Image(disc, Sprites.Disc(128), Palette.Warning.WithAlpha(0.7f));
        UiKit.IconNode(disc, "Icon", Icon.Bin, new Vector2(60, 60), Palette.Chalk);
        i_Window.m_GarbageCanObject = bin;
    }

    // A finish that failed says why; the edit stays as it was.
    private static void BuildNotice(SceneObject i_Root, VideoEditingWindow i_Window)
    {
        var notice = UiKit.Fill(i_Root, "Notice");
        var panel = MenuKit.PopupPanel(notice, new Vector2(660, 360), Icon.Close, Palette.Warning, Palette.Chalk, LocEnum.id_Title.Value);
        var message = UiKit.Node(panel, "Message", Vector2.Zero, Vector2.One, Vector2.Zero);
        // The message fills the panel except for 122 at the top, where the badge and title go, and
        // 112 at the bottom for the button row.
        message.Rect().OffsetMin = new Vector2(40, 112);
        message.Rect().OffsetMax = new Vector2(-40, -122);
        UiKit.Text(message, "", Typography.Body + 2, Palette.ChalkSecondary, Typography.Regular);
        i_Window.m_NoticeText = (TextLocalizer)message.AddComponent(new AppTextLocalizer());
        MenuKit.ButtonRow(panel, i_Root, ("OK", LocEnum.id_Button_03.Value, ButtonStyle.Primary, nameof(VideoEditingWindow.OnNoticeClick)));
        // Hidden once it is complete; the window keeps the reference so it can show the notice
        // again.
        notice.SetActive(false);
        i_Window.m_NoticeObject = notice;
    }
}
