using Engine.Audio;

namespace Engine.Tests.Audio;

public class DecibelsTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void ToLinear(float decibels, float linear) => Assert.Equal(linear, Decibels.ToLinear(decibels), 4);

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(2f, 6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(1e-6f, -80f)]
    [InlineData(-1f, -80f)]
    public void FromLinear(float linear, float decibels) => Assert.Equal(decibels, Decibels.FromLinear(linear), 3);
}
