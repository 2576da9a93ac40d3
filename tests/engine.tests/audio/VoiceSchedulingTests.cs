using Engine.Audio;
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public class VoiceSchedulingTests
{
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 1000)]
    [InlineData(255, 7)]
    [InlineData(256, 256)]
    [InlineData(480, 333)]
    [InlineData(12345, 800)]
    public void AScheduledVoiceStartsOnExactlyTheAskedSample(int startSample, int renderChunk)
    {
        using var system = new AudioSystem();
        var voice = system.Voice(Constant(48000));
        voice.PlayScheduled(startSample / (double)AudioSystem.SampleRate);

        var output = RenderInChunks(system, startSample + 500, renderChunk);

        Assert.Equal(startSample, FirstSoundingFrame(output));
    }

    [Fact]
    public void AScheduledVoiceCountsAsPlayingAndStartsAtItsPosition()
    {
        using var system = new AudioSystem();
        var voice = system.Voice(Constant(48000));
        system.Render(1000);

        voice.PlayScheduled(system.DspTime + 0.01);
        voice.TimeSamples = 24000;
        Assert.Equal(AudioVoiceState.Scheduled, voice.State);
        Assert.True(voice.IsPlaying);

        system.Render(480 + 100);
        Assert.Equal(24100, voice.TimeSamples);
        Assert.Equal(AudioVoiceState.Playing, voice.State);
    }

    [Fact]
    public void AStartTimeInThePastStartsOnTheNextSample()
    {
        using var system = new AudioSystem();
        var voice = system.Voice(Constant(48000));
        system.Render(1000);

        voice.PlayScheduled(0.001);

        Assert.Equal(0, FirstSoundingFrame(system.Render(100)));
    }

    [Fact]
    public void TheClockCountsRenderedOutputOnly()
    {
        using var system = new AudioSystem();
        Assert.Equal(0, system.DspTime);

        system.Render(12000);

        Assert.Equal(12000, system.RenderedSamples);
        Assert.Equal(0.25, system.DspTime);
    }

    [Fact]
    public void TimePausedDoesNotCountTowardsAScheduledStart()
    {
        using var system = new AudioSystem();
        var paused = system.Voice(Constant(48000));
        var heldByListener = system.Voice(Constant(48000));
        paused.PlayScheduled(0.01);
        heldByListener.PlayScheduled(0.01);
        system.Render(100);

        paused.Pause();
        system.Listener.Paused = true;
        system.Render(1000);
        paused.Resume();
        system.Listener.Paused = false;
        system.Render(380);

        Assert.Equal(AudioVoiceState.Scheduled, paused.State);
        Assert.Equal(AudioVoiceState.Scheduled, heldByListener.State);
        system.Render(1);
        Assert.Equal(AudioVoiceState.Playing, paused.State);
        Assert.Equal(AudioVoiceState.Playing, heldByListener.State);
    }

    private static float[] RenderInChunks(AudioSystem system, int frames, int chunk)
    {
        var output = new float[frames * AudioSystem.Channels];
        for (var at = 0; at < frames; at += chunk)
        {
            system.Render(output.AsSpan(2 * at, 2 * Math.Min(chunk, frames - at)));
        }
        return output;
    }
}
