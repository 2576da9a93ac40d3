/*
 * Plays a clip through the whole player with PATH emptied, so ffmpeg and ffprobe can be reached
 * only through the configured folder. The test links both programs into a temporary folder, writes
 * that folder and the decoder choice into the settings, builds the services from them and steps a
 * player on a stage.
 */
using Engine.Hosting;
using Engine.Media;
using Engine.Media.Native;
using Engine.Media.Playback;
using Engine.Tests.Platform;

namespace Engine.Tests.Media.Playback;

/// <summary>A user whose ffmpeg is not on PATH points the FfmpegPath setting at it, and clips play.</summary>
// It empties PATH for the whole process while the clip plays.
[Collection(ProcessEnvironmentCollection.Name)]
public sealed class FfmpegPathSettingTests(MediaFixture fixture) : IClassFixture<MediaFixture>
{
    [Theory]
    [InlineData("")]
    [InlineData(DecoderBackendChoice.ProcessValue)]
    public async Task A_player_plays_with_the_programs_the_setting_points_at(string decoder)
    {
        var clip = (await fixture.IngestedBarcode).Path;
        using var folder = new TempFolder();
        var bin = folder.Combine("ffmpeg-bin");
        Directory.CreateDirectory(bin);
        File.CreateSymbolicLink(Path.Combine(bin, "ffmpeg"), fixture.Tools.FfmpegPath);
        File.CreateSymbolicLink(Path.Combine(bin, "ffprobe"), fixture.Tools.FfprobePath);
        // With two dollar signs a single brace is plain JSON and only a double brace fills in a
        // value.
        var folders = folder.AppFolders($$"""{ "{{FfmpegTools.PathSetting}}": "{{bin}}", "{{DecoderBackendChoice.Setting}}": "{{decoder}}" }""");
        var path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", "");
        try
        {
            AppServices.Build(folders);
            using var stage = new PlayerStage();
            var player = stage.Add(clip);

            stage.Prepare(player);
            player.Play();
            stage.Step(player, 20);

            Assert.Empty(stage.Errors);
            // Twenty steps at 30 a second would end on frame 19 of this 30 fps clip; the range
            // leaves some room around it.
            Assert.InRange(PlayerStage.Shown(player), 15, 25);
            Assert.Equal(Path.Combine(bin, "ffmpeg"), VideoPlayer.DefaultTools.FfmpegPath);
        }
        finally
        {
            // PATH belongs to the whole process, so it has to come back even when an assertion
            // fails.
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }
}
