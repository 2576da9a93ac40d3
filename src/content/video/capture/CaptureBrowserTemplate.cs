using System.Numerics;
using Content.Menus;
using Content.Style;
using Corvel.Localization;
using Corvel.UI;
using Engine.Core;
using Engine.Text;
using Engine.UI;

namespace Content.Video.Capture;

/// <summary>The camera window's file browser: its title, "Up" and the folder, a page of rows, and back.</summary>
public static class CaptureBrowserTemplate
{
    public const int VisibleRows = 7;

    private const float RowHeight = 52;
    private const float RowGap = 8;
    private const float Width = 900;

    public static void Build(SceneObject stage, SceneObject root, CameraCaptureWindow window)
    {
        var group = UiKit.Fill(stage, "Browser");
        var panel = UiKit.Panel(group, "Panel", new Vector2(Width, 660), CaptureKit.Centre);
        var browser = group.AddComponent<CaptureBrowserPanel>();
        window.m_Browser = browser;
        // The wheel scrolls wherever the pointer is over the browser.
        UiKit.Image(group, null, Color.Clear, raycast: true);

        var top = new Vector2(0, 1);
        var title = UiKit.Node(panel, "Title", top, top, new Vector2(Width - 80, 56), new Vector2(40, -24), top);
        CaptureKit.Text(title, "app_Capture_Browser_Title", Typography.Title - 6, Palette.Chalk, Typography.Display, TextAnchor.MiddleLeft);
        window.m_ButtonsToDisable.Add(CaptureKit.Button(panel, "Up", "app_Capture_Browser_Up", ButtonStyle.Secondary, new Vector2(170, 52), top, new Vector2(40 + 85, -124),
            group, nameof(CaptureBrowserPanel.OnUpClick), Icon.Previous));
        var folder = UiKit.Node(panel, "Folder", top, top, new Vector2(Width - 270, 44), new Vector2(230, -102), top);
        browser.m_Folder = UiKit.Text(folder, "", Typography.Caption, Palette.ChalkSecondary, Typography.Regular, TextAnchor.MiddleLeft);

        var list = UiKit.Node(panel, "List", top, top, new Vector2(Width - 80, VisibleRows * (RowHeight + RowGap)), new Vector2(40, -168), top);
        for (var i = 0; i < VisibleRows; i++)
        {
            var row = UiKit.Button(list, $"Row {i}", "", ButtonStyle.Secondary, new Vector2(Width - 80, RowHeight), top, new Vector2((Width - 80) / 2, -RowHeight / 2 - i * (RowHeight + RowGap)));
            row.RegisterEvent(group, nameof(CaptureBrowserPanel.OnRowClick), CallbackHolder.ParameterType.Int, i);
            browser.m_Rows.Add(row.SceneObject);
            browser.m_RowNames.Add(RowText(row.SceneObject, "Name", Typography.Body, Palette.Chalk, TextAnchor.MiddleLeft));
            browser.m_RowDetails.Add(RowText(row.SceneObject, "Detail", Typography.Caption, Palette.ChalkSecondary, TextAnchor.MiddleRight));
        }
        browser.m_Note = CaptureKit.Text(UiKit.Fill(list, "Note"), "app_Capture_Browser_Empty", Typography.Body, Palette.ChalkSecondary);

        window.m_ButtonsToDisable.Add(MenuKit.Button(panel, "Back", LocEnum.id_Button_05.Value, ButtonStyle.Secondary, new Vector2(200, 60), new Vector2(1, 0), new Vector2(-140, 54),
            root, nameof(CameraCaptureWindow.OnBrowserBackClick), Icon.Back));
    }

    // Inset from the row's ends only, so the text keeps the row's height.
    private static Label RowText(SceneObject row, string name, float size, Color color, TextAnchor alignment)
    {
        var node = UiKit.Fill(row, name);
        node.Rect().OffsetMin = new Vector2(20, 0);
        node.Rect().OffsetMax = new Vector2(-20, 0);
        return UiKit.Text(node, "", size, color, Typography.Regular, alignment);
    }
}
