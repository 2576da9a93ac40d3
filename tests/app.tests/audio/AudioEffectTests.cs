using Corvel.AudioManager;
using static App.Tests.Audio.TestClips;

namespace App.Tests.Audio;

public class AudioEffectTests
{
    private static readonly AudioValue SOUND = new("sound");

    /// <summary>A rig of four frames a second and a long single-event sound whose event gets the effect.</summary>
    private static (AudioRig Rig, AudioEvent Event) Rig<T>(Action<T> i_Setup, float i_Volume = 1f) where T : AudioFX, new()
    {
        var rig = new AudioRig(4);
        var bank = new TestBank();
        bank.Single("sound", Constant("sound", 10), i_Event =>
        {
            i_Event.Volume = i_Volume;
            i_Setup(TestBank.Effect<T>(i_Event));
        });
        rig.Load(bank);
        return (rig, rig.Loaded("sound").mEventList[0]);
    }

    private static List<float> Volumes(AudioRig i_Rig, AudioEvent i_Event, int i_Frames)
    {
        var volumes = new List<float>();
        for (var i = 0; i < i_Frames; i++)
        {
            i_Rig.Step();
            volumes.Add(i_Event.Source!.Volume);
        }
        return volumes;
    }

    [Theory]
    [InlineData(1f, new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 0.8f })]
    [InlineData(0f, new[] { 0.8f, 0.8f })]
    public void AFadeInRaisesTheVolumeFromSilenceToTheEventsVolumeFrameByFrame(float i_Duration, float[] i_Expected)
    {
        var (rig, audioEvent) = Rig<FadeIn>(i_Fade => i_Fade.mDuration = i_Duration, 0.8f);
        using var _ = rig;

        rig.Manager.Play(SOUND);
        Assert.Equal(0f, audioEvent.Source!.Volume);

        Assert.Equal(i_Expected, Volumes(rig, audioEvent, i_Expected.Length), new ToleranceComparer(1e-5f));
    }

    [Fact]
    public void StoppingWithAFadeOutEndsPlayingAtOnceAndFadesToSilenceBeforeTheEventIsStopped()
    {
        var (rig, audioEvent) = Rig<FadeOut>(i_Fade => i_Fade.mDuration = 0.5f);
        using var _ = rig;
        rig.Manager.Play(SOUND);
        rig.Step();

        rig.Manager.Stop(SOUND);

        Assert.False(audioEvent.IsPlaying());
        Assert.Equal(AudioEvent.State.Stopping, audioEvent.m_CurrentState);
        Assert.Equal([1f, 0.5f, 0f], Volumes(rig, audioEvent, 3));
        Assert.Equal(AudioEvent.State.Stopped, audioEvent.m_CurrentState);
        // The source is not stopped: it plays on, silent.
        Assert.True(audioEvent.Source!.IsPlaying);
    }

    [Fact]
    public void AFadeOutThatIsNeverStoppedLeavesFullVolume()
    {
        var (rig, audioEvent) = Rig<FadeOut>(i_Fade => i_Fade.mDuration = 0.5f);
        using var _ = rig;

        rig.Manager.Play(SOUND);

        Assert.All(Volumes(rig, audioEvent, 4), i_Volume => Assert.Equal(1f, i_Volume));
        Assert.True(audioEvent.IsPlaying());
    }

    [Fact]
    public void AFadeWithoutAnEventDoesNothing()
    {
        using var rig = new AudioRig(4);
        var fade = Engine.Core.SceneObject.Create("fade").AddComponent<FadeIn>();
        fade.mDuration = 1f;

        rig.Step(2);

        Assert.Null(fade.mEvent);
        Assert.Equal(0f, fade.mElapsed);
    }

    [Theory]
    [InlineData("pitch")]
    [InlineData("pan")]
    public void ARandomPitchOrPanIsDrawnInItsRangeAndReachesTheSourceAtTheNextPlay(string i_Setting)
    {
        using var rig = new AudioRig();
        var bank = new TestBank();
        bank.Single("sound", Constant("sound", 0.05), i_Event =>
        {
            if (i_Setting == "pitch")
            {
                var fx = TestBank.Effect<RandomPitch>(i_Event);
                (fx.m_minPitch, fx.m_maxPitch) = (0.9f, 1.1f);
            }
            else
            {
                var fx = TestBank.Effect<RandomPan>(i_Event);
                (fx.m_minPan, fx.m_maxPan) = (0.5f, 0.7f);
            }
        });
        rig.Load(bank);
        var audioEvent = rig.Loaded("sound").mEventList[0];
        Func<float> onEvent = i_Setting == "pitch" ? () => audioEvent.Pitch : () => audioEvent.Pan;
        Func<float> onSource = i_Setting == "pitch" ? () => audioEvent.Source!.Pitch : () => audioEvent.Source!.PanStereo;
        var (configured, min, max) = i_Setting == "pitch" ? (1f, 0.9f, 1.1f) : (0f, 0.5f, 0.7f);

        var drawn = new List<float>();
        for (var play = 0; play < 5; play++)
        {
            rig.Manager.Play(SOUND);
            Assert.Equal(play == 0 ? configured : drawn[^1], onSource());
            drawn.Add(onEvent());
            rig.Step(10);
        }

        Assert.All(drawn, i_Value => Assert.InRange(i_Value, min, max));
    }

    [Fact]
    public void ARandomDelayAppliesToThePlayItIsDrawnFor()
    {
        using var rig = new AudioRig();
        var bank = new TestBank();
        var first = TestBank.Event<AudioEvent>(bank.Source(Constant("first", 0.05)));
        var second = TestBank.Event<AudioEvent>(bank.Source(Constant("second", 0.05)));
        first.Pan = -1f;
        second.Pan = 1f;
        var fx = TestBank.Effect<RandomDelay>(second);
        (fx.m_minDelay, fx.m_maxDelay) = (0.025f, 0.025f);
        bank.Sequence("delayed", first, second);
        rig.Load(bank);

        var start = (int)rig.During(() => rig.Manager.Play(new AudioValue("delayed")));
        rig.Step(10);

        Assert.Equal(start + 2400 + 1200, FirstSounding(rig.Output, 1));
    }

    private sealed class ToleranceComparer(float i_Tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float i_A, float i_B) => Math.Abs(i_A - i_B) <= i_Tolerance;

        public int GetHashCode(float i_Value) => 0;
    }
}
