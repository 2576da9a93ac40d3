using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Tests;

[Collection(BuiltSoundsCollection.Name)]
public sealed class SignalTests(BuiltSounds built)
{
    private const double CeilingDb = -1;

    public static TheoryData<string> Events => [.. AppSounds.Names];

    [Theory]
    [MemberData(nameof(Events))]
    public void ClipsDoNotClipCarryNoDcAndStartAndEndSilent(string name)
    {
        var entry = built.Entry(name);
        foreach (var clip in entry.Clips)
        {
            foreach (var channel in built.Clip(clip).Channels)
            {
                Assert.All(channel, s => Assert.True(float.IsFinite(s)));
                Assert.True(Signal.ToDb(Signal.Peak(channel)) <= CeilingDb, $"{clip} peaks above {CeilingDb} dBFS");
                Assert.True(Math.Abs(channel.Average(s => (double)s)) < 1e-3, $"{clip} has a DC offset");
                if (entry.Kind != "loop")
                {
                    // Faded edges: starting or stopping the clip cannot click.
                    Assert.InRange(channel[0], -1e-3f, 1e-3f);
                    Assert.InRange(channel[^1], -1e-3f, 1e-3f);
                }
            }
        }
    }
}
