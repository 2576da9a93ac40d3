using System.Numerics;
using Content.Menus;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;
using Engine.UI;

namespace Content.Video.Capture;

/// <summary>
/// The recording studio: back, the title and help on top; under them the studio (a big record button, import,
/// the demo clip), or the camera question, the live capture, the import's progress, a message or the file browser.
/// </summary>
public static class CameraCaptureWindowTemplate
{
    public const float HeaderHeight = 112;

    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<CameraCaptureWindow>("CameraCaptureWindow", Layer.Group.Menu, WindowAnimations.Menu);
        var window = root.GetComponent<CameraCaptureWindow>()!;
        // The screens below stay hidden and out of reach, as under a system camera screen.
        UiKit.Image(UiKit.Fill(root, "Backdrop"), Sprites.PitchBackground(), Color.White, raycast: true);

        var header = UiKit.Node(root, "Header", new Vector2(0, 1), Vector2.One, new Vector2(0, HeaderHeight), new Vector2(0, -HeaderHeight / 2));
        window.m_ButtonsToDisable.Add(MenuKit.Button(header, "Back", LocEnum.id_Button_05.Value, ButtonStyle.Secondary, new Vector2(200, 64), new Vector2(0, 0.5f), new Vector2(136, 0),
            root, nameof(CameraCaptureWindow.OnBackClick), Icon.Back));
        MenuKit.LocalizedText(UiKit.At(header, "Title", CaptureKit.Centre, new Vector2(560, 70)), LocEnum.id_RecordingStudio.Value, Typography.Title, Palette.Chalk, Typography.Display);
        var help = MenuKit.IconButton(header, "Help", Icon.Help, 76, new Vector2(1, 0.5f), new Vector2(-74, 0), root, nameof(CameraCaptureWindow.OnHelpClick));
        window.m_HelpButton = help.SceneObject;
        window.m_ButtonsToDisable.Add(help);

        var stage = UiKit.Fill(root, "Stage");
        stage.Rect().OffsetMin = new Vector2(28, 28);
        stage.Rect().OffsetMax = new Vector2(-28, -HeaderHeight - 8);
        BuildStudio(stage, root, window);
        BuildQuestion(stage, root, window);
        CaptureStageTemplate.Build(stage, root, window);
        CaptureMessagesTemplate.Build(stage, root, window);
        CaptureBrowserTemplate.Build(stage, root, window);
        return root;
    }

    // The studio before anything started: film, import, the demo clip, and the hint about dropping a file.
    private static void BuildStudio(SceneObject stage, SceneObject root, CameraCaptureWindow window)
    {
        var studio = UiKit.Fill(stage, "Studio");
        window.m_WaitingGroup = studio;
        var column = UiKit.At(studio, "Column", CaptureKit.Centre, new Vector2(860, 560));
        UiKit.Image(UiKit.At(column, "Glow", new Vector2(0.5f, 1), new Vector2(280), new Vector2(0, -150)), Sprites.Disc(256), Palette.Warning.WithAlpha(0.16f));
        window.m_ButtonsToDisable.Add(CaptureKit.Disc(column, "Record", 220, new Vector2(0.5f, 1), new Vector2(0, -150), Palette.Warning, Icon.Record, Palette.Chalk,
            root, nameof(CameraCaptureWindow.OnRecordClick)));
        CaptureKit.TextAt(column, "Film", "app_Capture_Film", new Vector2(0.5f, 1), new Vector2(820, 60), new Vector2(0, -310), Typography.Title, Palette.Chalk, Typography.Display);
        window.m_ButtonsToDisable.Add(CaptureKit.Button(column, "Import", "app_Capture_Import", ButtonStyle.Secondary, new Vector2(380, 68), new Vector2(0.5f, 1), new Vector2(-200, -410),
            root, nameof(CameraCaptureWindow.OnImportClick), Icon.Plus));
        window.m_ButtonsToDisable.Add(CaptureKit.Button(column, "Demo", "app_Capture_Demo", ButtonStyle.Primary, new Vector2(380, 68), new Vector2(0.5f, 1), new Vector2(200, -410),
            root, nameof(CameraCaptureWindow.OnAdamVideoClick), Icon.Play));
        CaptureKit.TextAt(column, "DropHint", "app_Capture_DropHint", new Vector2(0.5f, 1), new Vector2(820, 44), new Vector2(0, -494), Typography.Body, Palette.ChalkSecondary);
    }

    // The camera question of a first recording, as a phone asks it.
    private static void BuildQuestion(SceneObject stage, SceneObject root, CameraCaptureWindow window)
    {
        var (group, panel, _, _) = CaptureKit.MessagePanel(stage, "Question", new Vector2(680, 400), "app_Capture_Question_Title", "app_Capture_Question");
        window.m_QuestionPanel = group;
        window.m_ButtonsToDisable.Add(CaptureKit.Button(panel, "Refuse", "app_Capture_Refuse", ButtonStyle.Secondary, new Vector2(270, 64), new Vector2(0.5f, 0), new Vector2(-150, 62),
            root, nameof(CameraCaptureWindow.OnRefuseClick)));
        window.m_ButtonsToDisable.Add(CaptureKit.Button(panel, "Allow", "app_Capture_Allow", ButtonStyle.Primary, new Vector2(270, 64), new Vector2(0.5f, 0), new Vector2(150, 62),
            root, nameof(CameraCaptureWindow.OnAllowClick), Icon.Camera));
    }
}
