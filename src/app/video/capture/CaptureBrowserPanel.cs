using Corvel.Localization;
using Engine.Core;
using Engine.Media.Capture;
using Engine.Serialization;
using Engine.UI;
using Engine.UI.Events;

/// <summary>
/// The camera screen's file browser: a page of folders and video files of one folder, scrolled by the wheel,
/// a folder opened and a file picked with a click.
/// </summary>
public class CaptureBrowserPanel : Behaviour, IScrollHandler
{
    private const int WHEEL_ROWS = 2;

    [Configured] public List<SceneObject> m_Rows = [];
    [Configured] public List<Label> m_RowNames = [];
    [Configured] public List<Label> m_RowDetails = [];
    [Configured] public Label? m_Folder;
    [Configured] public AppTextLocalizer? m_Note;

    private ClipBrowser? m_Browser;
    private int m_First;

    /// <summary>Raised with the full path of the video file the user clicked.</summary>
    public event Action<string>? FilePicked;

    public void Show(ClipBrowser i_Browser)
    {
        m_Browser = i_Browser;
        m_First = 0;
        Refresh();
    }

    /// <summary>Bound to the rows: opens the folder or picks the file of the row.</summary>
    public void OnRowClick(int i_Row)
    {
        if (m_Browser is null || m_First + i_Row >= m_Browser.Entries.Count)
        {
            return;
        }
        var entry = m_Browser.Entries[m_First + i_Row];
        if (entry.IsFolder)
        {
            m_Browser.Open(entry.Path);
            Show(m_Browser);
        }
        else
        {
            FilePicked?.Invoke(entry.Path);
        }
    }

    public void OnUpClick()
    {
        if (m_Browser is not null)
        {
            m_Browser.Up();
            Show(m_Browser);
        }
    }

    public void OnScroll(PointerEventData i_EventData)
    {
        m_First -= Math.Sign(i_EventData.ScrollDelta) * WHEEL_ROWS;
        Refresh();
    }

    private void Refresh()
    {
        if (m_Browser is null)
        {
            return;
        }
        var entries = m_Browser.Entries;
        m_First = Math.Clamp(m_First, 0, Math.Max(0, entries.Count - m_Rows.Count));
        if (m_Folder is not null)
        {
            m_Folder.Text = m_Browser.ShortFolder;
        }
        for (var i = 0; i < m_Rows.Count; i++)
        {
            var shown = m_First + i < entries.Count;
            m_Rows[i].SetActive(shown);
            if (shown)
            {
                var entry = entries[m_First + i];
                m_RowNames[i].Text = entry.IsFolder ? entry.Name + "/" : entry.Name;
                m_RowDetails[i].Text = entry.IsFolder ? "" : ClipBrowser.SizeText(entry.Bytes);
            }
        }
        if (m_Note is not null)
        {
            var note = entries.Count > 0 ? null : m_Browser.Problem is null ? "app_Capture_Browser_Empty" : "app_Capture_Browser_Unreadable";
            m_Note.SceneObject.SetActive(note is not null);
            if (note is not null)
            {
                m_Note.SetTextID(new LocValue(note), []);
            }
        }
    }
}
