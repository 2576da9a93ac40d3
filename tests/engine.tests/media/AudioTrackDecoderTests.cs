using Engine.Media;
using Engine.Media.Decoding;

namespace Engine.Tests.Media;

public sealed class AudioTrackDecoderTests(MediaFixture fixture) : IClassFixture<MediaFixture>
{
    [Fact]
    public async Task Decodes_the_whole_track_as_48_kHz_stereo()
    {
        var clip = await fixture.IngestedBarcode;

        var sound = await new AudioTrackDecoder(fixture.Tools).DecodeAsync(clip);

        Assert.Equal(3.0, sound.Duration.TotalSeconds, 0.05);
        var left = sound.Samples.Where((_, i) => i % 2 == 0).ToArray();
        var right = sound.Samples.Where((_, i) => i % 2 == 1).ToArray();
        Assert.All(left.Zip(right), pair => Assert.Equal(pair.First, pair.Second, 0.01));
        Assert.InRange(Cycles(left) / sound.Duration.TotalSeconds, 440 * 0.98, 440 * 1.02);
        Assert.InRange(Math.Sqrt(left.Average(s => s * s)), 0.05, 0.2);
    }

    [Fact]
    public async Task A_clip_without_sound_gives_silence()
    {
        var clip = await new MediaProbe(fixture.Tools).ProbeAsync(fixture.Silent);

        var sound = await new AudioTrackDecoder(fixture.Tools).DecodeAsync(clip);

        Assert.Same(PcmAudio.Silent, sound);
        Assert.Equal(0, sound.FrameCount);
    }

    // Rises through a small band around zero, so coding noise at the crossings is not counted.
    private static int Cycles(float[] samples)
    {
        var (cycles, low) = (0, false);
        foreach (var sample in samples)
        {
            if (sample < -0.02f)
            {
                low = true;
            }
            else if (sample > 0.02f && low)
            {
                (cycles, low) = (cycles + 1, false);
            }
        }
        return cycles;
    }
}
