using System.Numerics;
using Engine.Audio;
using Engine.Audio.Sinks;
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public class AudioSinkTests
{
    [Theory]
    [InlineData(60, 1, 3, 800, 800, 2400)]
    [InlineData(24, 1, 2, 2000, 2000, 4000)]
    [InlineData(30000, 1001, 30, 1601, 1602, 48048)]
    [InlineData(7, 1, 7, 6857, 6858, 48000)]
    public void AnOfflineSinkRendersOneFramesWorthPerTickWithoutDrift(
        int numerator, int denominator, int ticks, int smallest, int largest, long total)
    {
        var sizes = new List<int>();
        using var system = new AudioSystem(new OfflineAudioSink(numerator, denominator, block => sizes.Add(block.Length / 2)));

        for (var i = 0; i < ticks; i++)
        {
            // The frame's wall time does not matter offline.
            system.Tick(i % 2 == 0 ? 0.5 : 0.0);
        }

        Assert.All(sizes, size => Assert.InRange(size, smallest, largest));
        Assert.Equal(total, sizes.Sum());
        Assert.Equal(total, system.RenderedSamples);
    }

    [Fact]
    public void OfflineRenderingOfTheSameSceneGivesIdenticalSamples()
    {
        Assert.Equal(RecordScene(), RecordScene());
    }

    [Fact]
    public void TheNullSinkKeepsTheClockAtThePaceOfTheFrames()
    {
        using var system = new AudioSystem();
        var voice = system.Voice(Constant(48000));
        voice.Play();

        for (var i = 0; i < 40; i++)
        {
            system.Tick(1 / 160.0);
        }

        Assert.IsType<NullAudioSink>(system.Sink);
        Assert.Equal(12000, system.RenderedSamples);
        Assert.Equal(12000, voice.TimeSamples);
    }

    [Fact]
    public void SwitchingSinksKeepsTheClockAndDisposesTheOldSink()
    {
        using var system = new AudioSystem();
        system.Tick(0.25);
        var old = system.Sink;
        var blocks = 0;

        system.UseSink(new OfflineAudioSink(50, _ => blocks++));
        system.Tick(0.0);

        Assert.NotSame(old, system.Sink);
        Assert.Equal(1, blocks);
        Assert.Equal(0.25 + 0.02, system.DspTime, 9);
    }

    [Fact]
    public void RenderingAllocatesNothingWhileVoicesPlayFadeAndMove()
    {
        using var system = new AudioSystem();
        var mixer = new AudioMixer("Main");
        var music = mixer.CreateGroup("Music");
        var quiet = mixer.CreateSnapshot("Quiet");
        quiet.SetVolume(music, -20f);
        var voices = Enumerable.Range(0, 8).Select(i => system.Voice(i % 2 == 0 ? Cosine(200, 4000) : Constant(3000, channels: 2), loop: i < 4)).ToArray();
        foreach (var voice in voices)
        {
            voice.OutputGroup = music;
            voice.SpatialBlend = 0.5f;
            voice.Play();
        }
        var buffer = new float[2 * 800];
        system.Render(buffer);
        mixer.TransitionTo(quiet, 0.05);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            voices[frame % voices.Length].Position = new Vector3(frame, 0f, 1f);
            if (frame == 3)
            {
                voices[0].Stop();
            }
            system.Render(buffer);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static float[] RecordScene()
    {
        var recorded = new List<float>();
        using var system = new AudioSystem(new OfflineAudioSink(30000, 1001, block => recorded.AddRange(block)));
        var mixer = new AudioMixer("Main");
        var music = mixer.CreateGroup("Music");
        var fade = mixer.CreateSnapshot("Fade");
        fade.SetVolume(music, -30f);

        var tone = system.Voice(Cosine(330, 9000), loop: true);
        tone.OutputGroup = music;
        tone.Pitch = 1.37f;
        tone.Pan = -0.4f;
        tone.Play();
        var moving = system.Voice(Constant(20000, 0.3f, channels: 2, frequency: 22050));
        moving.SpatialBlend = 0.8f;
        moving.PlayScheduled(0.05);

        for (var frame = 0; frame < 20; frame++)
        {
            moving.Position = new Vector3(frame - 10f, 0f, 2f);
            if (frame == 5)
            {
                mixer.TransitionTo(fade, 0.2);
            }
            system.Tick(1 / 30.0);
        }
        return recorded.ToArray();
    }
}
