using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Tests;

public sealed class LoopSeamTests
{
    private const int Loop = 48000;

    [Theory]
    [InlineData(55.3)]
    [InlineData(220.7)]
    [InlineData(1000.1)]
    public void CrossfadeJoinsAToneThatDoesNotFitTheLoop(double hz)
    {
        // A whole number of cycles does not fit, so simply cutting the render would jump.
        var rendered = Tone(hz, Loop + 4800);
        var largestStep = 2 * Math.PI * hz / AudioFormat.SampleRate;

        var cut = rendered.Slice(0, Loop).Channel(0);
        var looped = LoopSeam.Crossfade(rendered, Loop).Channel(0);

        Assert.True(Math.Abs(cut[0] - cut[^1]) > 2 * largestStep);
        Assert.True(Math.Abs(looped[0] - looped[^1]) <= largestStep * 1.01);
        Assert.Equal(Loop, looped.Length);
    }

    [Fact]
    public void FoldCarriesTailsRingingPastTheEndOntoTheStart()
    {
        var rendered = Tone(440, Loop + 9600);
        var original = rendered.Channel(0).ToArray();

        var looped = LoopSeam.Fold(rendered, Loop).Channel(0);

        Assert.All(Enumerable.Range(0, 9600), i => Assert.Equal(original[i] + original[Loop + i], looped[i], 1e-6f));
        Assert.Equal(original[Loop - 1], looped[^1]);
    }

    private static AudioBuffer Tone(double hz, int frames) =>
        AudioBuffer.Mono(Enumerable.Range(0, frames).Select(i => (float)Math.Sin(2 * Math.PI * hz * i / AudioFormat.SampleRate)).ToArray());
}
