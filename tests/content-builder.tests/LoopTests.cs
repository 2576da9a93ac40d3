namespace ContentBuilder.Tests;

[Collection(BuiltSoundsCollection.Name)]
public sealed class LoopTests(BuiltSounds built)
{
    private const int Window = 2400;

    public static TheoryData<string> Loops => [.. Recipes.Catalog.Events.Where(e => e.Kind == Sounds.SoundKind.Loop).Select(e => e.Name)];

    [Theory]
    [MemberData(nameof(Loops))]
    public void TheEndRunsIntoTheStartWithoutAJump(string name)
    {
        var entry = built.Entry(name);
        Assert.Equal("loop", entry.Kind);
        foreach (var channel in built.Clip(entry.Clips[0]).Channels)
        {
            // The step across the seam must look like any other step in the clip.
            var steps = Enumerable.Range(1, channel.Length - 1).Select(i => Math.Abs(channel[i] - channel[i - 1])).Order().ToArray();
            var usual = steps[(int)(steps.Length * 0.999)];
            var seam = Math.Abs(channel[0] - channel[^1]);
            Assert.True(seam <= usual, $"{name}: seam step {seam} exceeds the clip's usual largest steps ({usual})");

            // Beds also keep their level across the seam.
            if (entry.Bank == "Soundbank_Ambience")
            {
                var before = Rms(channel.AsSpan(channel.Length - Window));
                var after = Rms(channel.AsSpan(0, Window));
                Assert.InRange(20 * Math.Log10(after / before), -6, 6);
            }
        }
    }

    private static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }
        return Math.Sqrt(sum / samples.Length);
    }
}
