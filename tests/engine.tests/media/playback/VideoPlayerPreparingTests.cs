/*
 * Follows a player from unopened to prepared and back: what preparing publishes, what may be asked
 * of the player beforehand, and what closes the clip or frees its texture. Preparing runs over
 * several engine frames, so the tests step the stage until the player is prepared or has reported
 * an error. When it succeeds the first frame is already on the texture. Stop, disabling and
 * destroying all leave the player unprepared, and Play after Stop prepares it again.
 */
using Engine.Media;

namespace Engine.Tests.Media.Playback;

public sealed class VideoPlayerPreparingTests(MediaFixture fixture) : IClassFixture<MediaFixture>
{
    [Fact]
    public async Task Preparing_opens_the_clip_and_shows_its_first_frame()
    {
        var clip = await fixture.IngestedBarcode;
        using var stage = new PlayerStage();
        var player = stage.Add(clip.Path);

        stage.Prepare(player);

        Assert.Equal(1, stage.Prepares);
        Assert.Equal((90, 30.0, 3.0), (player.FrameCount, player.FrameRate, player.Length));
        Assert.True(player.CanSeek);
        Assert.False(player.IsPlaying);
        Assert.Equal((320, 240), (player.Texture!.Width, player.Texture.Height));
        // The image must hold the very same texture object, since later frames are drawn into it
        // in place.
        Assert.Same(player.Texture, player.TargetImage!.Texture);
        Assert.Equal(0, PlayerStage.Shown(player));
        // The first frame is announced during preparing, and just once.
        Assert.Equal([0], stage.ReadyFrames);
    }

    [Theory]
    [InlineData(45, 45)]
    [InlineData(500, 89)]
    public async Task A_frame_chosen_before_preparing_is_the_first_one_shown(int asked, int shown)
    {
        using var stage = new PlayerStage();
        // Set before the clip is opened, when its length is not yet known, so 500 can be brought
        // down to the last frame, 89, only during preparing.
        var player = stage.Add((await fixture.IngestedBarcode).Path, p => p.Frame = asked);

        stage.Prepare(player);

        Assert.Equal(shown, PlayerStage.Shown(player));
        Assert.Equal(shown, player.Frame);
        Assert.Equal(shown / 30.0, player.Time, 1e-9);
    }

    [Fact]
    public async Task Play_before_preparing_prepares_and_then_plays_from_the_start()
    {
        using var stage = new PlayerStage();
        var player = stage.Add((await fixture.IngestedBarcode).Path);

        player.Play();
        stage.StepUntil(() => player.IsPrepared);

        Assert.True(player.IsPlaying);
        // Play was asked for first, so the clip is already running when preparing ends with frame
        // 0 on show, and the next step shows 1. A Play after preparing would show 0 once more.
        Assert.Equal([1, 2, 3, 4], stage.Step(player, 4));
    }

    [Fact]
    public async Task Stop_and_disabling_close_the_clip_and_playing_again_prepares_it_anew()
    {
        using var stage = new PlayerStage();
        var player = stage.Add((await fixture.IngestedBarcode).Path);
        stage.Prepare(player);
        player.Play();
        stage.Step(player, 10);

        player.Stop();

        Assert.False(player.IsPrepared);
        Assert.False(player.IsPlaying);
        // Stop also forgets the position, which is why the next Play starts from the beginning and
        // not from frame 9.
        Assert.Equal((0, 0.0), (player.Frame, player.Time));
        player.Play();
        stage.StepUntil(() => player.IsPrepared);
        Assert.Equal(2, stage.Prepares);
        Assert.Equal([1, 2], stage.Step(player, 2));

        // The clip is open and playing again here, so disabling has something to close.
        player.Enabled = false;

        Assert.False(player.IsPrepared);
        Assert.False(player.AudioSource!.IsPlaying);
    }

    [Fact]
    public async Task A_released_texture_is_replaced_by_a_new_one_with_the_next_frame()
    {
        using var stage = new PlayerStage();
        var player = stage.Add((await fixture.IngestedBarcode).Path);
        stage.Prepare(player);
        var first = player.Texture!;

        player.ReleaseTexture();

        Assert.True(first.IsReleased);
        Assert.Null(player.Texture);
        Assert.Null(player.TargetImage!.Texture);
        // Nothing is shown after the release until another frame arrives; the seek makes the next
        // step bring one.
        player.Frame = 10;
        stage.Host.Step();
        Assert.NotSame(first, player.Texture);
        Assert.Same(player.Texture, player.TargetImage.Texture);
        Assert.Equal(10, PlayerStage.Shown(player));
    }

    [Fact]
    public async Task Destroying_the_player_releases_its_texture()
    {
        using var stage = new PlayerStage();
        var player = stage.Add((await fixture.IngestedBarcode).Path);
        stage.Prepare(player);
        var texture = player.Texture!;

        player.SceneObject.Destroy();
        // The checks wait for one engine frame, so the destruction may be carried out during the
        // step and not at the call.
        stage.Host.Step();

        Assert.True(texture.IsReleased);
        Assert.False(player.IsPrepared);
    }

    [Theory]
    [InlineData("missing", "was not found")]
    [InlineData("not a video", "could not be read")]
    [InlineData("cut short", "could not be read")]
    [InlineData("empty", "is empty")]
    [InlineData("no path", "no clip")]
    [InlineData("no ffmpeg", "FFmpeg was not found")]
    public void A_clip_that_cannot_be_played_reports_an_error_and_stays_unprepared(string problem, string message)
    {
        using var stage = new PlayerStage();
        // The case without ffmpeg falls through to the good clip, so only the tools can be to
        // blame. The other cases leave Tools null and differ in the path alone.
        var path = problem switch
        {
            "missing" => Path.Combine(fixture.Folder, "no-such-clip.mp4"),
            "not a video" => fixture.NotVideo,
            "cut short" => fixture.Truncated,
            "empty" => fixture.Empty,
            "no path" => "",
            _ => fixture.Barcode,
        };
        var player = stage.Add(path, p => p.Tools = problem == "no ffmpeg" ? new FfmpegTools(Path.Combine(fixture.Folder, "nowhere", "ffmpeg")) : null);

        player.Play();
        stage.StepUntil(() => stage.Errors.Count > 0);
        // Ten more steps would bring out a second report or a late preparing; the checks below
        // want exactly one error and no prepared event.
        stage.Host.Step(10);

        Assert.Contains(message, Assert.Single(stage.Errors));
        Assert.False(player.IsPrepared);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, stage.Prepares);
        Assert.Null(player.Texture);
    }
}
