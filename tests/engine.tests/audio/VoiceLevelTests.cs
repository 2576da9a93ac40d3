using System.Numerics;
using Engine.Audio;
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public class VoiceLevelTests
{
    private const float Centre = 0.70710677f;

    [Theory]
    [InlineData(1, -1f, 1f, 0f)]
    [InlineData(1, 0f, Centre, Centre)]
    [InlineData(1, 1f, 0f, 1f)]
    [InlineData(1, 0.5f, 0.38268343f, 0.9238795f)]
    [InlineData(2, 0f, 1f, 1f)]
    [InlineData(2, 1f, 0f, 1f)]
    [InlineData(2, -0.5f, 1f, 0.5411961f)]
    public void PanFollowsTheConstantPowerLawForMonoAndBalancesStereo(int channels, float pan, float left, float right)
    {
        using var system = new AudioSystem();
        var voice = system.Voice(Constant(4800, channels: channels));
        voice.Pan = pan;
        voice.Play();

        var (l, r) = LastFrame(system.Render(1000));

        Assert.Equal(left, l, 5);
        Assert.Equal(right, r, 5);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 1f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 1f, 0.2f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 1f, 0.2f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 1f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 10f, 1f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 40f, 1f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 10f, 0.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 10f, 0f, 1f)]
    public void SpatialVoicesRollOffBetweenMinAndMaxDistance(AudioRolloffMode mode, float distance, float blend, float gain)
    {
        using var system = new AudioSystem();
        system.Listener.Position = new Vector3(5f, 1f, 0f);
        var voice = system.Voice(Constant(4800));
        voice.SpatialBlend = blend;
        voice.RolloffMode = mode;
        voice.MinDistance = 2f;
        voice.MaxDistance = 10f;
        // Straight ahead of the listener, so only the distance changes the level.
        voice.Position = system.Listener.Position + new Vector3(0f, 0f, distance);
        voice.Play();

        var (l, r) = LastFrame(system.Render(1000));

        Assert.Equal(gain * Centre, l, 5);
        Assert.Equal(gain * Centre, r, 5);
    }

    [Fact]
    public void SpatialVoicesPanTowardsTheListenersSide()
    {
        using var system = new AudioSystem();
        var voice = system.Voice(Constant(48000));
        voice.SpatialBlend = 1f;
        voice.Position = new Vector3(1f, 0f, 0f);
        voice.Play();

        var facingAhead = LastFrame(system.Render(1000));
        system.Listener.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var turnedAround = LastFrame(system.Render(1000));

        Assert.Equal((0f, 1f), (MathF.Round(facingAhead.Left, 5), MathF.Round(facingAhead.Right, 5)));
        Assert.Equal((1f, 0f), (MathF.Round(turnedAround.Left, 5), MathF.Round(turnedAround.Right, 5)));
    }

    [Fact]
    public void VolumeAndListenerVolumeMultiplyAndADisabledListenerHearsNothing()
    {
        using var system = new AudioSystem();
        var voice = system.Voice(Constant(48000));
        voice.Volume = 0.5f;
        system.Listener.Volume = 0.5f;
        voice.Play();
        Assert.Equal(0.25f * Centre, LastFrame(system.Render(1000)).Left, 5);

        system.Listener.Enabled = false;
        Assert.Equal(0f, LastFrame(system.Render(1000)).Left);
        Assert.Equal(2000, voice.TimeSamples);
    }

    [Fact]
    public void ListenerPauseHoldsVoicesExceptThoseIgnoringIt()
    {
        using var system = new AudioSystem();
        var held = system.Voice(Constant(48000));
        var menu = system.Voice(Constant(48000));
        menu.IgnoreListenerPause = true;
        menu.Pan = 1f;
        held.Pan = -1f;
        held.Play();
        menu.Play();
        system.Render(1000);

        system.Listener.Paused = true;
        var (left, right) = LastFrame(system.Render(1000));

        Assert.Equal(0f, left);
        Assert.Equal(1f, right, 5);
        Assert.Equal(1000, held.TimeSamples);
        Assert.Equal(2000, menu.TimeSamples);
        Assert.True(held.IsPlaying);

        system.Listener.Paused = false;
        Assert.Equal(1f, LastFrame(system.Render(1000)).Left, 5);
        Assert.Equal(2000, held.TimeSamples);
    }
}
