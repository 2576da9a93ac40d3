/*
 * Checks that a player's audio source follows its picture and sounds only while the clip plays.
 * The first test compares the positions of source and player around seeks, play and pause; the
 * second catches the mixed output in an offline sink and measures the peak of each block.
 */
using Engine.Audio;
using Engine.Audio.Sinks;

namespace Engine.Tests.Media.Playback;

public sealed class VideoPlayerSoundTests(MediaFixture fixture) : IClassFixture<MediaFixture>
{
    [Fact]
    public async Task The_sound_keeps_to_the_picture_through_seeks_play_and_pause()
    {
        using var stage = new PlayerStage();
        var voices = new AudioMixer("Main").CreateGroup("Voices");
        var player = stage.Add((await fixture.IngestedBarcode).Path, p => p.AudioOutputGroup = voices);
        stage.Prepare(player);
        var source = player.AudioSource!;

        Assert.Same(voices, source.OutputAudioMixerGroup);
        Assert.Equal(3.0, source.Clip!.Length, 0.05);
        player.Frame = 45;
        stage.Host.Step();
        // The source is moved even while paused: frame 45 lies at 45 / 30 = 1.5 s.
        Assert.Equal(1.5, source.Time, 1e-3);
        Assert.False(source.IsPlaying);

        player.Play();
        stage.Host.Step(20);

        Assert.True(source.IsPlaying);
        // The sound of the frame shown has just been mixed, so it is at most one frame ahead.
        Assert.InRange(source.Time - player.Time, 0, 1 / 30.0 + 1e-3);
        player.Frame = 12;
        // Checked before any step, as a seek during play moves the sound at once.
        Assert.Equal(0.4, source.Time, 1e-3);
        stage.Host.Step();
        Assert.Equal(0.4, player.Time, 1e-9);
        Assert.InRange(source.Time - player.Time, 0, 1 / 30.0 + 1e-3);
        player.Pause();
        stage.Host.Step(5);
        Assert.False(source.IsPlaying);
        Assert.InRange(source.Time - player.Time, 0, 1 / 30.0 + 1e-3);
    }

    [Fact]
    public async Task The_sound_is_heard_through_its_group_only_while_the_clip_plays()
    {
        using var stage = new PlayerStage();
        var peaks = new List<float>();
        stage.Host.Audio.UseSink(new OfflineAudioSink(30, block => peaks.Add(Peak(block))));
        var voices = new AudioMixer("Main").CreateGroup("Voices");
        var player = stage.Add((await fixture.IngestedBarcode).Path, p => p.AudioOutputGroup = voices);
        stage.Prepare(player);
        // Removes the blocks mixed while preparing, so that block n belongs to step n after Play.
        peaks.Clear();

        player.Play();
        stage.Host.Step(10);
        voices.Mute = true;
        stage.Host.Step(10);
        voices.Mute = false;
        player.Pause();
        stage.Host.Step(10);

        // The 440 Hz tone peaks at an eighth; the blocks after a change may still fade.
        Assert.All(peaks[1..10], peak => Assert.InRange(peak, 0.08f, 0.2f));
        // Steps 10 to 19 are muted and 20 to 29 paused; the first two blocks of both stretches are
        // left out. The group is unmuted before the pause, so the last silence comes from the
        // pause alone.
        Assert.All(peaks[12..20], peak => Assert.Equal(0f, peak));
        Assert.All(peaks[22..30], peak => Assert.Equal(0f, peak));
    }

    private static float Peak(ReadOnlySpan<float> block)
    {
        // Absolute values, so the negative half of the wave counts too; an empty block gives 0.
        var peak = 0f;
        foreach (var sample in block)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }
        return peak;
    }
}
