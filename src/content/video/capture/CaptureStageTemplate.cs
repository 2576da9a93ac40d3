using System.Numerics;
using Content.Style;
using Engine.Core;
using Engine.Text;
using Engine.UI;

namespace Content.Video.Capture;

/// <summary>
/// The live capture in the camera window: the camera's picture fitted in its area, the time while recording,
/// a bar with the round record button (a square while recording), the camera's name and import; and the
/// message shown instead when there is no camera or it failed.
/// </summary>
public static class CaptureStageTemplate
{
    private const float BarHeight = 140;
    private const float RingSize = 112;
    private const float RecordMarkSize = 84;
    private const float StopMarkSize = 40;

    public static void Build(SceneObject stage, SceneObject root, CameraCaptureWindow window)
    {
        var capture = UiKit.Fill(stage, "Capture");
        window.m_CaptureGroup = capture;

        var area = UiKit.Fill(capture, "PreviewArea");
        area.Rect().OffsetMin = new Vector2(0, BarHeight + 12);
        UiKit.Image(area, Sprites.Panel(UiKit.Radius), Color.Black.WithAlpha(0.55f));
        window.m_PreviewArea = area.Rect();
        var preview = UiObjects.Create("Preview", area).AddComponent<RawImage>();
        preview.RaycastTarget = false;
        window.m_Preview = preview;

        var timer = UiKit.At(area, "Timer", new Vector2(0.5f, 1), new Vector2(230, 54), new Vector2(0, -48));
        UiKit.Image(timer, Sprites.Panel(26), Color.Black.WithAlpha(0.6f));
        window.m_TimerDot = UiKit.Image(UiKit.Node(timer, "Dot", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 16), new Vector2(28, 0)), Sprites.Disc(64), Palette.Warning);
        var time = UiKit.Fill(timer, "Time");
        time.Rect().OffsetMin = new Vector2(44, 0);
        time.Rect().OffsetMax = new Vector2(-16, 0);
        window.m_TimerText = UiKit.Text(time, "00:00", Typography.Button, Palette.Chalk, Typography.Bold);
        window.m_Timer = timer;

        var bar = UiKit.Node(capture, "Bar", Vector2.Zero, new Vector2(1, 0), new Vector2(0, BarHeight), new Vector2(0, BarHeight / 2));
        UiKit.Image(bar, Sprites.Panel(UiKit.Radius), Palette.Surface);
        window.m_CaptureBar = bar;
        var ring = CaptureKit.Disc(bar, "Record", RingSize, CaptureKit.Centre, Vector2.Zero, Palette.Chalk, null, Palette.Chalk, root, nameof(CameraCaptureWindow.OnCaptureRecordClick));
        UiKit.Image(UiKit.At(ring.SceneObject, "Gap", CaptureKit.Centre, new Vector2(RingSize - 14)), Sprites.Disc(256), Palette.SurfaceSolid);
        window.m_RecordMark = UiKit.Image(UiKit.At(ring.SceneObject, "Mark", CaptureKit.Centre, new Vector2(RecordMarkSize)), Sprites.Disc(256), Palette.Warning);
        window.m_RecordSprite = Sprites.Disc(256);
        window.m_StopSprite = Sprites.Panel(8);
        window.m_RecordMarkSize = new Vector2(RecordMarkSize);
        window.m_StopMarkSize = new Vector2(StopMarkSize);
        window.m_ButtonsToDisable.Add(ring);
        var name = UiKit.Node(bar, "Camera", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(300, 44), new Vector2(180, 0));
        window.m_CameraName = UiKit.Text(name, "", Typography.Caption, Palette.ChalkSecondary, Typography.Regular, TextAnchor.MiddleLeft);
        var import = CaptureKit.Button(bar, "Import", "app_Capture_Import", ButtonStyle.Secondary, new Vector2(300, 64), new Vector2(1, 0.5f), new Vector2(-178, 0),
            root, nameof(CameraCaptureWindow.OnImportClick), Icon.Plus);
        window.m_CaptureImportButton = import.SceneObject;
        window.m_ButtonsToDisable.Add(import);

        BuildNotice(capture, root, window);
    }

    // No camera, or a camera that failed: why, "try again" and an import instead.
    private static void BuildNotice(SceneObject capture, SceneObject root, CameraCaptureWindow window)
    {
        var (group, panel, title, body) = CaptureKit.MessagePanel(capture, "Notice", new Vector2(760, 420), "app_Capture_NoCamera_Title", "app_Capture_NoCamera");
        window.m_NoticePanel = group;
        window.m_NoticeTitle = title;
        window.m_NoticeBody = body;
        var retry = CaptureKit.Button(panel, "Retry", "app_Capture_TryAgain", ButtonStyle.Secondary, new Vector2(300, 64), new Vector2(0.5f, 0), new Vector2(-170, 62),
            root, nameof(CameraCaptureWindow.OnRetryClick), Icon.Reset);
        var import = CaptureKit.Button(panel, "Import", "app_Capture_Browser_Title", ButtonStyle.Primary, new Vector2(300, 64), new Vector2(0.5f, 0), new Vector2(170, 62),
            root, nameof(CameraCaptureWindow.OnImportClick), Icon.Plus);
        window.m_RetryButton = retry.SceneObject;
        window.m_NoticeImportButton = import.SceneObject;
        window.m_ButtonsToDisable.AddRange([retry, import]);
    }
}
