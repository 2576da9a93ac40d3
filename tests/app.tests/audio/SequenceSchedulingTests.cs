using Corvel.AudioManager;
using Engine.Audio;
using static App.Tests.Audio.TestClips;

namespace App.Tests.Audio;

public class SequenceSchedulingTests
{
    private static readonly AudioValue TWO = new("two");

    /// <summary>A (0.1 s, heard left) then B (0.05 s delay, 0.05 s, heard right).</summary>
    private static AudioSequence TwoEvents(AudioRig i_Rig)
    {
        var bank = new TestBank();
        var first = TestBank.Event<AudioEvent>(bank.Source(Constant("a", 0.1)), "a");
        first.Pan = -1f;
        var second = TestBank.Event<AudioEvent>(bank.Source(Constant("b", 0.05)), "b");
        second.Pan = 1f;
        second.Delay = 0.05f;
        bank.Sequence("two", first, second);
        i_Rig.Load(bank);
        return i_Rig.Loaded("two");
    }

    [Fact]
    public void TheSecondEventStartsOnTheSampleAfterTheFirstClipAndItsDelay()
    {
        using var rig = new AudioRig();
        TwoEvents(rig);

        var start = (int)rig.During(() => rig.Manager.Play(TWO));
        rig.Step(15);

        Assert.Equal(start, FirstSounding(rig.Output, 0));
        Assert.Equal(start + 4800 - 1, LastSounding(rig.Output, 0));
        Assert.Equal(start + 7200, FirstSounding(rig.Output, 1));
        Assert.Equal(start + 9600 - 1, LastSounding(rig.Output, 1));
    }

    [Fact]
    public void SourcesWaitOnTheAudioClockAndFinishTimersStopEachEventOnGameTime()
    {
        using var rig = new AudioRig();
        var sequence = TwoEvents(rig);
        var (first, second) = (sequence.mEventList[0], sequence.mEventList[1]);

        rig.During(() => rig.Manager.Play(TWO));
        Assert.Equal(AudioEvent.State.Playing, second.m_CurrentState);

        // Frames of 800 samples: B waits 7200 samples, nine frames, and sounds in the tenth.
        rig.Step(8);
        Assert.Equal(AudioVoiceState.Scheduled, second.Source!.State);
        rig.Step();
        Assert.Equal(AudioVoiceState.Playing, second.Source.State);
        Assert.Equal(AudioEvent.State.Stopped, first.m_CurrentState);

        // B's timer is due 0.1 + 0.05 + 0.05 s after the play: twelve frames.
        rig.Step(2);
        Assert.True(rig.Manager.IsPlaying(TWO));
        rig.Step();
        Assert.Equal(AudioEvent.State.Stopped, second.m_CurrentState);
        Assert.False(rig.Manager.IsPlaying(TWO));
    }

    [Fact]
    public void APercentageStartsASingleEventPartWayButIsRefusedForSeveralEvents()
    {
        using var rig = new AudioRig();
        var bank = new TestBank("Soundbank_Single");
        bank.Single("single", Constant("s", 0.1));
        var sequence = TwoEvents(rig);
        rig.Load(bank);

        rig.Manager.Play(new AudioValue("single"), null, AudioManager.Speaker.Null, 0.25f);
        rig.Manager.Play(TWO, null, AudioManager.Speaker.Null, 0.5f);

        Assert.Equal(1200, rig.Loaded("single").mEventList[0].Source!.TimeSamples);
        Assert.False(sequence.IsPlaying());
        Assert.Equal(["You should always start from the begining when playing a sound with multiple events"], rig.Lines(Engine.Core.LogLevel.Error));
    }

    [Fact]
    public void ALoopingEventEndsTheScheduleItPlaysUntilStoppedAndLaterEventsNeverStart()
    {
        using var rig = new AudioRig();
        var bank = new TestBank();
        var intro = TestBank.Event<AudioEvent>(bank.Source(Constant("intro", 0.05)));
        var loop = TestBank.Event<AudioEvent>(bank.Source(Constant("loop", 0.05)));
        loop.Loop = true;
        var after = TestBank.Event<AudioEvent>(bank.Source(Constant("after", 0.05)));
        bank.Sequence("looping", intro, loop, after);
        rig.Load(bank);
        var events = rig.Loaded("looping").mEventList;

        rig.Manager.Play(new AudioValue("looping"));

        Assert.True(events[0].IsInvoking(nameof(AudioEvent.CallFinishEvent)));
        Assert.False(events[1].IsInvoking(nameof(AudioEvent.CallFinishEvent)));
        rig.Step(60);
        Assert.Equal(AudioVoiceState.Playing, events[1].Source!.State);
        Assert.Equal(AudioVoiceState.Stopped, events[2].Source!.State);
        Assert.Equal(AudioEvent.State.Stopped, events[2].m_CurrentState);

        rig.Manager.Stop(new AudioValue("looping"));
        Assert.Equal(AudioVoiceState.Stopped, events[1].Source!.State);
    }

    [Fact]
    public void APitchedEventIsTimedByHowLongItReallyPlays()
    {
        using var rig = new AudioRig();
        var bank = new TestBank();
        bank.Single("slow", Constant("slow", 0.1), i_Event => i_Event.Pitch = 0.5f);
        rig.Load(bank);

        rig.Manager.Play(new AudioValue("slow"));

        // 0.1 s of clip at half speed lasts 0.2 s: twelve frames.
        rig.Step(11);
        Assert.True(rig.Manager.IsPlaying(new AudioValue("slow")));
        rig.Step();
        Assert.False(rig.Manager.IsPlaying(new AudioValue("slow")));
    }
}
