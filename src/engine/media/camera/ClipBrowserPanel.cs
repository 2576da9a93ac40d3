using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Media;

/// <summary>The capture screen's file browser: a page of folders and video files, scrolled by the wheel, picked with a click.</summary>
internal sealed class ClipBrowserPanel : Behaviour, IScrollHandler
{
    public const int VisibleRows = 7;

    private const float RowHeight = 46;
    private const float RowGap = 6;
    private const int WheelRows = 2;
    private const int LongestFolderText = 64;

    private readonly List<(CaptureButton Button, Label Name, Label Detail)> _rows = [];
    private ClipBrowser? _browser;
    private Label _folder = null!;
    private Label _note = null!;
    private int _first;

    /// <summary>Raised with the full path of the video file the user clicked.</summary>
    public event Action<string>? FilePicked;

    /// <summary>Raised when the user leaves the browser without picking.</summary>
    public event Action? Closed;

    public static ClipBrowserPanel Create(SceneObject parent, CaptureShapes shapes)
    {
        var obj = CaptureUi.Place("Browser", parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -CaptureTheme.BarHeight / 2), new Vector2(820, 580));
        CaptureUi.Paint(obj, CaptureTheme.Panel, shapes.Rounded, catchesPointer: true);
        var panel = obj.AddComponent<ClipBrowserPanel>();
        panel.Build(shapes);
        return panel;
    }

    public void Show(ClipBrowser browser)
    {
        _browser = browser;
        _first = 0;
        Refresh();
    }

    public void OnScroll(PointerEventData eventData)
    {
        _first -= Math.Sign(eventData.ScrollDelta) * WheelRows;
        Refresh();
    }

    private void Build(CaptureShapes shapes)
    {
        var top = new Vector2(0, 1);
        var title = CaptureUi.Place("Title", SceneObject, top, top, new Vector2(28, -20), new Vector2(600, 44));
        CaptureUi.Text(title, "Text", 28, CaptureTheme.Text, bold: true, TextAnchor.MiddleLeft).Text = "Choose a video file";

        var up = CaptureUi.Place("Up", SceneObject, top, top, new Vector2(28, -76), new Vector2(110, 44));
        CaptureUi.Button(up, "Up", CaptureTheme.Button, CaptureTheme.Text, shapes).Clicked += GoUp;
        var folder = CaptureUi.Place("Folder", SceneObject, top, top, new Vector2(154, -76), new Vector2(640, 44));
        _folder = CaptureUi.Text(folder, "Text", CaptureTheme.CaptionSize, CaptureTheme.SecondaryText, alignment: TextAnchor.MiddleLeft);
        _folder.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var list = CaptureUi.Place("List", SceneObject, top, top, new Vector2(28, -132), new Vector2(764, VisibleRows * (RowHeight + RowGap)));
        for (var i = 0; i < VisibleRows; i++)
        {
            var row = CaptureUi.Place($"Row {i}", list, top, top, new Vector2(0, -i * (RowHeight + RowGap)), new Vector2(764, RowHeight));
            var button = row.AddComponent<CaptureButton>();
            button.Face = CaptureUi.Paint(row, CaptureTheme.Row, shapes.Rounded, catchesPointer: true);
            button.SetColor(CaptureTheme.Row);
            var name = CaptureUi.Text(row, "Name", CaptureTheme.BodySize, CaptureTheme.Text, alignment: TextAnchor.MiddleLeft, inset: 18);
            name.HorizontalOverflow = HorizontalWrapMode.Overflow;
            var detail = CaptureUi.Text(row, "Detail", CaptureTheme.CaptionSize, CaptureTheme.SecondaryText, alignment: TextAnchor.MiddleRight, inset: 18);
            var index = i;
            button.Clicked += () => Pick(index);
            _rows.Add((button, name, detail));
        }
        _note = CaptureUi.Text(list, "Note", CaptureTheme.BodySize, CaptureTheme.SecondaryText);

        var back = CaptureUi.Place("Back", SceneObject, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-28, 20), new Vector2(150, 48));
        CaptureUi.Button(back, "Back", CaptureTheme.Button, CaptureTheme.Text, shapes).Clicked += () => Closed?.Invoke();
    }

    private void Refresh()
    {
        if (_browser is null)
        {
            return;
        }
        var entries = _browser.Entries;
        _first = Math.Clamp(_first, 0, Math.Max(0, entries.Count - VisibleRows));
        _folder.Text = Shorten(_browser.Folder);
        for (var i = 0; i < _rows.Count; i++)
        {
            var (button, name, detail) = _rows[i];
            var shown = _first + i < entries.Count;
            button.SceneObject.SetActive(shown);
            if (shown)
            {
                var entry = entries[_first + i];
                name.Text = entry.IsFolder ? entry.Name + "/" : entry.Name;
                detail.Text = entry.IsFolder ? "Folder" : Size(entry.Bytes);
            }
        }
        _note.Text = entries.Count == 0 ? _browser.Problem ?? "No folders or video files here." : "";
    }

    private void Pick(int row)
    {
        if (_browser is null || _first + row >= _browser.Entries.Count)
        {
            return;
        }
        var entry = _browser.Entries[_first + row];
        if (entry.IsFolder)
        {
            _browser.Open(entry.Path);
            Show(_browser);
        }
        else
        {
            FilePicked?.Invoke(entry.Path);
        }
    }

    private void GoUp()
    {
        _browser?.Up();
        if (_browser is not null)
        {
            Show(_browser);
        }
    }

    private static string Shorten(string folder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var shown = home.Length > 1 && (folder == home || folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            ? "~" + folder[home.Length..]
            : folder;
        // The end of a long path says most about where the user is.
        return shown.Length > LongestFolderText ? "…" + shown[^(LongestFolderText - 1)..] : shown;
    }

    private static string Size(long bytes) => bytes switch
    {
        < 1024 * 1024 => string.Create(CultureInfo.InvariantCulture, $"{Math.Max(1, bytes / 1024)} KB"),
        < 1024L * 1024 * 1024 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024):0.0} MB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024 * 1024):0.0} GB"),
    };
}
