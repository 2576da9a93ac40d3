/*
 * Drives the video editor's screen, from setting the crop to the preview. OnStart raises the
 * loading indicator and launches three waiting routines: two turn the clip's length into limits
 * for the crop handles, and one opens the Crop step once the element bundle is in. Next and
 * Previous hand the change of step to the flow manager and then refresh the timeline, dots and
 * animator, while SetupWindow fills the palette for a step. Crop handles hold fractions of the
 * clip from 0 to 1, whereas playback position lives in the player's frame, the timer and the
 * manager's current frame, which frame stepping sets together.
 */
using System.Collections;
using Corvel.AssetBundles;
using Corvel.AssetBundles.Reference;
using Corvel.AudioManager;
using Corvel.Localization;
using Corvel.UI;
using Corvel.Window;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Input;
using Engine.Serialization;
using Engine.UI;
using Engine.UI.Controls;

/// <summary>
/// The editing screen: the clip being edited with the overlay layer where elements live, and the editor's own
/// controls: the crop handles, the palette of the current step, the timeline, the step title and dots, Next and
/// Previous, frame steps, the sound toggle, help, the bin, the whole-video frame and the loading indicator.
/// The flow manager asks it to show each step and reads its handles and default filter when it saves.
/// </summary>
public class VideoEditingWindow : VideoPlayerPopup, IEditingWindow
{
    /// <summary>
    /// Both limits are in seconds, while the crop handles work in fractions, so the crop routines
    /// divide them by the clip's length: 5 s of a 50 s clip becomes 0.1.
    /// </summary>
    public const float MINIMUM_MOVIE_LENGHT = 5.0f;
    public const float MAXIMUM_MOVIE_LENGHT = 300.0f;

    private const string PREVIEW_BOOL = "Preview";

    [Configured] public Color m_GarbageNormalColor = Color.White;
    [Configured] public Color m_GarbageHoverColor = Color.White;
    [Configured] public VideoEditingLink? m_VideoEditingLink;
    [Configured] public RectTransform? m_ContentTransform;
    [Configured] public AssetReference m_VideoEditingNoneReference = new();
    [Configured] public Animator? m_WindowAnimator;
    [Configured] public ScrollView? m_ScrollRect;
    [Configured] public Slider? m_VideoCropBeginSlider;
    [Configured] public Slider? m_VideoCropEndSlider;
    [Configured] public SceneObject? m_ScrollListObject;
    [Configured] public SceneObject? m_TimelineObject;
    [Configured] public SceneObject? m_CropObject;
    [Configured] public Image? m_GarbageCan;
    [Configured] public SceneObject? m_GarbageCanObject;
    [Configured] public SceneObject? m_LoadingObject;
    [Configured] public BoundingBox? m_FullScreenBounds;
    [Configured] public EditingTimeline? m_Timeline;
    /// <summary>
    /// Seconds per frame step, not frames: multiplied by the clip's frame rate it gives 1 frame at
    /// 30 fps and 2 at 60 fps.
    /// </summary>
    [Configured] public float m_TimeToSkip = 1f / 30f;
    [Configured] public List<TextLocalizer> m_TitleText = [];
    [Configured] public EventToggle? m_CropPlayToggle;
    [Configured] public EventToggleGroup? m_ToggleDots;

    /// <summary>The kept part between the crop handles, drawn on their track.</summary>
    [Configured] public RectTransform? m_CropRangeRect;

    /// <summary>The kept part's first and last second, and its length.</summary>
    [Configured] public Label? m_CropTimeText;

    /// <summary>A message over the editor (a movie that could not be finished) and its text.</summary>
    [Configured] public SceneObject? m_NoticeObject;
    [Configured] public TextLocalizer? m_NoticeText;

    public List<VideoEditionItem> m_VideoEditionItems = [];
    /// <summary>
    /// Index of the dot to light. This class only reads it, after a step change and again during
    /// set-up, and UpdateToggleGroup clamps it.
    /// </summary>
    public int m_DotsCounter;
    public string m_PreviewSFX = "";

    private Material? m_DefaultFilter;
    /// <summary>
    /// Smallest and largest gap between the handles, as fractions of the clip. They stay at 0.1
    /// until the player reports a length and the crop routines replace them.
    /// </summary>
    private float m_CropMinDistance = 0.1f;
    private float m_CropMaxDistance = 0.1f;
    /// <summary>
    /// The frame step before rounding, so it can be below 1 on a slow clip. It depends on the
    /// clip's frame rate and is worked out again before each use.
    /// </summary>
    private float m_TimeToskipInFrame;
    private UIHidder? m_Hidder;
    /// <summary>
    /// Kept so that SetupWindow can stop a set-up that is still running when another step is asked
    /// for.
    /// </summary>
    private Routine? m_SetupRoutine;
    private CropHandles? m_CropHandles;
    private PaletteShelf? m_Shelf;

    public UIHidder? Hidder => m_Hidder;

    public EditingTimeline? Timeline => m_Timeline;

    public Animator? WindowAnimator => m_WindowAnimator;

    public SceneObject? GarbageCan => m_GarbageCanObject;

    public SceneObject? LoadingObject => m_LoadingObject;

    public RectTransform? GarbageCanRectTransform { get; private set; }

    public Material? DefaultFilter => m_DefaultFilter;

    public ScrollView? ScrollRect => m_ScrollRect;

    public float CropMinDistance => m_CropMinDistance;

    public float CropMaxDistance => m_CropMaxDistance;

    /// <summary>
    /// A missing slider reads as 0 here and as 1 for the end handle, so the whole clip counts as
    /// kept; writing to a missing slider does nothing.
    /// </summary>
    public float BeginSliderValue
    {
        get => m_VideoCropBeginSlider?.Value ?? 0f;
        set => m_VideoCropBeginSlider?.Value = value;
    }

    public float EndSliderValue
    {
        get => m_VideoCropEndSlider?.Value ?? 1f;
        set => m_VideoCropEndSlider?.Value = value;
    }

    /// <summary>The image that shows the video; its material is the filter.</summary>
    public Graphic? VideoImage => m_VideoPlayer?.TargetImage;

    public string PreviewSFX
    {
        get => m_PreviewSFX;
        set => m_PreviewSFX = value;
    }

    /// <summary>The material on the picture now: the default filter or a chosen one.</summary>
    public Material? VideoMaterial
    {
        get => VideoImage?.Material;
        set => VideoImage?.Material = value;
    }

    /// <summary>
    /// The indicator's own active flag is the loading state: OnStart raises it and
    /// CropMinimumRoutine lowers it. Without an indicator object the editor never counts as
    /// loading.
    /// </summary>
    private bool IsLoading => m_LoadingObject is { ActiveSelf: true };

    /// <summary>
    /// Code using this relies on the manager existing, whereas Flow may be null and has to be
    /// checked.
    /// </summary>
    private static VideoManager Manager => VideoManager.Instance!;

    private static VideoEditingManager? Flow => VideoEditingManager.Instance;

    private PaletteShelf Shelf => m_Shelf ??= new PaletteShelf(m_VideoEditionItems);

    /// <summary>The sound comes back on: finishing the movie resets the editor's mute.</summary>
    public void SetSoundOn() => m_IsvolumeOn = true;

    protected override void OnStart()
    {
        base.OnStart();
        if (WindowEnum.MainMenuWindow.IsOpen)
        {
            WindowEnum.MainMenuWindow.Close();
        }
        m_LoadingObject?.SetActive(true);
        m_GarbageCanObject?.SetActive(false);
        m_FullScreenBounds?.Deactivate();
        ShowStepControls(false);
        // Taken before any filter can be chosen, because ResetEdits puts this material back and
        // the flow reads it when saving.
        m_DefaultFilter = VideoMaterial;
        m_PauseOnSeek = true;
        m_Hidder = SceneObject.GetComponentInChildren<UIHidder>(true) ?? m_UiHidder;
        if (m_VideoCropBeginSlider is not null && m_VideoCropEndSlider is not null)
        {
            // The loading test is passed as a function, so the handles can ask for the state at
            // the time of a drag instead of keeping the value from start-up.
            m_CropHandles = new CropHandles(m_VideoCropBeginSlider, m_VideoCropEndSlider, () => IsLoading);
            // Reset comes before the handlers are attached, so nothing it raises can reach
            // OnCropMoved during start-up.
            m_CropHandles.Reset();
            m_CropHandles.Moving += PauseIfPlaying;
            m_CropHandles.Moved += OnCropMoved;
        }
        // Draws the range straight away; the time text is left alone as long as the player has no
        // length, and CropMaximumRoutine calls this again once it has.
        UpdateCropRange();
        SetupTitle(VideoEditingState.Crop);
        GarbageCanRectTransform = m_GarbageCanObject?.Children.FirstOrDefault()?.Rect();
        StartRoutine(CropMinimumRoutine());
        StartRoutine(CropMaximumRoutine());
        StartRoutine(BundleWaitRoutine());
        UpdateToggleGroup(m_DotsCounter);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (IsVideoPlaying)
        {
            // During playback the marked entry has to follow the frame, so it is refreshed on each
            // update. While paused, CheckmarkRoutine does it after a seek or a set-up.
            UpdateVideoEditionItemCheckmark();
        }
    }

    void IEditingWindow.UpdateVideoPlayer() => UpdateVideoPlayer();

    /// <summary>
    /// Runs the base check for its effects but reports false whatever the base found.
    /// </summary>
    public override bool CheckForItemInFrame()
    {
        base.CheckForItemInFrame();
        return false;
    }

    // The editor starts from an empty record and builds its elements from the palette.
    protected override void CreateElements()
    {
    }

    protected override bool TryRestartEditing()
    {
        // Restarting needs an edit in progress and a flow with 0 or 1 tries done; at 2 or more, or
        // without a flow, the caller gets false and nothing restarts.
        if (!Manager.m_InEdition || Flow is not { NumberOfTriesDone: < 2 } flow)
        {
            return false;
        }
        flow.RestartFlow();
        return true;
    }

    public override void PlayVideo()
    {
        base.PlayVideo();
        // The toggle is on while paused and off while playing. Setting it in PlayVideo and
        // PauseVideo keeps it right however playback was started or stopped, including by a drag
        // or a frame step.
        m_CropPlayToggle?.toggled = false;
    }

    public override void PauseVideo()
    {
        base.PauseVideo();
        m_CropPlayToggle?.toggled = true;
    }

    public override void OnClickPlay()
    {
        if (IsLoading)
        {
            return;
        }
        // Worked out before the base call changes the playing state. A clip whose timer has
        // reached the total time counts as a start, so it gets the play sound even if it is still
        // marked as playing.
        var pausing = IsVideoPlaying && m_Timer < CalculateTotalTime();
        Play(pausing ? AudioEnum.edition_pause : AudioEnum.edition_play);
        base.OnClickPlay();
    }

    public override void OnVideoSeek()
    {
        base.OnVideoSeek();
        // The mark is refreshed by a delayed routine, not here, so it reads the current frame half
        // a second after the seek.
        StartRoutine(CheckmarkRoutine());
    }

    public override void OnClickSound()
    {
        if (IsLoading)
        {
            return;
        }
        // The flag still holds the state before the click, so true means this click mutes; it is
        // flipped only after the sound and the voice volume are chosen.
        if (m_IsvolumeOn)
        {
            Play(AudioEnum.edition_mute);
            VideoEditingManager.SetVoiceVolume(VideoEditingManager.MutedVoiceVolume);
        }
        else
        {
            Play(AudioEnum.edition_unmute);
            VideoEditingManager.SetVoiceVolume(0f);
        }
        m_IsvolumeOn = !m_IsvolumeOn;
    }

    /// <summary>The back key steps back, as Previous does.</summary>
    public override bool OnBackButton()
    {
        OnClickPrevious();
        // True in every case, even when no flow exists and Previous did nothing.
        return true;
    }

    public void OnClickNext()
    {
        if (IsLoading || Flow is not { } flow)
        {
            return;
        }
        Play(AudioEnum.ui_button_press);
        PauseVideo();
        // Deleting comes before saving, since the other order would delete what was just written.
        // Both come before OnNextClick, so they act while the flow is still on the step being
        // left.
        flow.DeleteVideoData(this);
        flow.SaveVideoData(this);
        flow.OnNextClick();
        AfterStepChange(flow);
    }

    public void OnClickPrevious()
    {
        // Unlike Next this does not wait for loading to end, so the user can step back out early.
        // The step's data is deleted and not saved again.
        if (Flow is not { } flow)
        {
            return;
        }
        Play(AudioEnum.ui_button_press);
        PauseVideo();
        flow.DeleteVideoData(this);
        flow.OnPreviousClick();
        AfterStepChange(flow);
    }

    public void OnHelpClick()
    {
        if (IsLoading)
        {
            return;
        }
        Play(AudioEnum.ui_button_press);
        if (WindowEnum.HelpPopup.Open() is HelpPopup help)
        {
            help.Setup(HelpData.HelpState.Editing);
        }
    }

    /// <summary>Moves forward by one frame step; near the end, onto the last frame.</summary>
    public virtual void OnNextFrame()
    {
        if (m_VideoPlayer is not { } player)
        {
            return;
        }
        PauseIfPlaying();
        // Must run before the comparison below, because it also refreshes m_TimeToskipInFrame for
        // the current frame rate.
        var step = FrameStep();
        // With 300 frames and a step of 2 the limit is 298: frame 297 moves to 299, and from 298
        // on the else branch goes to the last frame, 299, so the step never passes the end.
        if (Manager.m_CurrentVideoFrame < (int)(player.FrameCount - m_TimeToskipInFrame))
        {
            // The timer moves by the same distance in seconds: 2 frames at 60 fps add 1/30 s.
            ShowFrame(player, (int)Manager.m_CurrentVideoFrame + step, m_Timer + step / m_VideoFrameRate);
        }
        else
        {
            ShowFrame(player, player.FrameCount - 1, (float)player.Length);
        }
    }

    /// <summary>Moves back by one frame step; near the start, onto the first frame.</summary>
    public virtual void OnPreviousFrame()
    {
        if (m_VideoPlayer is not { } player)
        {
            return;
        }
        PauseIfPlaying();
        var step = FrameStep();
        // A step that would land on or before frame 0 goes to exactly 0: with a step of 2, frames
        // 0, 1 and 2 all end there.
        if (Manager.m_CurrentVideoFrame - step <= 0)
        {
            ShowFrame(player, 0, 0f);
        }
        else
        {
            // The timer is clamped on its own because it can reach 0 before the frame does: the
            // Filter set-up zeroes it at the crop's starting frame, which may be well past frame
            // 0.
            ShowFrame(player, (int)Manager.m_CurrentVideoFrame - step, Math.Max(0f, m_Timer - step / m_VideoFrameRate));
        }
    }

    /// <summary>Shows step <paramref name="i_State"/>, cancelling a set-up still filling the palette.</summary>
    public void SetupWindow(VideoEditingState i_State)
    {
        StopRoutine(m_SetupRoutine);
        // The routine pauses between palette entries, so two of them running together would mix
        // the entries of two steps in one palette.
        m_SetupRoutine = StartRoutine(SetupWindowRoutine(i_State));
    }

    public void SetupTitle(VideoEditingState i_State)
    {
        // A state not listed gives null and leaves the present title in place.
        var key = i_State switch
        {
            VideoEditingState.Crop => LocEnum.id_Cropping,
            VideoEditingState.Filter => LocEnum.id_Filters,
            VideoEditingState.Visual2D => LocEnum.id_Sprites,
            VideoEditingState.Events => LocEnum.id_Events,
            VideoEditingState.SFX => LocEnum.id_SFX,
            VideoEditingState.Music => LocEnum.id_Music,
            VideoEditingState.Preview => LocEnum.id_Preview,
            _ => null,
        };
        if (key is null)
        {
            return;
        }
        foreach (var title in m_TitleText)
        {
            title?.SetTextID(key, null);
        }
    }

    /// <summary>Lights dot <paramref name="i_Index"/>, clamped to the dots there are.</summary>
    public void UpdateToggleGroup(int i_Index)
    {
        if (m_ToggleDots is not { m_Toggles.Length: > 0 } dots)
        {
            return;
        }
        // With 7 dots, index 9 lights the last one (6) and -1 lights the first. The loop then
        // writes every dot, so exactly one stays lit.
        var lit = Math.Clamp(i_Index, 0, dots.m_Toggles.Length - 1);
        for (var k = 0; k < dots.m_Toggles.Length; k++)
        {
            dots.m_Toggles[k]?.toggled = k == lit;
        }
    }

    public void SetGarbageColor(bool i_Hover) => m_GarbageCan?.Color = i_Hover ? m_GarbageHoverColor : m_GarbageNormalColor;

    /// <summary>
    /// The colour choice counts only when the frame is switched on.
    /// </summary>
    public void ToggleFullScreenBounds(bool i_Active, bool i_Green)
    {
        if (m_FullScreenBounds is null)
        {
            return;
        }
        if (i_Active)
        {
            m_FullScreenBounds.Activate(i_Green);
        }
        else
        {
            m_FullScreenBounds.Deactivate();
        }
    }

    /// <summary>Marks the palette entry in use at the current frame.</summary>
    public void UpdateVideoEditionItemCheckmark() =>
        UpdateVideoEditionItemCheckmark(PaletteMarks.InUse(Items(), Flow?.CurrentState ?? VideoEditingState.Clear, Manager.m_CurrentVideoFrame));

    public void UpdateVideoEditionItemCheckmark(int i_ID) => Shelf.ShowCheckmark(i_ID);

    /// <summary>Marks the entry a drop of <paramref name="i_Element"/> would replace.</summary>
    public void ActivateDeleteCheckmark(EditingElement i_Element)
    {
        // The element's last frame, from its length in seconds: starting at 90 and lasting 2 s at
        // 30 fps it ends at 150. The search for what a drop replaces runs from the current frame
        // up to this one.
        var end = i_Element.m_StartingFrame + (long)(i_Element.m_Duration * m_VideoFrameRate);
        Shelf.ShowDeleteMark(PaletteMarks.Replaced(Items(), Flow?.CurrentState ?? VideoEditingState.Clear, Manager.m_CurrentVideoFrame, end));
    }

    public void ActivateFilterDeleteCheckmark(int i_ID) => Shelf.ShowDeleteMark(PaletteMarks.ReplacedFilter(Items(), Flow?.CurrentState ?? VideoEditingState.Clear));

    public void DeactivateDeleteCheckmark() => Shelf.HideDeleteMarks();

    public void StopAllAmbiance() => Shelf.StopSounds();

    /// <summary>Tells the user something went wrong; the OK button hides it again.</summary>
    public void ShowNotice(string i_AppTextKey)
    {
        // The text is set before the object is shown, so an earlier message does not appear first.
        m_NoticeText?.SetTextID(new LocValue(i_AppTextKey), null);
        m_NoticeObject?.SetActive(true);
    }

    public void OnNoticeClick()
    {
        Play(AudioEnum.ui_popup_out);
        m_NoticeObject?.SetActive(false);
    }

    /// <summary>The changes were discarded: the handles go back to the whole clip and the picture to its default filter.</summary>
    public void ResetEdits(VideoData i_FreshRecord)
    {
        m_CropHandles?.Reset();
        UpdateCropRange();
        VideoMaterial = m_DefaultFilter;
        // The frame count is taken only from a prepared player. It makes the fresh record's crop
        // end at the whole clip, matching the handles that were just reset.
        if (m_VideoPlayer is { IsPrepared: true } player)
        {
            i_FreshRecord.m_CropData.m_EndingFrame = player.FrameCount;
        }
        m_VideoData = i_FreshRecord;
    }

    /// <summary>Space plays and pauses, Left and Right step frames, Enter is Next; Escape comes as the back key.</summary>
    protected override void HandleKeys()
    {
        // Keys count only while the window is idle and in front, so typing or pressing Enter in a
        // popup above does not move the editor on.
        if (CurrentState != WindowState.Idle || !IsFrontWindow())
        {
            return;
        }
        // The chain handles one key per update, and Enter wins when several go down together.
        if (Input.GetKeyDown(Key.Enter))
        {
            OnClickNext();
        }
        else if (Input.GetKeyDown(Key.Space))
        {
            OnClickPlay();
        }
        else if (Input.GetKeyDown(Key.Left))
        {
            OnPreviousFrame();
        }
        else if (Input.GetKeyDown(Key.Right))
        {
            OnNextFrame();
        }
    }

    /// <summary>
    /// Call this only after the flow has moved: the dots and the preview flag are read from the
    /// state it leaves behind. The palette is also scrolled back to its start, since the new step
    /// has other entries.
    /// </summary>
    private void AfterStepChange(VideoEditingManager i_Flow)
    {
        m_Timeline?.SetupTimeline();
        UpdateToggleGroup(m_DotsCounter);
        if (m_ContentTransform is not null)
        {
            m_ContentTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        m_WindowAnimator?.SetBool(PREVIEW_BOOL, i_Flow.NextState == VideoEditingState.Preview);
    }

    /// <summary>
    /// The crop handles and the palette with its timeline exclude each other: true shows the
    /// palette and timeline, false the crop controls.
    /// </summary>
    private void ShowStepControls(bool i_Palette)
    {
        m_ScrollListObject?.SetActive(i_Palette);
        m_TimelineObject?.SetActive(i_Palette);
        m_CropObject?.SetActive(!i_Palette);
    }

    private IEnumerator SetupWindowRoutine(VideoEditingState i_State)
    {
        SetupTitle(i_State);
        // The dots' group clears them on its own first frame, after the window's.
        UpdateToggleGroup(m_DotsCounter);
        m_TimeToskipInFrame = m_TimeToSkip * m_VideoFrameRate;
        // Cleared before the Crop exit below, so going back to Crop also empties the palette of
        // the step that was left.
        Shelf.Clear();
        if (i_State == VideoEditingState.Crop)
        {
            ShowStepControls(false);
            yield break;
        }
        ShowStepControls(true);
        // The "none" entry has ID -1 and is added before the link is checked, so it heads the
        // palette of each step after Crop even when no link is configured.
        Shelf.Add(m_ContentTransform, ParentTransform, m_VideoEditingNoneReference, -1, null, null, AudioEnum.none.Value);
        if (m_VideoEditingLink is { } link)
        {
            foreach (var editingObject in link.ObjectsOf(i_State))
            {
                // Only Filter entries are given a material; for other steps it is null.
                Shelf.Add(m_ContentTransform, ParentTransform, editingObject.m_ScrollViewObject, editingObject.m_ID, editingObject.m_SceneObject,
                    i_State == VideoEditingState.Filter ? editingObject.m_FilterMaterial : null, editingObject.m_SoundName);
                // One entry per frame spreads the cost of building a long palette. It also means
                // the step can change half-way, which is why SetupWindow stops the old routine.
                yield return WaitForEndOfFrame.Instance;
            }
        }
        // When Filter follows Crop, the picture jumps to the first kept frame and the timer starts
        // at 0 there. Frame, manager and timer are set before UpdateSlider so that the slider is
        // drawn from the new position.
        if (i_State == VideoEditingState.Filter && Flow?.PreviousState == VideoEditingState.Crop && m_VideoPlayer is { } player && m_VideoData is { } data)
        {
            player.Frame = data.m_CropData.m_StartingFrame;
            Manager.m_CurrentVideoFrame = data.m_CropData.m_StartingFrame;
            m_Timer = 0f;
            UpdateSlider();
        }
        StartRoutine(CheckmarkRoutine());
    }

    private IEnumerator CheckmarkRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        // If playback has begun during the half second, OnUpdate is already refreshing the mark
        // and nothing is left to do.
        if (!IsVideoPlaying)
        {
            UpdateVideoEditionItemCheckmark();
        }
    }

    private IEnumerator CropMinimumRoutine()
    {
        yield return new WaitUntil(() => m_VideoPlayer is { Length: > 0 });
        // From here IsLoading is false, so Play, Next, sound and help start to respond.
        m_LoadingObject?.SetActive(false);
        var length = m_VideoPlayer!.Length;
        if (length < MINIMUM_MOVIE_LENGHT)
        {
            WindowEnum.VideoTooShortPopup.Open()?.SceneObject.SendMessage("Setup", true);
            // A distance of 1 is the whole clip, so a clip under 5 s cannot be cropped any
            // shorter.
            SetCropMinDistance(1f);
        }
        else
        {
            // A 20 s clip gives 5 / 20 = 0.25, so the handles must stay at least a quarter of the
            // track apart.
            SetCropMinDistance((float)(MINIMUM_MOVIE_LENGHT / length));
        }
    }

    private IEnumerator CropMaximumRoutine()
    {
        yield return new WaitUntil(() => m_VideoPlayer is { Length: > 0 });
        var length = m_VideoPlayer!.Length;
        // A 600 s clip gives 300 / 600 = 0.5; a clip of 300 s or less gives 1, which is no limit.
        m_CropMaxDistance = length > MAXIMUM_MOVIE_LENGHT ? (float)(MAXIMUM_MOVIE_LENGHT / length) : 1f;
        if (m_CropHandles is not null)
        {
            m_CropHandles.m_MaxDistance = m_CropMaxDistance;
            // The end handle is moved to the limit, so a clip that is too long starts out with a
            // permitted range instead of the whole clip.
            m_CropHandles.End = m_CropMaxDistance;
        }
        UpdateCropRange();
    }

    private void SetCropMinDistance(float i_Distance)
    {
        m_CropMinDistance = i_Distance;
        m_CropHandles?.m_MinDistance = i_Distance;
    }

    private IEnumerator BundleWaitRoutine()
    {
        // Waits for the bundle holding the palette's elements, but goes on at once when there is
        // no bundle loader, since the wait could then last forever.
        yield return new WaitUntil(() => AssetBundleEnum.editionobject.IsLoaded() || !Corvel.AssetBundles.AssetBundleLoader.Exists());
        SetupWindow(VideoEditingState.Crop);
    }

    private void OnCropMoved(float i_HandleValue)
    {
        UpdateCropRange();
        if (m_VideoPlayer is not { } player)
        {
            return;
        }
        // The frame under the moved handle shows while it is dragged; the end handle at 1 shows the last frame.
        player.Frame = Math.Min((int)(i_HandleValue * player.FrameCount), player.FrameCount - 1);
        // The position follows the begin handle whichever handle moved: with it at 0.2 of 300
        // frames the current frame is 60, even while the picture shows the frame under the end
        // handle.
        Manager.m_CurrentVideoFrame = (long)(BeginSliderValue * player.FrameCount);
    }

    private void UpdateCropRange()
    {
        // Anchors are fractions of the track, just as handle values are, so they need no
        // conversion and hold at any screen width.
        m_CropRangeRect?.AnchorMin = new System.Numerics.Vector2(BeginSliderValue, 0);
        m_CropRangeRect?.AnchorMax = new System.Numerics.Vector2(EndSliderValue, 1);
        if (m_CropTimeText is not null && m_VideoPlayer is { Length: > 0 } player)
        {
            // Fractions times length give seconds: handles at 0.25 and 0.75 of a 120 s clip read
            // 0:30 – 1:30 (1:00).
            var begin = BeginSliderValue * player.Length;
            var end = EndSliderValue * player.Length;
            m_CropTimeText.Text = $"{Clock(begin)} – {Clock(end)}  ({Clock(end - begin)})";
        }
    }

    private static string Clock(double i_Seconds) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}:{1:00}", Math.Floor(i_Seconds / 60), Math.Floor(i_Seconds % 60));

    // A step shorter than a frame of a slow clip still moves by one frame.
    private int FrameStep()
    {
        m_TimeToskipInFrame = m_TimeToSkip * m_VideoFrameRate;
        // At 24 fps the step is 24 / 30 = 0.8, which the cast turns into 0; the minimum of 1 keeps
        // the buttons working.
        return Math.Max(1, (int)m_TimeToskipInFrame);
    }

    // The slider follows the timer; the frame shown is the one stepped to, not one the slider rounds to.
    private void ShowFrame(Engine.Media.Playback.VideoPlayer i_Player, int i_Frame, float i_Timer)
    {
        i_Player.Frame = i_Frame;
        m_Timer = i_Timer;
        UpdateSlider();
        // Written after UpdateSlider, so the exact frame is the value that remains.
        Manager.m_CurrentVideoFrame = i_Frame;
    }

    private void PauseIfPlaying()
    {
        // Dragging a handle calls this on each move; the test keeps PauseVideo from running again
        // on a clip that is already paused.
        if (IsVideoPlaying)
        {
            PauseVideo();
        }
    }

    /// <summary>
    /// Without a data dictionary this is a new empty list, good for reading only: items added to it
    /// would be lost.
    /// </summary>
    private List<VideoManager.ItemDataPerFrame.ItemData> Items() => Manager.m_DataDictionary?.m_ItemDataList ?? [];

    private static void Play(AudioValue i_Sound)
    {
        if (AudioManager.Exists())
        {
            AudioManager.Instance?.Play(i_Sound);
        }
    }
}
