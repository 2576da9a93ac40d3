using Engine.Platform;

namespace App.Tests.Menus;

public class PrivacyDocumentTests
{
    [Fact]
    public void Headings_lists_and_paragraphs_are_told_apart_and_the_folders_filled_in()
    {
        const string text = "First line\r\nof a paragraph.\n\n# Folders\n- Saves in {data}.\n- Videos in {videos}.\nAfter the list.\n";
        var folders = new Dictionary<string, string> { ["data"] = "~/d", ["videos"] = "/v" };

        var blocks = PrivacyDocument.Parse(text, folders);

        Assert.Equal(
            [
                new PrivacyBlock(PrivacyBlockKind.Paragraph, "First line of a paragraph."),
                new PrivacyBlock(PrivacyBlockKind.Heading, "Folders"),
                new PrivacyBlock(PrivacyBlockKind.Bullet, "Saves in ~/d."),
                new PrivacyBlock(PrivacyBlockKind.Bullet, "Videos in /v."),
                new PrivacyBlock(PrivacyBlockKind.Paragraph, "After the list."),
            ],
            blocks);
    }

    [Fact]
    public void The_folders_in_use_follow_the_variables_that_move_them_and_shorten_the_home_folder()
    {
        // The folders are made on first use, so they live under a scratch home.
        var root = Path.Combine(Path.GetTempPath(), "dunmarrow-tests", Guid.NewGuid().ToString("N"));
        var home = Path.Combine(root, "home");
        var variables = new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["DUNMARROW_DATA_DIR"] = Path.Combine(root, "moved-data"),
            ["DUNMARROW_VIDEOS_DIR"] = Path.Combine(home, "Films"),
        };
        var folders = new AppFolders("dunmarrow", name => variables.GetValueOrDefault(name));
        try
        {
            var shown = PrivacyDocument.FoldersInUse(folders, home);

            Assert.Equal(Path.Combine(root, "moved-data"), shown["data"]);
            Assert.Equal("~/.config/dunmarrow", shown["config"]);
            Assert.Equal("~/.cache/dunmarrow", shown["cache"]);
            Assert.Equal("~/Films/Dunmarrow", shown["videos"]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
