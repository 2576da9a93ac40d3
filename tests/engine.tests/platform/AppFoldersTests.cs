using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class AppFoldersTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string Home => _temp.Combine("home");

    private AppFolders Folders(params (string, string?)[] variables) =>
        new("dunmarrow", FakeEnvironment.Of([("HOME", Home), .. variables]), _temp.Combine("bin"));

    [Fact]
    public void Defaults_follow_home_when_no_xdg_variables_are_set()
    {
        var folders = Folders();

        Assert.Equal(Path.Combine(Home, ".local", "share", "dunmarrow"), folders.PersistentDataPath);
        Assert.Equal(Path.Combine(Home, ".cache", "dunmarrow"), folders.CachePath);
        Assert.Equal(Path.Combine(Home, ".config", "dunmarrow"), folders.ConfigPath);
        Assert.Equal(_temp.Combine("bin", "content"), folders.ContentPath);
        Assert.Equal(Path.Combine(Home, "Videos"), folders.VideosPath);
    }

    [Fact]
    public void Xdg_base_variables_are_used_and_relative_ones_ignored()
    {
        var folders = Folders(
            ("XDG_DATA_HOME", _temp.Combine("data")),
            ("XDG_CACHE_HOME", "relative/cache"),
            ("XDG_CONFIG_HOME", _temp.Combine("config")));

        Assert.Equal(_temp.Combine("data", "dunmarrow"), folders.PersistentDataPath);
        Assert.Equal(Path.Combine(Home, ".cache", "dunmarrow"), folders.CachePath);
        Assert.Equal(_temp.Combine("config", "dunmarrow"), folders.ConfigPath);
    }

    [Theory]
    [InlineData("DUNMARROW_DATA_DIR", nameof(AppFolders.PersistentDataPath))]
    [InlineData("DUNMARROW_CACHE_DIR", nameof(AppFolders.CachePath))]
    [InlineData("DUNMARROW_CONFIG_DIR", nameof(AppFolders.ConfigPath))]
    [InlineData("DUNMARROW_CONTENT_DIR", nameof(AppFolders.ContentPath))]
    [InlineData("DUNMARROW_VIDEOS_DIR", nameof(AppFolders.VideosPath))]
    public void App_variable_wins_over_xdg_folders(string variable, string property)
    {
        var target = _temp.Combine("override");
        var folders = Folders(
            (variable, target),
            ("XDG_DATA_HOME", _temp.Combine("xdg")),
            ("XDG_CACHE_HOME", _temp.Combine("xdg")),
            ("XDG_CONFIG_HOME", _temp.Combine("xdg")),
            ("XDG_VIDEOS_DIR", _temp.Combine("xdg")));

        Assert.Equal(target, typeof(AppFolders).GetProperty(property)!.GetValue(folders));
    }

    [Fact]
    public void Prefix_is_derived_from_the_app_name()
    {
        var folders = new AppFolders("my-game", FakeEnvironment.Of(("HOME", Home), ("MY_GAME_DATA_DIR", _temp.Combine("d"))));

        Assert.Equal("MY_GAME_", folders.EnvironmentPrefix);
        Assert.Equal(_temp.Combine("d"), folders.PersistentDataPath);
    }

    [Fact]
    public void Writable_folders_are_created_on_first_use_but_videos_is_not()
    {
        var folders = Folders();
        var data = Path.Combine(Home, ".local", "share", "dunmarrow");
        Assert.False(Directory.Exists(data));

        Assert.True(Directory.Exists(folders.PersistentDataPath));
        Assert.True(Directory.Exists(folders.CachePath));
        Assert.True(Directory.Exists(folders.ConfigPath));
        Assert.False(Directory.Exists(folders.VideosPath));
        Assert.False(Directory.Exists(folders.ContentPath));
    }

    [Theory]
    [InlineData("$HOME/Films")]
    [InlineData("${HOME}/Films")]
    public void Videos_variable_expands_home(string value)
    {
        Assert.Equal(Path.Combine(Home, "Films"), Folders(("XDG_VIDEOS_DIR", value)).VideosPath);
    }

    [Fact]
    public void Videos_folder_is_read_from_user_dirs_file()
    {
        WriteUserDirs(Path.Combine(Home, ".config"),
            """
            # written by xdg-user-dirs-update
            XDG_MUSIC_DIR="$HOME/Musik"
            XDG_VIDEOS_DIR="$HOME/Old"
            XDG_VIDEOS_DIR="$HOME/Mes \"Vidéos\""
            """);

        Assert.Equal(Path.Combine(Home, "Mes \"Vidéos\""), Folders().VideosPath);
    }

    [Fact]
    public void User_dirs_file_is_looked_for_in_xdg_config_home()
    {
        var config = _temp.Combine("cfg");
        WriteUserDirs(config, "XDG_VIDEOS_DIR=\"/srv/videos\"\n");

        Assert.Equal("/srv/videos", Folders(("XDG_CONFIG_HOME", config)).VideosPath);
    }

    [Fact]
    public void Environment_videos_variable_wins_over_user_dirs_file()
    {
        WriteUserDirs(Path.Combine(Home, ".config"), "XDG_VIDEOS_DIR=\"$HOME/FromFile\"\n");

        Assert.Equal("/srv/films", Folders(("XDG_VIDEOS_DIR", "/srv/films")).VideosPath);
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a/b")]
    public void Names_that_are_not_a_single_folder_are_rejected(string name)
    {
        Assert.Throws<ArgumentException>(() => new AppFolders(name, FakeEnvironment.Of(("HOME", Home))));
    }

    private static void WriteUserDirs(string configHome, string text)
    {
        Directory.CreateDirectory(configHome);
        File.WriteAllText(Path.Combine(configHome, "user-dirs.dirs"), text);
    }
}
