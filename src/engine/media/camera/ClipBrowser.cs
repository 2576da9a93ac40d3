namespace Engine.Media;

/// <summary>
/// What the capture screen's file browser shows: the folders and video files of one folder, folders
/// first, each group by name; hidden and unreadable entries are left out.
/// </summary>
internal sealed class ClipBrowser
{
    private static readonly HashSet<string> VideoExtensions = new(StringComparer.OrdinalIgnoreCase)
    {
        ".mp4", ".m4v", ".mov", ".mkv", ".webm", ".avi", ".3gp", ".mts", ".m2ts", ".mpg", ".mpeg", ".wmv", ".flv", ".ogv",
    };

    private static readonly EnumerationOptions Visible = new()
    {
        IgnoreInaccessible = true,
        AttributesToSkip = FileAttributes.Hidden | FileAttributes.System,
    };

    public ClipBrowser(string folder)
    {
        Open(Directory.Exists(folder) ? folder : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    public string Folder { get; private set; } = "";

    public IReadOnlyList<ClipBrowserEntry> Entries { get; private set; } = [];

    /// <summary>Why the folder shows nothing, when it cannot be read.</summary>
    public string? Problem { get; private set; }

    public bool CanGoUp => Directory.GetParent(Folder) is not null;

    public static bool IsVideoFile(string path) => VideoExtensions.Contains(Path.GetExtension(path));

    public void Open(string folder)
    {
        Folder = Path.GetFullPath(folder);
        try
        {
            var directory = new DirectoryInfo(Folder);
            var folders = directory.EnumerateDirectories("*", Visible)
                .Select(d => new ClipBrowserEntry(d.FullName, d.Name, true, 0));
            var files = directory.EnumerateFiles("*", Visible)
                .Where(f => IsVideoFile(f.Name))
                .Select(f => new ClipBrowserEntry(f.FullName, f.Name, false, f.Length));
            Entries = folders.OrderBy(e => e.Name, StringComparer.OrdinalIgnoreCase)
                .Concat(files.OrderBy(e => e.Name, StringComparer.OrdinalIgnoreCase))
                .ToList();
            Problem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Entries = [];
            Problem = $"This folder cannot be read: {e.Message}";
        }
    }

    public void Up()
    {
        if (Directory.GetParent(Folder) is { } parent)
        {
            Open(parent.FullName);
        }
    }
}
