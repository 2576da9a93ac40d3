using Engine.Animation;

namespace Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(Interpolation.Constant, 0f)]
    [InlineData(Interpolation.Linear, 5f)]
    [InlineData(Interpolation.EaseIn, 2.5f)]
    [InlineData(Interpolation.EaseOut, 7.5f)]
    [InlineData(Interpolation.EaseInOut, 5f)]
    [InlineData(Interpolation.Smooth, 5f)]
    public void Halfway_between_two_keys_each_interpolation_gives_its_value(Interpolation interpolation, float expected)
    {
        var curve = AnimationCurve.Tween(1f, 0f, 3f, 10f, interpolation);
        Assert.Equal(expected, curve.Evaluate(2f), 4);
        Assert.Equal(0f, curve.Evaluate(-5f));
        Assert.Equal(10f, curve.Evaluate(9f));
    }

    [Fact]
    public void Ease_in_starts_slow_and_ease_out_ends_slow()
    {
        var easeIn = AnimationCurve.Tween(0, 0, 1, 1, Interpolation.EaseIn);
        var easeOut = AnimationCurve.Tween(0, 0, 1, 1, Interpolation.EaseOut);
        Assert.True(easeIn.Evaluate(0.1f) < 0.1f && easeIn.Evaluate(0.9f) < 0.9f);
        Assert.True(easeOut.Evaluate(0.1f) > 0.1f && easeOut.Evaluate(0.9f) > 0.9f);
    }

    [Fact]
    public void Smooth_curve_passes_through_every_key_without_corners()
    {
        var curve = new AnimationCurve([new(0, 0, Interpolation.Smooth), new(1, 4, Interpolation.Smooth), new(2, 2, Interpolation.Smooth), new(3, 6, Interpolation.Smooth)]);
        foreach (var key in curve.Keys)
        {
            Assert.Equal(key.Value, curve.Evaluate(key.Time), 5);
        }
        const float h = 1e-3f;
        var slopeBefore = (curve.Evaluate(2) - curve.Evaluate(2 - h)) / h;
        var slopeAfter = (curve.Evaluate(2 + h) - curve.Evaluate(2)) / h;
        Assert.Equal(slopeBefore, slopeAfter, 1);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_a_key_at_the_same_time_replaces_the_old()
    {
        var curve = new AnimationCurve([new(2, 20), new(0, 0), new(1, 10), new(1, 15)]);
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(15f, curve.Evaluate(1));
        Assert.Throws<ArgumentException>(() => curve.AddKey(new Keyframe(float.NaN, 0)));
    }
}
