using Engine.Audio;
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public class VoiceTransportTests
{
    [Fact]
    public void PlayingAdvancesTimeByRenderedSamplesAtTheClipsOwnRate()
    {
        using var system = new AudioSystem();
        var native = system.Voice(Constant(48000));
        var cd = system.Voice(Constant(44100, frequency: 44100));
        native.Play();
        cd.Play();

        system.Render(4800);

        Assert.Equal(4800, native.TimeSamples);
        Assert.Equal(0.1, native.Time, 9);
        Assert.Equal(0.1, cd.Time, 6);
        Assert.Equal(AudioVoiceState.Playing, native.State);
    }

    [Fact]
    public void PauseHoldsThePositionAndResumeContinuesFromIt()
    {
        using var system = new AudioSystem();
        var voice = system.Voice(Constant(48000));
        voice.Play();
        system.Render(4800);

        voice.Pause();
        system.Render(4800);
        Assert.Equal(AudioVoiceState.Paused, voice.State);
        Assert.False(voice.IsPlaying);
        Assert.Equal(4800, voice.TimeSamples);

        voice.Resume();
        system.Render(4800);
        Assert.Equal(9600, voice.TimeSamples);
        Assert.Equal(AudioVoiceState.Playing, voice.State);
    }

    [Fact]
    public void StopRewindsAndSilences()
    {
        using var system = new AudioSystem();
        var voice = system.Voice(Constant(48000));
        voice.Play();
        system.Render(4800);

        voice.Stop();
        var after = system.Render(1000);

        Assert.Equal(AudioVoiceState.Stopped, voice.State);
        Assert.Equal(0, voice.TimeSamples);
        Assert.All(after[(2 * Fade)..], sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void PlayStartsFromASeekWhenStoppedAndFromTheBeginningWhenPlaying()
    {
        using var system = new AudioSystem();
        var voice = system.Voice(Constant(48000));
        voice.Time = 0.5;
        voice.Play();
        system.Render(480);
        Assert.Equal(24480, voice.TimeSamples);

        voice.Play();
        system.Render(480);
        Assert.Equal(480, voice.TimeSamples);
    }

    [Fact]
    public void SeekingWhilePlayingJumps()
    {
        using var system = new AudioSystem();
        var voice = system.Voice(Constant(48000));
        voice.Play();
        system.Render(1000);

        voice.TimeSamples = 30000;
        system.Render(1000);

        Assert.Equal(31000, voice.TimeSamples);
    }

    [Fact]
    public void AClipThatDoesNotLoopFinishesRewoundAndSilent()
    {
        using var system = new AudioSystem();
        var voice = system.Voice(Constant(1000));
        voice.Play();

        var output = system.Render(3000);

        Assert.Equal(AudioVoiceState.Finished, voice.State);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0, voice.TimeSamples);
        Assert.Equal(1000, SoundingFrames(output));
    }

    [Fact]
    public void ALoopWrapsAroundWithoutASeam()
    {
        using var system = new AudioSystem();
        // 480 samples hold exactly one period of 100 Hz, so a seamless loop is a pure tone.
        var voice = system.Voice(Cosine(100, 480), loop: true);
        voice.Play();

        var output = system.Render(2500);

        Assert.Equal(AudioVoiceState.Playing, voice.State);
        Assert.Equal(2500 % 480, voice.TimeSamples);
        Assert.True(LargestStep(output) < 0.01f, $"step {LargestStep(output)} at the loop point");
    }

    [Theory]
    [InlineData(48000, 1.0f, 4800)]
    [InlineData(48000, 2.0f, 2400)]
    [InlineData(48000, 0.5f, 9600)]
    [InlineData(24000, 1.0f, 9600)]
    [InlineData(96000, 2.0f, 1200)]
    public void PitchAndClipRateSetHowLongAClipSounds(int clipRate, float pitch, int expectedFrames)
    {
        using var system = new AudioSystem();
        var voice = system.Voice(Constant(4800, frequency: clipRate));
        voice.Pitch = pitch;
        voice.Play();

        var output = system.Render(12000);

        Assert.Equal(expectedFrames, SoundingFrames(output));
        Assert.Equal(AudioVoiceState.Finished, voice.State);
    }

    [Fact]
    public void ChangingTheClipStopsTheVoice()
    {
        using var system = new AudioSystem();
        var voice = system.Voice(Constant(48000));
        voice.Play();
        system.Render(1000);

        voice.Clip = Constant(100);

        Assert.Equal(AudioVoiceState.Stopped, voice.State);
        Assert.Equal(0, voice.TimeSamples);
    }

    [Fact]
    public void AVoiceWithoutAClipStaysStoppedAndADisposedOneRefusesToPlay()
    {
        using var system = new AudioSystem();
        var empty = system.CreateVoice();
        empty.Play();
        Assert.Equal(AudioVoiceState.Stopped, empty.State);

        var voice = system.Voice(Constant(48000));
        voice.Play();
        system.Render(100);
        voice.Dispose();

        Assert.All(system.Render(1000)[(2 * Fade)..], sample => Assert.Equal(0f, sample));
        Assert.Throws<ObjectDisposedException>(voice.Play);
    }
}
