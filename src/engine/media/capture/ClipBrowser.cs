using System.Globalization;

namespace Engine.Media.Capture;

/// <summary>
/// What a file browser for clips shows: the folders and video files of one folder, folders
/// first, each group by name; hidden and unreadable entries are left out.
/// </summary>
public sealed class ClipBrowser
{
    private static readonly HashSet<string> VideoExtensions = new(StringComparer.OrdinalIgnoreCase)
    {
        ".mp4", ".m4v", ".mov", ".mkv", ".webm", ".avi", ".3gp", ".mts", ".m2ts", ".mpg", ".mpeg", ".wmv", ".flv", ".ogv",
    };

    private const int LongestFolderText = 64;

    private static readonly EnumerationOptions Visible = new()
    {
        IgnoreInaccessible = true,
        AttributesToSkip = FileAttributes.Hidden | FileAttributes.System,
    };

    internal ClipBrowser(string folder)
    {
        Open(Directory.Exists(folder) ? folder : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    public string Folder { get; private set; } = "";

    public IReadOnlyList<ClipBrowserEntry> Entries { get; private set; } = [];

    /// <summary>What the system said when the folder could not be read; null when it could.</summary>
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
            Problem = e.Message;
        }
    }

    public void Up()
    {
        if (Directory.GetParent(Folder) is { } parent)
        {
            Open(parent.FullName);
        }
    }

    /// <summary>The folder as the user reads it: "~" for the home folder, the end of a long path.</summary>
    public string ShortFolder
    {
        get
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var shown = home.Length > 1 && (Folder == home || Folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                ? "~" + Folder[home.Length..]
                : Folder;
            // The end of a long path says most about where the user is.
            return shown.Length > LongestFolderText ? "…" + shown[^(LongestFolderText - 1)..] : shown;
        }
    }

    /// <summary>A file size in KB, MB or GB.</summary>
    public static string SizeText(long bytes) => bytes switch
    {
        < 1024 * 1024 => string.Create(CultureInfo.InvariantCulture, $"{Math.Max(1, bytes / 1024)} KB"),
        < 1024L * 1024 * 1024 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024):0.0} MB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024 * 1024):0.0} GB"),
    };
}
