using ContentBuilder.Sounds;

namespace ContentBuilder.Tests;

[Collection(BuiltSoundsCollection.Name)]
public sealed class IndexTests(BuiltSounds built)
{
    public static TheoryData<string> Events => [.. AppSounds.Names];

    [Theory]
    [MemberData(nameof(Events))]
    public void EveryEventHasClipsInItsBank(string name)
    {
        var entry = built.Entry(name);

        Assert.Equal(AppSounds.BankOf(name), entry.Bank);
        Assert.NotEmpty(entry.Clips);
        Assert.Equal(entry.Clips.Count > 1 ? "random-variants" : entry.Kind == "loop" ? "loop" : "one-shot", entry.Kind);
        Assert.Equal(AppSounds.ChannelsOf(name), entry.Channels);
        Assert.InRange(entry.Pitch.Min, 0.5, entry.Pitch.Max);
        foreach (var clip in entry.Clips)
        {
            var wav = built.Clip(clip);
            Assert.Equal(48000, wav.SampleRate);
            Assert.Equal(entry.Channels, wav.Channels.Length);
        }
    }

    [Fact]
    public void IndexHoldsExactlyTheAppsEvents()
    {
        Assert.Equal(AppSounds.Names.Order(StringComparer.Ordinal), built.Index.Events.Select(e => e.Name));
        Assert.Equal(48000, built.Index.SampleRate);
    }

    [Fact]
    public void SecondBuildFindsEverythingUpToDate()
    {
        Assert.False(built.FirstBuild.UpToDate);

        var again = SoundBuilder.Build(built.Options);

        Assert.True(again.UpToDate);
        Assert.Equal(0, again.Clips);
    }
}
