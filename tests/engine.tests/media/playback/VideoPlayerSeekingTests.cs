/*
 * Moves a player by frame number and by time, and checks the picture, the reported position and
 * the announcements after the next engine frame. A seek changes the position at once, limited to
 * the clip, while the picture follows with the next step. That step shows the sought frame itself,
 * whether the player is paused or playing, and playing goes on from there.
 */
namespace Engine.Tests.Media.Playback;

public sealed class VideoPlayerSeekingTests(MediaFixture fixture) : IClassFixture<MediaFixture>
{
    [Fact]
    public async Task Setting_the_frame_shows_exactly_that_frame_on_the_next_engine_frame()
    {
        using var stage = new PlayerStage();
        var player = stage.Add((await fixture.IngestedBarcode).Path);
        stage.Prepare(player);

        // Key frames fall every 15 frames: restarts, the next frame, short skips, going back, the
        // clip's ends, and the frame already shown, which is announced again.
        (int Asked, int Shown)[] seeks = [(45, 45), (0, 0), (89, 89), (7, 7), (8, 8), (12, 12), (20, 20), (19, 19), (62, 62), (-5, 0), (0, 0), (1000, 89)];
        foreach (var (asked, shown) in seeks)
        {
            // Drops the announcement of the previous seek, and on the first round that of
            // preparing, so exactly one must follow.
            stage.ReadyFrames.Clear();

            player.Frame = asked;

            // Checked before the step: the limited value, such as 89 for 1000, can be read
            // straight away.
            Assert.Equal(shown, player.Frame);
            stage.Host.Step();
            Assert.Equal(shown, PlayerStage.Shown(player));
            Assert.Equal([shown], stage.ReadyFrames);
            Assert.Equal(shown / 30.0, player.Time, 1e-9);
        }
    }

    [Theory]
    [InlineData(0.0, 0, 0.0)]
    [InlineData(1.5, 45, 1.5)]
    [InlineData(1.51, 45, 1.51)]
    [InlineData(2.999, 89, 2.999)]
    [InlineData(10.0, 89, 3.0)]
    public async Task Setting_the_time_shows_the_frame_showing_at_that_time(double asked, int frame, double time)
    {
        using var stage = new PlayerStage();
        var player = stage.Add((await fixture.IngestedBarcode).Path);
        stage.Prepare(player);

        player.Time = asked;
        stage.Host.Step();

        Assert.Equal(frame, PlayerStage.Shown(player));
        Assert.Equal(frame, player.Frame);
        // The time asked for is kept and not moved to the start of its frame: 1.51 s lies in frame
        // 45 (1.51 * 30 = 45.3) and stays 1.51. Only 10 s is cut, to the length of 3 s, where the
        // last frame holds.
        Assert.Equal(time, player.Time, 1e-9);
    }

    [Fact]
    public async Task Playing_goes_on_from_a_seek_made_while_paused_or_while_playing()
    {
        using var stage = new PlayerStage();
        var player = stage.Add((await fixture.IngestedBarcode).Path);
        stage.Prepare(player);

        player.Frame = 30;
        stage.Host.Step();
        player.Play();
        Assert.Equal([30, 31, 32], stage.Step(player, 3));

        player.Frame = 70;
        Assert.Equal([70, 71, 72], stage.Step(player, 3));

        player.Frame = 10;
        Assert.Equal([10, 11, 12], stage.Step(player, 3));
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public async Task A_seek_and_play_made_when_prepared_start_at_the_sought_frame()
    {
        using var stage = new PlayerStage();
        var player = stage.Add((await fixture.IngestedBarcode).Path);
        player.Prepared += () =>
        {
            player.Frame = 30;
            player.Play();
        };

        stage.Prepare(player);

        Assert.Equal(30, player.Frame);
        Assert.Equal([30, 31, 32], stage.Step(player, 3));
        // Frame 0 is still announced by preparing, although the handler has already moved on to
        // 30.
        Assert.Equal([0, 30, 31, 32], stage.ReadyFrames);
    }
}
