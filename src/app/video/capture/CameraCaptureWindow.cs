/*
 * Drives the capture screen by polling: each frame OnUpdate advances the service's capture,
 * CollectResults takes over finished imports and reported problems, and Refresh derives from the
 * current state which panels and texts to show. Click handlers change that state or call the
 * service, and several then call Refresh themselves. The record button and finished imports go to
 * CameraCaptureController, which requests the camera and stores the clip. An import started while
 * a capture is open belongs to that capture, any other to m_Import, so code that touches imports
 * has to handle both owners.
 */
using System.Globalization;
using System.Numerics;
using Corvel;
using Corvel.AudioManager;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;
using Engine.Graphics;
using Engine.Input;
using Engine.Media.Capture;
using Engine.Serialization;
using Engine.UI;

/// <summary>
/// The recording studio: record, import a clip (dropped on the window or picked in the file browser), or take
/// the demo clip; help and back. The camera service's capture shows here too, as the system camera screen would
/// on a phone: the camera question, the live picture with the record button and the time, the import's progress
/// and what went wrong.
/// </summary>
public class CameraCaptureWindow : BaseWindow
{
    /// <summary>
    /// The timer dot is opaque for the first 0.6 s of each second and at quarter opacity for the
    /// remaining 0.4 s.
    /// </summary>
    private const float BLINK_PERIOD = 1f;
    private const float BLINK_ON = 0.6f;

    /// <summary>Set when the user pressed the record button; from then on the help button does nothing.</summary>
    public bool m_StartRecord;

    [Configured] public SceneObject? m_HelpButton;
    [Configured] public SceneObject? m_WaitingGroup;
    [Configured] public SceneObject? m_QuestionPanel;
    [Configured] public SceneObject? m_CaptureGroup;
    [Configured] public RectTransform? m_PreviewArea;
    [Configured] public RawImage? m_Preview;
    [Configured] public SceneObject? m_Timer;
    [Configured] public Label? m_TimerText;
    [Configured] public Image? m_TimerDot;
    [Configured] public SceneObject? m_CaptureBar;
    [Configured] public Image? m_RecordMark;
    [Configured] public Sprite? m_RecordSprite;
    [Configured] public Sprite? m_StopSprite;
    [Configured] public Vector2 m_RecordMarkSize;
    [Configured] public Vector2 m_StopMarkSize;
    [Configured] public Label? m_CameraName;
    [Configured] public SceneObject? m_CaptureImportButton;
    [Configured] public SceneObject? m_NoticePanel;
    [Configured] public AppTextLocalizer? m_NoticeTitle;
    [Configured] public AppTextLocalizer? m_NoticeBody;
    [Configured] public SceneObject? m_RetryButton;
    [Configured] public SceneObject? m_NoticeImportButton;
    [Configured] public SceneObject? m_ProgressPanel;
    [Configured] public AppTextLocalizer? m_ProgressTitle;
    [Configured] public Label? m_ProgressFile;
    [Configured] public SceneObject? m_ProgressTrack;
    [Configured] public Image? m_ProgressFill;
    [Configured] public AppTextLocalizer? m_ProgressTime;
    [Configured] public SceneObject? m_ProgressCancel;
    [Configured] public SceneObject? m_ProblemPanel;
    [Configured] public AppTextLocalizer? m_ProblemTitle;
    [Configured] public AppTextLocalizer? m_ProblemBody;
    [Configured] public CaptureBrowserPanel? m_Browser;

    /// <summary>
    /// Holds only an import started without an open capture; a capture keeps its own in
    /// Capture.Import.
    /// </summary>
    private ClipImport? m_Import;
    /// <summary>
    /// Filled by CollectResults from the capture or from a failed import; while it is set, Refresh
    /// hides the browser, the notice, the progress panel and the capture bar.
    /// </summary>
    private CaptureProblem? m_Problem;
    private bool m_Browsing;
    private string m_ShownTexts = "";

    private static CameraService Service => CameraService.Shared;

    private static CameraCapture? Capture => Service.Capture;

    /// <summary>The import under way, of the capture or of the screen itself.</summary>
    public ClipImport? CurrentImport => Capture?.Import ?? m_Import;

    /// <summary>What went wrong last, shown until the user accepts it; null when nothing is shown.</summary>
    public CaptureProblem? ShownProblem => m_Problem;

    public bool IsBrowsing => m_Browsing;

    public void OnRecordClick()
    {
        if (WindowEnum.HelpPopup.IsOpen || IsBusy())
        {
            return;
        }
        // Needs no reset on failure: Refresh clears it once no capture, import or question is
        // left.
        m_StartRecord = true;
        AudioManager.Instance?.Stop(AudioEnum.mus_menu_base);
        AudioManager.Instance?.Stop(AudioEnum.mus_menu_lead);
        CameraCaptureController.Instance?.OnRecordClick();
    }

    public void OnHelpClick()
    {
        if (m_StartRecord)
        {
            return;
        }
        AudioManager.Instance?.Play(AudioEnum.ui_button_press);
        if (WindowEnum.HelpPopup.Open() is HelpPopup popup)
        {
            popup.Setup(HelpData.HelpState.Recording);
        }
    }

    /// <summary>
    /// Leaves the video maker. The controller's CameraCallback also calls it for an empty path, so
    /// cancelling the camera ends here too.
    /// </summary>
    public void OnBackClick()
    {
        AudioManager.Instance?.Play(AudioEnum.ui_button_press);
        VideoManager.Instance?.QuitVideoMaker();
        AudioManager.Instance?.Play(AudioEnum.ui_popup_out);
    }

    /// <summary>The back key closes what is in front first: a message, the browser, the question, an import, the camera.</summary>
    public override bool OnBackButton()
    {
        // One press undoes one thing. The order matters where states overlap: Refresh hides the
        // browser while a problem is shown, so the problem must be tested first.
        if (m_Problem is not null)
        {
            OnProblemAcceptClick();
        }
        else if (m_Browsing)
        {
            OnBrowserBackClick();
        }
        else if (Service.IsAskingPermission)
        {
            Service.DismissPermission();
        }
        else if (CurrentImport is not null)
        {
            OnCancelImportClick();
        }
        else if (Capture is { } capture)
        {
            capture.Cancel();
        }
        else
        {
            OnBackClick();
        }
        // Consumed in every case, so WindowManager's back-key loop does not go on to the windows
        // below.
        return true;
    }

    /// <summary>The "try the demo clip" button: the editor opens with the demo clip.</summary>
    public void OnAdamVideoClick()
    {
        if (IsBusy())
        {
            return;
        }
        AudioManager.Instance?.Play(AudioEnum.ui_button_press);
        CameraCaptureController.Instance?.OnAdamVideoClick();
    }

    /// <summary>Brings in a video file, dropped on the window or picked in the browser, as the new clip.</summary>
    public void ImportFile(string i_Path)
    {
        // Called from both FileDropped and FilePicked, so it guards itself: one import at a time,
        // and none while the permission question is open.
        if (CurrentImport is not null || Service.IsAskingPermission)
        {
            return;
        }
        m_Browsing = false;
        m_Problem = null;
        // An open capture runs the import itself, and cancelling then goes through it as well.
        // Without one, CollectResults waits for m_Import to finish.
        if (Capture is { } capture)
        {
            capture.ImportClip(i_Path);
        }
        else
        {
            m_Import = Service.ImportVideo(i_Path);
        }
        Refresh();
    }

    public void OnImportClick()
    {
        // The pattern matches only a capture that refuses imports; with no capture at all,
        // importing is allowed.
        if (CurrentImport is not null || Capture is { CanImport: false })
        {
            return;
        }
        AudioManager.Instance?.Play(AudioEnum.ui_button_press);
        m_Browsing = true;
        m_Browser?.Show(Service.BrowseFiles());
        Refresh();
    }

    public void OnBrowserBackClick()
    {
        AudioManager.Instance?.Play(AudioEnum.ui_button_press);
        m_Browsing = false;
        Refresh();
    }

    /// <summary>
    /// The callback the controller gave to RequestPermission acts on the answer: it records when
    /// granted and quits the video maker when denied.
    /// </summary>
    public void OnAllowClick() => Service.AnswerPermission(true);

    public void OnRefuseClick() => Service.AnswerPermission(false);

    /// <summary>The round button of the live picture: starts recording, then stops it.</summary>
    public void OnCaptureRecordClick()
    {
        if (Capture is not { } capture)
        {
            return;
        }
        if (capture.State == CameraCaptureState.Recording)
        {
            capture.Stop();
        }
        else
        {
            capture.Record();
        }
        Refresh();
    }

    public void OnRetryClick() => Capture?.Retry();

    public void OnCancelImportClick()
    {
        // Cancels through the owner. m_Import is also dropped, so CollectResults will not report a
        // cancelled import as a result or a problem.
        if (Capture?.Import is not null)
        {
            Capture.CancelImport();
        }
        else
        {
            m_Import?.Cancel();
            m_Import = null;
        }
        Refresh();
    }

    public void OnProblemAcceptClick()
    {
        AudioManager.Instance?.Play(AudioEnum.ui_popup_out);
        m_Problem = null;
        Refresh();
    }

    protected override void OnStart()
    {
        AudioManager.Instance?.Play(AudioEnum.ui_popup_in);
        if (m_Browser is not null)
        {
            m_Browser.FilePicked += ImportFile;
        }
        Refresh();
    }

    /// <summary>
    /// Dropped files are taken only while the window is enabled; OnDisable has to remove the same
    /// handler, or the input system would keep calling a disabled window.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (Runtime.Current.GetSystem<InputSystem>() is { } input)
        {
            input.FileDropped += ImportFile;
        }
    }

    protected override void OnDisable()
    {
        if (Runtime.Current.GetSystem<InputSystem>() is { } input)
        {
            input.FileDropped -= ImportFile;
        }
        base.OnDisable();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // The order matters: the capture moves on first, CollectResults then picks up what that
        // produced, and Refresh shows it in the same frame.
        Capture?.Update();
        CollectResults();
        Refresh();
    }

    /// <summary>
    /// Runs after the frame's updates, so the preview is sized for the texture Refresh has just
    /// assigned.
    /// </summary>
    protected override void OnLateUpdate() => FitPreview();

    protected override void OnDestroy()
    {
        // The scene is left: whatever the camera or an import was doing ends, leaving no file.
        Service.DismissPermission();
        Capture?.Dispose();
        m_Import?.Cancel();
        m_Import = null;
        base.OnDestroy();
    }

    /// <summary>
    /// Blocks starting a recording or the demo clip; an open browser or a shown problem does not
    /// count as busy.
    /// </summary>
    private bool IsBusy() => Capture is not null || CurrentImport is not null || Service.IsAskingPermission;

    private void CollectResults()
    {
        // A problem in the Failed state stays with the capture, where the notice panel shows it.
        // Any other is moved to m_Problem and cleared at the source, so it does not come back on
        // the next frame after the user accepts it.
        if (Capture is { State: not CameraCaptureState.Failed, Problem: { } problem } capture)
        {
            m_Problem = problem;
            capture.ClearProblem();
        }
        if (m_Import is not { IsDone: true } import)
        {
            return;
        }
        // Released before the callback: on success the controller closes this window, and
        // OnDestroy cancels whatever import is still held.
        m_Import = null;
        // An imported clip enters through the same callback as a recorded one; without a path, the
        // import's problem, if it has one, is shown instead.
        if (import.ResultPath is { } path)
        {
            CameraCaptureController.Instance?.CameraCallback(path);
        }
        else
        {
            m_Problem = import.Problem;
        }
    }

    // Shows the part of the screen that matches what the camera service and the user are doing.
    private void Refresh()
    {
        var capture = Capture;
        var import = CurrentImport;
        var saving = capture?.State == CameraCaptureState.Saving;
        var asking = Service.IsAskingPermission;
        // Both live and notice give way to an import, so a capture that is importing shows
        // progress in place of the picture, the capture bar or a notice.
        var live = capture is { State: CameraCaptureState.Ready or CameraCaptureState.Recording } && import is null;
        var notice = capture is { State: CameraCaptureState.NoCamera or CameraCaptureState.Failed } && import is null;
        if (capture is null && import is null && !asking)
        {
            // Back to the studio (the question was closed, or a clip could not be used): help works again.
            m_StartRecord = false;
        }
        SetActive(m_HelpButton, !m_StartRecord);
        SetActive(m_WaitingGroup, capture is null && import is null && !asking && !m_Browsing && m_Problem is null);
        SetActive(m_QuestionPanel, asking);
        SetActive(m_CaptureGroup, capture is not null && !m_Browsing);
        // live and saving each imply a capture, which is what the ! relies on; the picture stays
        // visible while the recording is saved.
        SetActive(m_Preview?.SceneObject, (live || saving) && capture!.Picture is not null);
        SetActive(m_CaptureBar, live && !m_Browsing && m_Problem is null);
        SetActive(m_Timer, capture?.State == CameraCaptureState.Recording);
        SetActive(m_CaptureImportButton, capture is { State: CameraCaptureState.Ready });
        SetActive(m_NoticePanel, notice && !m_Browsing && m_Problem is null);
        SetActive(m_ProgressPanel, (import is not null || saving) && m_Problem is null);
        SetActive(m_ProblemPanel, m_Problem is not null);
        SetActive(m_Browser?.SceneObject, m_Browsing && m_Problem is null);
        if (capture is not null)
        {
            ShowCapture(capture);
        }
        ShowProgress(import, saving);
        ShowTexts(capture, import);
    }

    private void ShowCapture(CameraCapture i_Capture)
    {
        if (m_Preview is not null)
        {
            m_Preview.Texture = i_Capture.Picture;
        }
        var recording = i_Capture.State == CameraCaptureState.Recording;
        if (m_RecordMark is not null)
        {
            m_RecordMark.Sprite = recording ? m_StopSprite : m_RecordSprite;
            // Slicing applies only to a stop sprite with a non-zero border, so that its corners
            // keep their shape at m_StopMarkSize; the record sprite is drawn simple.
            m_RecordMark.Type = recording && m_StopSprite is { Border: var border } && border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
            m_RecordMark.RectTransform.SizeDelta = recording ? m_StopMarkSize : m_RecordMarkSize;
        }
        if (recording && m_TimerText is not null)
        {
            m_TimerText.Text = i_Capture.TimerText;
        }
        if (m_TimerDot is not null)
        {
            m_TimerDot.Color = m_TimerDot.Color.WithAlpha(Time.UnscaledTime % BLINK_PERIOD < BLINK_ON ? 1 : 0.25f);
        }
        if (m_CameraName is not null)
        {
            m_CameraName.Text = i_Capture.CameraName;
        }
        // Retry is offered for failures other than NoFfmpeg, while the import button depends on
        // CanImport alone, so it can remain when retrying is not offered.
        SetActive(m_RetryButton, i_Capture.State == CameraCaptureState.Failed && i_Capture.Problem?.Kind != CaptureProblemKind.NoFfmpeg);
        SetActive(m_NoticeImportButton, i_Capture.CanImport);
    }

    private void ShowProgress(ClipImport? i_Import, bool i_Saving)
    {
        // Saving a recording shows the panel without an import, hence without track, file name or
        // cancel button.
        SetActive(m_ProgressTrack, i_Import is not null);
        SetActive(m_ProgressCancel, i_Import is not null);
        SetActive(m_ProgressFile?.SceneObject, i_Import is not null);
        if (i_Import is null)
        {
            return;
        }
        if (m_ProgressFill is not null)
        {
            m_ProgressFill.FillAmount = (float)i_Import.Progress;
        }
        if (m_ProgressFile is not null)
        {
            m_ProgressFile.Text = i_Import.FileName;
        }
    }

    // Texts are set only when what they say changes, so their localizers do not rebuild every frame.
    private void ShowTexts(CameraCapture? i_Capture, ClipImport? i_Import)
    {
        // Whole minutes without an hours part, then padded seconds: 125 s gives 2:05 and 3725 s
        // gives 62:05. It is null without an import or an estimate.
        var timeLeft = i_Import?.TimeLeft is { } left ? string.Create(CultureInfo.InvariantCulture, $"{(int)left.TotalMinutes}:{left.Seconds:00}") : null;
        var notice = i_Capture?.State == CameraCaptureState.NoCamera
            ? ("app_Capture_NoCamera_Title", "app_Capture_NoCamera", (object?[])[])
            : i_Capture?.Problem is { } failure ? (CaptureProblemTexts.TitleKey(failure.Kind), CaptureProblemTexts.BodyKey(failure.Kind), [failure.Subject]) : ("", "", []);
        // Has to contain each value the labels below depend on; one left out would leave its label
        // stale. The time enters in whole seconds, so smaller changes do not set the texts again.
        var shown = string.Join('|', notice.Item1, notice.Item2, string.Join(',', notice.Item3), m_Problem, i_Import is null, timeLeft);
        if (shown == m_ShownTexts)
        {
            return;
        }
        m_ShownTexts = shown;
        if (notice.Item1.Length > 0)
        {
            Show(m_NoticeTitle, notice.Item1);
            Show(m_NoticeBody, notice.Item2, notice.Item3);
        }
        if (m_Problem is { } problem)
        {
            Show(m_ProblemTitle, CaptureProblemTexts.TitleKey(problem.Kind));
            Show(m_ProblemBody, CaptureProblemTexts.BodyKey(problem.Kind), problem.Subject);
        }
        Show(m_ProgressTitle, i_Import is null ? "app_Capture_Saving" : "app_Capture_Preparing");
        if (timeLeft is null)
        {
            Show(m_ProgressTime, "app_Capture_TimeEstimating");
        }
        else
        {
            Show(m_ProgressTime, "app_Capture_TimeLeft", timeLeft);
        }
    }

    private void FitPreview()
    {
        if (m_Preview is not { Texture: { } texture } preview || m_PreviewArea is null)
        {
            return;
        }
        var area = m_PreviewArea.Rect.Size;
        var aspect = (float)texture.Width / texture.Height;
        var rect = preview.RectTransform;
        // With the anchors at one point, SizeDelta is the full size of the preview, so the fitted
        // size below can be set directly.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        // Fits the whole picture without cropping. A 1280x720 picture has aspect 1.78: an 800x400
        // area (2.0) is wider, so height limits it to about 711x400; a 400x800 area (0.5) gives
        // 400x225. Math.Max keeps an area of zero height from dividing by zero.
        rect.SizeDelta = area.X / Math.Max(1, area.Y) > aspect ? new Vector2(area.Y * aspect, area.Y) : new Vector2(area.X, area.X / aspect);
    }

    private static void Show(AppTextLocalizer? i_Label, string i_Key, params object?[] i_Parameters) =>
        i_Label?.SetTextID(new LocValue(i_Key), [.. i_Parameters]);

    /// <summary>
    /// Refresh runs each frame, so objects already in the wanted state are left untouched; a null
    /// object is ignored.
    /// </summary>
    private static void SetActive(SceneObject? i_Object, bool i_Active)
    {
        if (i_Object is not null && i_Object.ActiveSelf != i_Active)
        {
            i_Object.SetActive(i_Active);
        }
    }
}
