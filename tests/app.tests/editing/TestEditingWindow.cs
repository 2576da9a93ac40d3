/*
 * Gives editing elements a window to work against in tests. Some calls are only noted in lists and
 * counters for a test to read, while others really move the player, the full-screen frame and the
 * overlays. Template builds the object tree and fills the configured fields, and OnStart then
 * listens to the player. From there each new picture sets the manager's current frame and runs the
 * overlay pass, and SeekTo does the same directly. The frame is set before the pass because the
 * pass decides by it what to show.
 */
using System.Numerics;
using Corvel;
using Corvel.UI;
using Corvel.Window;
using Engine.Core;
using Engine.Graphics;
using Engine.Media.Playback;
using Engine.Serialization;
using Engine.UI;

namespace App.Tests.Editing;

/// <summary>
/// The editing window as the elements see it: a movie rect 768 units high holding the picture and the overlays,
/// a bin along the bottom, the whole-video frame, the timeline and the controls' hider. It keeps the video
/// manager's current frame on the frame of the player's picture, as the real window does.
/// </summary>
public class TestEditingWindow : BaseWindow, IEditingWindow
{
    public const float BIN_HEIGHT = 300f;
    public const float TIMELINE_WIDTH = 1000f;

    /// <summary>
    /// Template fills these fields. Playing, pausing, seeking and starting need the player and fail
    /// without it, while the full-screen frame may be missing.
    /// </summary>
    [Configured] public VideoPlayer? m_Player;
    [Configured] public RawImage? m_Picture;
    [Configured] public RectTransform? m_Movie;
    [Configured] public SceneObject? m_Bin;
    [Configured] public RectTransform? m_BinRect;
    [Configured] public BoundingBox? m_FullScreenBounds;
    [Configured] public EditingTimeline? m_Timeline;
    [Configured] public UIHidder? m_Hidder;

    public event Action? OnPlayToggled;

    public event Action? OnPauseToggled;

    public event Action? OnVideoEnded;

    public VideoPlayer? VideoPlayer => m_Player;

    public UIHidder? Hidder => m_Hidder;

    public EditingTimeline? Timeline => m_Timeline;

    public SceneObject? GarbageCan => m_Bin;

    public RectTransform? GarbageCanRectTransform => m_BinRect;

    /// <summary>
    /// Created once per window, so a test can check by reference that the picture has its plain
    /// material back.
    /// </summary>
    public Material? DefaultFilter { get; } = new(null, "default");

    public Graphic? VideoImage => m_Picture;

    public RectTransform? ParentTransform => m_Movie;

    public string PreviewSFX { get; set; } = "";

    /// <summary>
    /// This list and the ones below grow in call order, so the last entry is the latest call.
    /// </summary>
    public List<bool> GarbageColors { get; } = [];

    public List<(bool Active, bool Green)> FullScreenToggles { get; } = [];

    public List<int> Checkmarks { get; } = [];

    public List<EditingElement> DeleteMarks { get; } = [];

    /// <summary>
    /// Counts each call of UpdateVideoPlayer, including those that return early because there are
    /// no items.
    /// </summary>
    public int OverlayPasses { get; private set; }

    public int AmbianceStops { get; private set; }

    public void SetGarbageColor(bool i_Hover) => GarbageColors.Add(i_Hover);

    public void ToggleFullScreenBounds(bool i_Active, bool i_Green)
    {
        // Noted before anything is shown or hidden, so the request is kept even without a frame
        // object. When hiding, the colour is recorded but has no other effect.
        FullScreenToggles.Add((i_Active, i_Green));
        if (i_Active)
        {
            m_FullScreenBounds?.Activate(i_Green);
        }
        else
        {
            m_FullScreenBounds?.Deactivate();
        }
    }

    /// <summary>
    /// The call without an ID is noted as int.MinValue, which keeps it apart from real IDs and from
    /// the -1 of the none filter.
    /// </summary>
    public void UpdateVideoEditionItemCheckmark() => Checkmarks.Add(int.MinValue);

    public void UpdateVideoEditionItemCheckmark(int i_ID) => Checkmarks.Add(i_ID);

    public void ActivateDeleteCheckmark(EditingElement i_Element) => DeleteMarks.Add(i_Element);

    public void ActivateFilterDeleteCheckmark(int i_ID)
    {
    }

    public void DeactivateDeleteCheckmark()
    {
    }

    public void StopAllAmbiance() => AmbianceStops++;

    /// <summary>The overlay pass of the player: items are shown exactly within their frames.</summary>
    public void UpdateVideoPlayer()
    {
        OverlayPasses++;
        // Without a manager or its data dictionary there is nothing to show or hide.
        if (EditingScene.Manager?.m_DataDictionary is not { } items)
        {
            return;
        }
        var frame = EditingScene.CurrentFrame;
        foreach (var item in items.m_ItemDataList)
        {
            // Destroyed or missing overlays are passed over, and music is left alone whatever the
            // frame, so its object is not switched off outside its range.
            if (item.m_OverlayObject is { IsAlive: true } overlay && item.m_State != VideoEditingState.Music)
            {
                // The start frame is included and the end frame is not: an item from 1 to 61 shows
                // on frames 1 to 60 and is hidden on 61.
                overlay.SetActive(item.m_StartingFrame <= frame && frame < item.m_EndingFrame);
            }
        }
    }

    public void Play()
    {
        // The player is started before the event is raised, so listeners find it already told to
        // play. Pause keeps the same order.
        m_Player!.Play();
        OnPlayToggled?.Invoke();
    }

    public void Pause()
    {
        m_Player!.Pause();
        OnPauseToggled?.Invoke();
    }

    /// <summary>
    /// Only raises the event; the player keeps its frame and its state.
    /// </summary>
    public void End() => OnVideoEnded?.Invoke();

    /// <summary>Seeks the player and the shared clock to a frame, as a seek on the slider does.</summary>
    public void SeekTo(int i_Frame)
    {
        m_Player!.Frame = i_Frame;
        // Set here directly, so the frame and the overlays are right when the call returns,
        // without waiting for the player to deliver a picture.
        EditingScene.Manager!.m_CurrentVideoFrame = i_Frame;
        UpdateVideoPlayer();
    }

    // As the player windows do: each new picture sets the shared clock and shows the overlays of its frame.
    protected override void OnStart()
    {
        base.OnStart();
        // OnFrameReady depends on these events, so sending them is switched on here together with
        // the subscription.
        m_Player!.SendFrameReadyEvents = true;
        m_Player.FrameReady += OnFrameReady;
    }

    private void OnFrameReady(int i_Frame)
    {
        EditingScene.Manager!.m_CurrentVideoFrame = i_Frame;
        UpdateVideoPlayer();
    }

    /// <summary>The window's template.</summary>
    public static SceneObject Template()
    {
        var root = UiObjects.Create("VideoEditingWindow");
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        var movie = UiObjects.Create("Movie", root);
        // At 16:9 a height of 768 gives a width of about 1365 units.
        movie.Rect().SizeDelta = new Vector2(768f * 16 / 9, 768f);
        var video = UiObjects.Create("Video", movie);
        video.Rect().Stretch();
        var picture = video.AddComponent<RawImage>();
        var player = new VideoPlayer { TargetImage = picture };
        video.AddComponent(player);
        var bin = UiObjects.Create("Bin", root);
        // The anchors span the parent's bottom edge, so a width of 0 means the full width, and
        // with the pivot at the bottom the bin rises BIN_HEIGHT units from there.
        bin.Rect().AnchorMin = Vector2.Zero;
        bin.Rect().AnchorMax = new Vector2(1, 0);
        bin.Rect().Pivot = new Vector2(0.5f, 0);
        bin.Rect().SizeDelta = new Vector2(0, BIN_HEIGHT);
        // This child covers the whole bin and becomes m_BinRect, while m_Bin is the parent that is
        // switched on and off.
        var binArea = UiObjects.Create("Area", bin);
        binArea.Rect().Stretch();
        bin.SetActive(false);
        var frame = UiObjects.Create("FullScreenBounds", movie);
        frame.Rect().Stretch();
        var bounds = frame.AddComponent<BoundingBox>();
        var frameImage = frame.AddComponent<Image>();
        // The frame covers the whole movie, so it must not catch the pointer, or elements beneath
        // it could not be touched.
        frameImage.RaycastTarget = false;
        // Listed with the bounds so that the box has an image to work on when it is activated.
        bounds.m_Images.Add(frameImage);
        frame.SetActive(false);
        var strip = UiObjects.Create("Timeline", root);
        var items = UiObjects.Create("Items", strip);
        items.Rect().SizeDelta = new Vector2(TIMELINE_WIDTH, 60);
        var timeline = strip.AddComponent<EditingTimeline>();
        timeline.m_ItemParent = items.Rect();
        timeline.m_TimelineItemPrefab = EditionBundle.Reference(EditionBundle.BAR);
        var hidder = root.AddComponent<UIHidder>();
        // Added last, when the parts it refers to exist.
        root.AddComponent(new TestEditingWindow
        {
            m_Layer = new Layer { m_Group = Layer.Group.Popup },
            m_Player = player,
            m_Picture = picture,
            m_Movie = movie.Rect(),
            m_Bin = bin,
            m_BinRect = binArea.Rect(),
            m_FullScreenBounds = bounds,
            m_Timeline = timeline,
            m_Hidder = hidder,
        });
        return root;
    }
}
