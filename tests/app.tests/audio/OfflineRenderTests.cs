using Corvel.AudioManager;
using Engine.Audio;
using static App.Tests.Audio.TestClips;

namespace App.Tests.Audio;

/// <summary>Sound events rendered offline through a cloned bank and the manager's master mixer.</summary>
public class OfflineRenderTests
{
    private static AudioRig Rig(out AudioMixerGroup o_Sfx)
    {
        var rig = new AudioRig();
        var master = new AudioMixer("Master");
        master.ExposeVolume("Volume", master.Master);
        o_Sfx = master.CreateGroup("SFX");
        rig.Manager.m_MasterMixer = master;

        var bank = new TestBank("Soundbank_General");
        var click = TestBank.Event<AudioEvent>(bank.Source(Tone("click", 0.05, 1000, 0.6f), o_Sfx));
        bank.Sequence("click", click);
        var whistleA = TestBank.Event<AudioEvent>(bank.Source(Tone("whistle_a", 0.2, 2000, 0.5f), o_Sfx));
        var whistleB = TestBank.Event<AudioEvent>(bank.Source(Tone("whistle_b", 0.3, 1500, 0.5f), o_Sfx));
        whistleB.Delay = 0.1f;
        bank.Sequence("whistle", whistleA, whistleB);
        var crowd = TestBank.Event<AudioEvent>(bank.Source(Tone("crowd", 0.5, 220, 0.4f), o_Sfx));
        crowd.Loop = true;
        bank.Sequence("crowd", crowd);
        rig.Load(bank);
        return rig;
    }

    [Fact]
    public void SoundEventsRenderAudiblyUnclippedAndStartWhereTheyWereScheduled()
    {
        using var rig = Rig(out _);
        rig.Step(3);

        var clickAt = (int)rig.During(() => rig.Manager.Play(new AudioValue("click")));
        rig.Step(9);
        var whistleAt = (int)rig.During(() =>
        {
            rig.Manager.Play(new AudioValue("whistle"));
            rig.Manager.Play(new AudioValue("crowd"));
        });
        rig.Step(60);

        Assert.Equal(clickAt, FirstSounding(rig.Output, 0));
        // The click lasts 2400 samples; nothing else sounds until the whistle starts.
        Assert.Equal(0f, Peak(rig.Output, clickAt + 2400, whistleAt));
        Assert.Equal(whistleAt, FirstSounding(rig.Output, 0, clickAt + 2400));
        Assert.InRange(Peak(rig.Output, clickAt, clickAt + 2400), 0.3f, 0.6f);
        Assert.InRange(Peak(rig.Output, whistleAt, whistleAt + 48000), 0.3f, 1f);
        Assert.True(rig.Manager.IsPlaying(new AudioValue("crowd")));
    }

    [Fact]
    public void TheMastersVolumeAndTheMuteReachTheClonedBanksSources()
    {
        using var rig = Rig(out _);
        rig.During(() => rig.Manager.Play(new AudioValue("crowd")));
        rig.Step(2);

        var silencedAt = (int)rig.During(() => rig.Manager.SetVolume(0f));
        rig.Step(2);
        var restoredAt = (int)rig.During(() => rig.Manager.SetVolume(1f));
        rig.Step(2);
        var mutedAt = (int)rig.During(() => rig.Manager.Mute(true));
        rig.Step(2);

        // One 5 ms ramp after each change, then the level holds.
        var ramp = AudioSystem.SampleRate / 200 + 256;
        Assert.Equal(0f, Peak(rig.Output, silencedAt + ramp, restoredAt));
        Assert.InRange(Peak(rig.Output, restoredAt + ramp, mutedAt), 0.2f, 0.4f);
        Assert.Equal(0f, Peak(rig.Output, mutedAt + ramp));
    }

    [Fact]
    public void AFadeInIsHeardRisingFrameByFrame()
    {
        using var rig = new AudioRig(10);
        var bank = new TestBank();
        bank.Single("swell", Constant("swell", 2, 0.5f), i_Event => TestBank.Effect<FadeIn>(i_Event).mDuration = 0.5f);
        rig.Load(bank);

        var start = (int)rig.During(() => rig.Manager.Play(new AudioValue("swell")));
        rig.Step(8);

        var levels = Enumerable.Range(1, 6).Select(i_Frame => Peak(rig.Output, start + i_Frame * rig.FrameSamples, start + (i_Frame + 1) * rig.FrameSamples)).ToList();
        Assert.Equal(levels.Order(), levels);
        Assert.Equal(0.5f * MathF.Sqrt(0.5f), levels[^1], 4);
        Assert.True(levels[0] < levels[^1] / 2);
    }
}
