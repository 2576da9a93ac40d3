using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;

namespace Engine.Media;

/// <summary>
/// The capture screen's UI tree: the preview over a dark backdrop, a top bar (cancel, timer, import),
/// a bottom bar with the round record button, a message panel and the file browser.
/// </summary>
internal sealed class CaptureScreenView
{
    private const float RecordSize = 104;
    private const float RecordGapSize = 92;
    private const float RecordDotSize = 80;
    private const float StopSize = 38;

    private readonly SceneObject _root;
    private readonly CaptureShapes _shapes;

    public CaptureScreenView(SceneObject root, CaptureShapes shapes, string cameraName)
    {
        _root = root;
        _shapes = shapes;
        CaptureUi.Paint(CaptureUi.Stretched("Backdrop", root), CaptureTheme.Backdrop, catchesPointer: true);
        Preview = UiObjects.Create("Preview", root).AddComponent<RawImage>();
        Preview.RaycastTarget = false;
        Preview.SceneObject.SetActive(false);

        TopBar = CaptureUi.Span("Top bar", root, new Vector2(0, 1), Vector2.One, new Vector2(0, -CaptureTheme.BarHeight), Vector2.Zero);
        CaptureUi.Paint(TopBar, CaptureTheme.Bar, catchesPointer: true);
        var left = new Vector2(0, 0.5f);
        var right = new Vector2(1, 0.5f);
        var centre = new Vector2(0.5f, 0.5f);
        Cancel = CaptureUi.Button(CaptureUi.Place("Cancel", TopBar, left, left, new Vector2(20, 0), new Vector2(132, 48)),
            "Cancel", CaptureTheme.Button, CaptureTheme.Text, shapes);
        Import = CaptureUi.Button(CaptureUi.Place("Import", TopBar, right, right, new Vector2(-20, 0), new Vector2(200, 48)),
            "Import a clip", CaptureTheme.Button, CaptureTheme.Text, shapes);
        Timer = CaptureUi.Place("Timer", TopBar, centre, centre, Vector2.Zero, new Vector2(220, 48));
        CaptureUi.Paint(Timer, CaptureTheme.Pill, shapes.Rounded);
        TimerDot = CaptureUi.Paint(CaptureUi.Place("Dot", Timer, left, left, new Vector2(22, 0), new Vector2(14, 14)), CaptureTheme.Record, shapes.Circle);
        var time = CaptureUi.Span("Time", Timer, Vector2.Zero, Vector2.One, new Vector2(36, 0), new Vector2(-14, 0));
        TimerText = CaptureUi.Text(time, "Text", 24, CaptureTheme.Text, bold: true);

        BottomBar = CaptureUi.Span("Bottom bar", root, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, CaptureTheme.BottomBarHeight));
        CaptureUi.Paint(BottomBar, CaptureTheme.Bar, catchesPointer: true);
        var recordObject = CaptureUi.Place("Record", BottomBar, centre, centre, Vector2.Zero, new Vector2(RecordSize));
        Record = recordObject.AddComponent<CaptureButton>();
        Record.Face = CaptureUi.Paint(recordObject, CaptureTheme.Ring, shapes.Circle, catchesPointer: true);
        Record.SetColor(CaptureTheme.Ring);
        var gap = CaptureUi.Place("Gap", recordObject, centre, centre, Vector2.Zero, new Vector2(RecordGapSize));
        CaptureUi.Paint(gap, CaptureTheme.RingGap, shapes.Circle);
        RecordMark = CaptureUi.Paint(CaptureUi.Place("Mark", recordObject, centre, centre, Vector2.Zero, new Vector2(RecordDotSize)), CaptureTheme.Record, shapes.Circle);
        var caption = CaptureUi.Place("Camera", BottomBar, left, left, new Vector2(28, 0), new Vector2(360, 40));
        CaptureUi.Text(caption, "Text", CaptureTheme.CaptionSize, CaptureTheme.SecondaryText, alignment: TextAnchor.MiddleLeft).Text = cameraName;

        Panel = CaptureUi.Place("Panel", root, centre, centre, Vector2.Zero, new Vector2(680, 340));
        CaptureUi.Paint(Panel, CaptureTheme.Panel, shapes.Rounded, catchesPointer: true);
        var top = new Vector2(0.5f, 1);
        Title = CaptureUi.Text(CaptureUi.Place("Title", Panel, top, top, new Vector2(0, -34), new Vector2(620, 48)), "Text", CaptureTheme.TitleSize, CaptureTheme.Text, bold: true);
        Body = CaptureUi.Text(CaptureUi.Place("Body", Panel, centre, centre, new Vector2(0, 20), new Vector2(600, 110)), "Text", CaptureTheme.BodySize, CaptureTheme.SecondaryText);
        var bottom = new Vector2(0.5f, 0);
        ProgressTrack = CaptureUi.Place("Progress", Panel, bottom, bottom, new Vector2(0, 120), new Vector2(480, 10));
        CaptureUi.Paint(ProgressTrack, CaptureTheme.Track, shapes.Rounded);
        ProgressFill = CaptureUi.Paint(CaptureUi.Stretched("Fill", ProgressTrack), CaptureTheme.Text);
        ProgressFill.Type = ImageType.Filled;
        ProgressFill.FillMethod = FillMethod.Horizontal;
        var action = CaptureUi.Place("Action", Panel, bottom, bottom, new Vector2(0, 36), new Vector2(320, 56));
        Action = CaptureUi.Button(action, "", CaptureTheme.PrimaryButton, CaptureTheme.PrimaryButtonText, shapes);
        ActionCaption = action.GetComponentInChildren<Label>()!;

        Browser = ClipBrowserPanel.Create(root, shapes);
    }

    public RawImage Preview { get; }

    public SceneObject TopBar { get; }

    public CaptureButton Cancel { get; }

    public CaptureButton Import { get; }

    public SceneObject Timer { get; }

    public Image TimerDot { get; }

    public Label TimerText { get; }

    public SceneObject BottomBar { get; }

    public CaptureButton Record { get; }

    /// <summary>The red dot inside the record button, a rounded square while recording.</summary>
    public Image RecordMark { get; }

    public SceneObject Panel { get; }

    public Label Title { get; }

    public Label Body { get; }

    public SceneObject ProgressTrack { get; }

    public Image ProgressFill { get; }

    public CaptureButton Action { get; }

    public Label ActionCaption { get; }

    public ClipBrowserPanel Browser { get; }

    /// <summary>Shows the record button as a stop button, or back as a record button.</summary>
    public void ShowStop(bool stop)
    {
        RecordMark.RectTransform.SizeDelta = new Vector2(stop ? StopSize : RecordDotSize);
        RecordMark.Sprite = stop ? _shapes.Rounded : _shapes.Circle;
        RecordMark.Type = stop ? ImageType.Sliced : ImageType.Simple;
        // Thinner borders give the stop square small corners.
        RecordMark.PixelsPerUnitMultiplier = stop ? 2.5f : 1;
    }

    /// <summary>Fits the preview inside the window, keeping the picture's proportions.</summary>
    public void FitPreview()
    {
        if (Preview.Texture is not { } texture)
        {
            return;
        }
        var area = _root.Rect().Size;
        var aspect = (float)texture.Width / texture.Height;
        var rect = Preview.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = area.X / Math.Max(1, area.Y) > aspect ? new Vector2(area.Y * aspect, area.Y) : new Vector2(area.X, area.X / aspect);
    }
}
