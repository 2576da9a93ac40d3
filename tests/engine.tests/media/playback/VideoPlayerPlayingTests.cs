/*
 * Steps a prepared player and compares the barcode on its texture with the frame that should be
 * showing. Apart from the last test, the clock moves by a fixed amount per step, so whole lists of
 * frame numbers can be compared exactly. Preparing already shows and announces frame 0; the first
 * step after Play shows it again without a new announcement, and the expected lists and counts
 * rest on that. The last test drops the fixed step and can check only bounds and order.
 */
namespace Engine.Tests.Media.Playback;

public sealed class VideoPlayerPlayingTests(MediaFixture fixture) : IClassFixture<MediaFixture>
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(20)]
    [InlineData(45)]
    public async Task Playing_in_fixed_steps_shows_the_frame_of_every_engine_frame_time(int engineRate)
    {
        using var stage = new PlayerStage(engineRate);
        var player = stage.Add((await fixture.IngestedBarcode).Path);
        stage.Prepare(player);
        var texture = player.Texture!;
        // Read after preparing has put frame 0 on the texture, so that first upload is already
        // counted.
        var version = texture.Version;

        player.Play();
        var shown = stage.Step(player, engineRate * 2);

        // The clip runs at 30 frames a second: engine frame k falls in clip frame k * 30 / rate.
        var expected = Enumerable.Range(0, engineRate * 2).Select(k => k * 30 / engineRate).ToList();
        // At 45 steps a second the list begins 0, 0, 1, 2, with frames held; at 20 it begins 0, 1,
        // 3, 4, with frames left out.
        Assert.Equal(expected, shown);
        Assert.Equal(expected.Distinct(), stage.ReadyFrames);
        Assert.Same(texture, player.Texture);
        // The texture changes only with a new frame. At 60 steps a second, 120 steps show 60
        // different frames, and without frame 0 that makes 59 changes.
        Assert.Equal(version + expected.Distinct().Count() - 1, texture.Version);
    }

    [Fact]
    public async Task Pausing_holds_the_frame_and_playing_again_goes_on_from_it()
    {
        using var stage = new PlayerStage();
        var player = stage.Add((await fixture.IngestedBarcode).Path);
        stage.Prepare(player);
        player.Play();
        Assert.Equal(Enumerable.Range(0, 10), stage.Step(player, 10));

        player.Pause();
        var held = stage.Step(player, 15);

        Assert.All(held, frame => Assert.Equal(9, frame));
        Assert.False(player.IsPlaying);
        Assert.Equal(9 / 30.0, player.Time, 1e-9);
        player.Play();
        // Frame 9 comes once more because the first step after Play shows the position held,
        // before time moves on.
        Assert.Equal([9, 10, 11], stage.Step(player, 3));
    }

    [Fact]
    public async Task Reaching_the_end_holds_the_last_frame_and_playing_again_starts_over()
    {
        using var stage = new PlayerStage();
        var player = stage.Add((await fixture.IngestedBarcode).Path);
        stage.Prepare(player);
        player.Play();

        Assert.Equal(Enumerable.Range(0, 90), stage.Step(player, 90));
        // Step 90 shows the last frame, which still has its own thirtieth of a second to run; the
        // end comes with the step after it.
        Assert.Equal(0, stage.Ends);
        Assert.Equal([89, 89, 89], stage.Step(player, 3));

        Assert.Equal(1, stage.Ends);
        Assert.False(player.IsPlaying);
        // Time stands at the full length, not at 89 / 30, the start of the last frame.
        Assert.Equal((89, 3.0), (player.Frame, player.Time));
        player.Play();
        Assert.Equal([0, 1, 2], stage.Step(player, 3));
    }

    [Fact]
    public async Task A_looping_clip_starts_over_at_its_first_frame_and_plays_on()
    {
        using var stage = new PlayerStage();
        var player = stage.Add((await fixture.IngestedBarcode).Path, p => p.IsLooping = true);
        stage.Prepare(player);
        player.Play();

        // Two full rounds and five frames, 185 steps. Frame 0 must follow 89 directly, and the end
        // is reported for both rounds.
        var shown = stage.Step(player, 2 * 90 + 5);

        Assert.Equal([.. Enumerable.Range(0, 90), .. Enumerable.Range(0, 90), .. Enumerable.Range(0, 5)], shown);
        Assert.Equal(2, stage.Ends);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public async Task A_handler_that_throws_leaves_playing_as_it_was()
    {
        using var stage = new PlayerStage();
        var player = stage.Add((await fixture.IngestedBarcode).Path);
        stage.Prepare(player);
        // Added after the stage's own handler, which has therefore noted the frame before this one
        // throws.
        player.FrameReady += _ => throw new InvalidOperationException("overlay broke");

        player.Play();

        Assert.Equal([0, 1, 2, 3], stage.Step(player, 4));
        Assert.Equal([0, 1, 2, 3], stage.ReadyFrames);
    }

    [Fact]
    public void A_clip_without_sound_plays_silently()
    {
        using var stage = new PlayerStage(50);
        var player = stage.Add(fixture.Silent);
        stage.Prepare(player);

        player.Play();
        // Two steps fall on each frame of this 25 fps clip, so 20 steps announce frames 0 to 9.
        stage.Host.Step(20);

        Assert.Null(player.AudioSource!.Clip);
        Assert.Equal((50, 25.0), (player.FrameCount, player.FrameRate));
        Assert.Equal(Enumerable.Range(0, 10), stage.ReadyFrames);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public async Task In_real_time_no_frame_is_shown_before_its_time_and_the_last_one_comes()
    {
        using var stage = new PlayerStage();
        var player = stage.Add((await fixture.IngestedBarcode).Path);
        stage.Prepare(player);
        stage.Host.Runtime.Clock.FixedStep = null;
        var previous = 0;

        player.Play();
        stage.StepUntil(() =>
        {
            stage.Host.Runtime.Step(1 / 60.0);
            var shown = PlayerStage.Shown(player);
            // The lower bound forbids going back, the upper one showing a frame early. The small
            // addition keeps a time such as 0.3 s from being rounded down to frame 8 when the
            // product falls just short of 9.
            Assert.InRange(shown, previous, (int)Math.Floor(player.Time * 30 + 1e-6));
            previous = shown;
            return shown == 89 && !player.IsPlaying;
        });

        Assert.Equal(1, stage.Ends);
        // Frames may be left out in real time, so only their order is checked.
        Assert.Equal(stage.ReadyFrames.Order(), stage.ReadyFrames);
    }
}
