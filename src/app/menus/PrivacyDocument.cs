using Engine.Platform;

/// <summary>
/// Reads a privacy text: "# " starts a heading, "- " an item of a list, blank lines end paragraphs;
/// {data}, {config}, {cache} and {videos} stand for the folders the app really uses.
/// </summary>
public static class PrivacyDocument
{
    private const string HEADING = "# ";
    private const string BULLET = "- ";
    private const string EXPORT_ALBUM = "Dunmarrow";

    public static List<PrivacyBlock> Parse(string i_Text, IReadOnlyDictionary<string, string> i_Folders)
    {
        var blocks = new List<PrivacyBlock>();
        var paragraph = new List<string>();
        void EndParagraph()
        {
            if (paragraph.Count > 0)
            {
                blocks.Add(new PrivacyBlock(PrivacyBlockKind.Paragraph, string.Join(" ", paragraph)));
                paragraph.Clear();
            }
        }
        foreach (var raw in i_Text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var line = Fill(raw.Trim(), i_Folders);
            if (line.Length == 0)
            {
                EndParagraph();
            }
            else if (line.StartsWith(HEADING, StringComparison.Ordinal))
            {
                EndParagraph();
                blocks.Add(new PrivacyBlock(PrivacyBlockKind.Heading, line[HEADING.Length..].Trim()));
            }
            else if (line.StartsWith(BULLET, StringComparison.Ordinal))
            {
                EndParagraph();
                blocks.Add(new PrivacyBlock(PrivacyBlockKind.Bullet, line[BULLET.Length..].Trim()));
            }
            else
            {
                paragraph.Add(line);
            }
        }
        EndParagraph();
        return blocks;
    }

    /// <summary>The folders in use, as the privacy text names them, with the home folder written "~".</summary>
    public static Dictionary<string, string> FoldersInUse(AppFolders i_Folders, string? i_Home = null)
    {
        var home = i_Home ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["data"] = Shown(i_Folders.PersistentDataPath, home),
            ["config"] = Shown(i_Folders.ConfigPath, home),
            ["cache"] = Shown(i_Folders.CachePath, home),
            ["videos"] = Shown(Path.Combine(i_Folders.VideosPath, EXPORT_ALBUM), home),
        };
    }

    private static string Shown(string i_Path, string i_Home)
    {
        var home = i_Home.TrimEnd(Path.DirectorySeparatorChar);
        if (home.Length > 1 && (i_Path == home || i_Path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
        {
            return "~" + i_Path[home.Length..];
        }
        return i_Path;
    }

    private static string Fill(string i_Line, IReadOnlyDictionary<string, string> i_Folders)
    {
        foreach (var (name, folder) in i_Folders)
        {
            i_Line = i_Line.Replace("{" + name + "}", folder, StringComparison.Ordinal);
        }
        return i_Line;
    }
}
