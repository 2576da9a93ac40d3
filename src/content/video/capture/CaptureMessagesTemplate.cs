using System.Numerics;
using Content.Menus;
using Content.Style;
using Corvel.Localization;
using Engine.Core;
using Engine.UI;

namespace Content.Video.Capture;

/// <summary>The camera window's progress of an import or a recording being saved, and its message of what went wrong.</summary>
public static class CaptureMessagesTemplate
{
    public static void Build(SceneObject stage, SceneObject root, CameraCaptureWindow window)
    {
        var (progress, panel, title, _) = CaptureKit.MessagePanel(stage, "Progress", new Vector2(720, 400), "app_Capture_Preparing", "app_Capture_TimeEstimating");
        window.m_ProgressPanel = progress;
        window.m_ProgressTitle = title;
        var time = panel.Find("Body")!;
        time.Rect().AnchorMin = new Vector2(0, 0);
        time.Rect().AnchorMax = new Vector2(1, 0);
        time.Rect().OffsetMin = new Vector2(44, 118);
        time.Rect().OffsetMax = new Vector2(-44, 160);
        window.m_ProgressTime = time.GetComponent<AppTextLocalizer>();
        var file = UiKit.Node(panel, "File", new Vector2(0, 1), Vector2.One, new Vector2(-88, 44), new Vector2(0, -134));
        window.m_ProgressFile = UiKit.Text(file, "", Typography.Body, Palette.Chalk, Typography.Bold);
        var track = UiKit.Node(panel, "Track", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(560, 14), new Vector2(0, 196));
        UiKit.Image(track, Sprites.Panel(7), Palette.Chalk.WithAlpha(0.18f));
        var fill = UiKit.Image(UiKit.Fill(track, "Fill"), null, Palette.Floodlight);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        window.m_ProgressTrack = track;
        window.m_ProgressFill = fill;
        var cancel = MenuKit.Button(panel, "Cancel", LocEnum.id_Button_04.Value, ButtonStyle.Secondary, new Vector2(260, 64), new Vector2(0.5f, 0), new Vector2(0, 62),
            root, nameof(CameraCaptureWindow.OnCancelImportClick));
        window.m_ProgressCancel = cancel.SceneObject;
        window.m_ButtonsToDisable.Add(cancel);

        var (problem, problemPanel, problemTitle, problemBody) = CaptureKit.MessagePanel(stage, "Problem", new Vector2(760, 420), "app_Capture_Unusable_Title", "app_Capture_NotAVideo");
        window.m_ProblemPanel = problem;
        window.m_ProblemTitle = problemTitle;
        window.m_ProblemBody = problemBody;
        window.m_ButtonsToDisable.Add(MenuKit.Button(problemPanel, "Accept", LocEnum.id_Button_03.Value, ButtonStyle.Primary, new Vector2(260, 64), new Vector2(0.5f, 0), new Vector2(0, 62),
            root, nameof(CameraCaptureWindow.OnProblemAcceptClick)));
    }
}
