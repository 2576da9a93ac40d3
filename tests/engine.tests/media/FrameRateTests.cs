using Engine.Media;

namespace Engine.Tests.Media;

public sealed class FrameRateTests
{
    [Theory]
    [InlineData(30, 1, 0.0, 0)]
    [InlineData(30, 1, 0.0333, 0)]
    [InlineData(30, 1, 1.0 / 30, 1)]
    [InlineData(30, 1, 2.0, 60)]
    [InlineData(30000, 1001, 1001.0 / 30000 * 450, 450)]
    [InlineData(25, 1, 0.079, 1)]
    public void The_frame_at_a_time_is_the_last_that_has_started(int numerator, int denominator, double seconds, int frame)
    {
        var rate = new FrameRate(numerator, denominator);

        Assert.Equal(frame, rate.FrameAt(TimeSpan.FromSeconds(seconds)));
        Assert.Equal(seconds, rate.SecondsOf(frame), tolerance: 1.0 / rate.Value);
    }

    [Theory]
    [InlineData("30000/1001", 30000, 1001)]
    [InlineData("25/1", 25, 1)]
    [InlineData("0/0", 0, 0)]
    [InlineData("N/A", 0, 0)]
    public void Reads_ffmpegs_fractions(string text, int numerator, int denominator)
    {
        var rate = FrameRate.Parse(text);

        Assert.Equal(new FrameRate(numerator, denominator), rate);
        Assert.Equal(numerator > 0, rate.IsValid);
    }
}
