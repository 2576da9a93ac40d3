using Engine.Media;
using Engine.Platform;
using Engine.Tests.Platform;

namespace Engine.Tests.Media;

// One test empties PATH, which every process started meanwhile would feel.
[Collection(ProcessEnvironmentCollection.Name)]
public sealed class FfmpegToolsTests
{
    [Fact]
    public void Finds_both_programs_on_the_path()
    {
        var tools = new FfmpegTools();

        Assert.True(tools.IsAvailable);
        Assert.Null(tools.Problem);
        Assert.True(File.Exists(tools.FfmpegPath));
        Assert.True(File.Exists(tools.FfprobePath));
    }

    [Fact]
    public void Takes_a_configured_program_with_its_probe_beside_it()
    {
        var onPath = new FfmpegTools();

        var configured = new FfmpegTools(onPath.FfmpegPath);

        Assert.True(configured.IsAvailable);
        Assert.Equal(onPath.FfprobePath, configured.FfprobePath);
    }

    // The setting the user changes reaches every user of the shared programs, the player among them.
    [Fact]
    public void Follows_the_ffmpeg_path_setting()
    {
        var folder = Directory.CreateTempSubdirectory("dunmarrow-ffmpeg-setting-").FullName;
        try
        {
            var onPath = new FfmpegTools();
            var own = Path.Combine(folder, "bin");
            Directory.CreateDirectory(own);
            File.CreateSymbolicLink(Path.Combine(own, "ffmpeg"), onPath.FfmpegPath);
            File.CreateSymbolicLink(Path.Combine(own, "ffprobe"), onPath.FfprobePath);
            var file = Path.Combine(folder, "settings.json");
            Settings Pointing(string place)
            {
                File.WriteAllText(file, $$"""{ "{{FfmpegTools.PathSetting}}": "{{place}}" }""");
                return new Settings(file, "dunmarrow", _ => null);
            }

            var configured = FfmpegTools.FromSettings(Pointing(own));
            var again = FfmpegTools.FromSettings(Pointing(own));
            var changed = FfmpegTools.FromSettings(Pointing(folder));

            Assert.Equal(Path.Combine(own, "ffmpeg"), configured.FfmpegPath);
            Assert.Same(configured, again);
            Assert.False(changed.IsAvailable);
            Assert.Contains(folder, changed.Problem);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_wrong_configured_path_is_explained_and_nothing_runs()
    {
        var folder = Directory.CreateTempSubdirectory("dunmarrow-no-ffmpeg-").FullName;
        try
        {
            var tools = new FfmpegTools(folder);

            Assert.False(tools.IsAvailable);
            Assert.Contains(folder, tools.Problem);
            var error = await Assert.ThrowsAsync<MediaException>(() => new MediaProbe(tools).ProbeAsync("/any/clip.mp4"));
            Assert.Equal(tools.Problem, error.Message);
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    [Fact]
    public void Without_ffmpeg_on_the_path_says_what_to_install()
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", "/nonexistent");
        try
        {
            var tools = new FfmpegTools();

            Assert.False(tools.IsAvailable);
            Assert.Equal(FfmpegTools.NotInstalledMessage, tools.Problem);
            Assert.Contains("apt install ffmpeg", tools.Problem);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }
}
