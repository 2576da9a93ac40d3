using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Tests;

[Collection(BuiltSoundsCollection.Name)]
public sealed class LevelTests(BuiltSounds built)
{
    private const double MaxUiSeconds = 0.15;

    public static TheoryData<string> UiEvents => [.. AppSounds.Names.Where(n => n.StartsWith("ui_", StringComparison.Ordinal))];

    [Theory]
    [MemberData(nameof(UiEvents))]
    public void InterfaceSoundsAreShort(string name)
    {
        foreach (var clip in built.Entry(name).Clips)
        {
            Assert.True(built.Clip(clip).Seconds < MaxUiSeconds, $"{clip} lasts {built.Clip(clip).Seconds:0.000} s");
        }
    }

    [Theory]
    [InlineData("ui_", 8)]
    [InlineData("sfx_crowd_", 2)]
    [InlineData("sfx_whistling_", 2)]
    public void SoundsSitBelowTheMusic(string prefix, double marginDb)
    {
        var loudest = Loudest(prefix);
        var quietestMusic = built.Index.Events
            .Where(e => e.Name.StartsWith("mus_selectable_", StringComparison.Ordinal))
            .Min(e => Loudness(e.Clips[0]));

        Assert.True(loudest + marginDb <= quietestMusic, $"{prefix}* reaches {loudest:0.0} dB, music only {quietestMusic:0.0} dB");
    }

    private double Loudest(string prefix) => built.Index.Events
        .Where(e => e.Name.StartsWith(prefix, StringComparison.Ordinal))
        .SelectMany(e => e.Clips)
        .Max(Loudness);

    private double Loudness(string clip)
    {
        var channels = built.Clip(clip).Channels;
        var buffer = channels.Length == 2 ? AudioBuffer.Stereo(channels[0], channels[1]) : AudioBuffer.Mono(channels[0]);
        return Sounds.Dsp.Loudness.MomentaryMaxDb(buffer);
    }
}
