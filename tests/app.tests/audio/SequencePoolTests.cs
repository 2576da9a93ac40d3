using Corvel.AudioManager;
using Engine.Audio;
using static App.Tests.Audio.TestClips;

namespace App.Tests.Audio;

public class SequencePoolTests
{
    private static readonly AudioValue SOUND = new("sound");

    private static AudioSequence LoadSingle(AudioRig i_Rig, Action<AudioSequence> i_Setup, double i_Seconds = 0.1)
    {
        var bank = new TestBank();
        i_Setup(bank.Single("sound", Constant("sound", i_Seconds)));
        i_Rig.Load(bank);
        return i_Rig.Loaded("sound");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void ThePoolHoldsAtLeastOneInstanceAndEveryCopyHasEventsAndSourcesOfItsOwn(int i_Max, int i_Expected)
    {
        using var rig = new AudioRig();
        var sequence = LoadSingle(rig, i_Sequence => i_Sequence.m_MaxSequence = i_Max);

        var pool = sequence.m_SequencePool!;

        Assert.Equal(i_Expected, pool.Count);
        Assert.Same(sequence.mEventList, pool[0].mEventList);
        Assert.Null(pool[0].m_Object);
        Assert.All(pool.Skip(1), i_Copy => Assert.Equal("sound", i_Copy.m_Object!.Name));
        Assert.Equal(i_Expected, pool.Select(i_Instance => i_Instance.mEventList[0].Source).Distinct().Count());
    }

    [Theory]
    [InlineData(AudioSequence.MaxInstanceExceedActions.DontPlay, -1)]
    [InlineData(AudioSequence.MaxInstanceExceedActions.StopOldest, 0)]
    [InlineData(AudioSequence.MaxInstanceExceedActions.StopNewest, 2)]
    public void APlayBeyondTheLimitFollowsTheExceedAction(AudioSequence.MaxInstanceExceedActions i_Action, int i_Restarted)
    {
        using var rig = new AudioRig();
        var sequence = LoadSingle(rig, i_Sequence =>
        {
            i_Sequence.m_MaxSequence = 3;
            i_Sequence.m_ToDoWhenMaxInstanceExceeded = i_Action;
        });

        // The fourth play starts half-way, which marks the instance it lands on.
        for (var i = 0; i < 3; i++)
        {
            rig.Manager.Play(SOUND);
        }
        rig.Manager.Play(SOUND, null, AudioManager.Speaker.Null, 0.5f);

        var positions = sequence.m_SequencePool!.Select(i_Instance => i_Instance.mEventList[0].Source!.TimeSamples).ToList();
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == i_Restarted ? 2400 : 0), positions);
        Assert.All(sequence.m_SequencePool!, i_Instance => Assert.True(i_Instance.IsPlaying()));
    }

    [Fact]
    public void AFinishedInstanceIsFreeAgain()
    {
        using var rig = new AudioRig();
        var sequence = LoadSingle(rig, i_Sequence => i_Sequence.m_MaxSequence = 1, 0.05);
        rig.During(() => rig.Manager.Play(SOUND));

        rig.Manager.Play(SOUND, null, AudioManager.Speaker.Null, 0.5f);
        Assert.Equal(800, sequence.mEventList[0].Source!.TimeSamples);

        rig.Step(3);
        rig.Manager.Play(SOUND, null, AudioManager.Speaker.Null, 0.5f);
        Assert.Equal(1200, sequence.mEventList[0].Source!.TimeSamples);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void TheProbabilityDecidesWhetherAPlayPlays(float i_Probability, bool i_Plays)
    {
        using var rig = new AudioRig();
        var sequence = LoadSingle(rig, i_Sequence =>
        {
            i_Sequence.m_ProbabilityToBePlayed = i_Probability;
            i_Sequence.m_MaxSequence = 20;
        });

        for (var i = 0; i < 20; i++)
        {
            rig.Manager.Play(SOUND);
        }

        Assert.Equal(i_Plays ? 20 : 0, sequence.m_SequencePool!.Count(i_Instance => i_Instance.IsPlaying()));
    }

    [Fact]
    public void APlayInTheFrameOfTheLoadFindsNoPoolAndPlaysNothing()
    {
        using var rig = new AudioRig();
        var bank = new TestBank();
        bank.Single("sound", Constant("sound", 0.1));
        rig.Load(bank, i_Step: false);

        rig.Manager.Play(SOUND);
        rig.Step();

        Assert.False(rig.Manager.IsPlaying(SOUND));
    }

    /// <summary>Three events of 0.1 s (six frames each) whose stop plays the last one as an ending.</summary>
    private static AudioSequence ThreeEvents(AudioRig i_Rig, AudioSequence.OnStopAction i_OnStop)
    {
        var bank = new TestBank();
        var events = new[] { "one", "two", "three" }
            .Select(i_Name => TestBank.Event<AudioEvent>(bank.Source(Constant(i_Name, 0.1)), i_Name)).ToArray();
        bank.Sequence("three", events).m_ToDoOnStop = i_OnStop;
        i_Rig.Load(bank);
        return i_Rig.Loaded("three");
    }

    [Theory]
    [InlineData(AudioSequence.OnStopAction.PlayLastEvent, 2, true)]
    [InlineData(AudioSequence.OnStopAction.PlayLastEvent, 15, false)]
    [InlineData(AudioSequence.OnStopAction.StopSequence, 2, false)]
    public void StoppingMidWayPlaysTheLastEventAtOnceOnlyWhenAskedAndNotYetThere(AudioSequence.OnStopAction i_OnStop, int i_StopAfterFrames, bool i_Outro)
    {
        using var rig = new AudioRig();
        var events = ThreeEvents(rig, i_OnStop).mEventList;
        rig.During(() => rig.Manager.Play(new AudioValue("three")));
        rig.Step(i_StopAfterFrames);

        var at = rig.During(() => rig.Manager.Stop(new AudioValue("three")));

        Assert.Equal([AudioEvent.State.Stopped, AudioEvent.State.Stopped, i_Outro ? AudioEvent.State.Playing : AudioEvent.State.Stopped],
            events.Select(i_Event => i_Event.m_CurrentState));
        Assert.Equal(i_Outro ? at : -1, i_Outro ? FirstSounding(rig.Output, 0, (int)at) : -1);
        Assert.Equal(i_Outro ? AudioVoiceState.Playing : AudioVoiceState.Stopped, events[2].Source!.State);
    }

    [Fact]
    public void AnOutroEndsItsInstanceWhenItsClipIsOver()
    {
        using var rig = new AudioRig();
        var sequence = ThreeEvents(rig, AudioSequence.OnStopAction.PlayLastEvent);
        rig.During(() => rig.Manager.Play(new AudioValue("three")));
        rig.During(() => rig.Manager.Stop(new AudioValue("three")));

        rig.Step(5);
        Assert.True(sequence.IsPlaying());
        rig.Step();
        Assert.False(sequence.IsPlaying());
    }

    [Fact]
    public void PausingHoldsTheSoundAndItsTimersAndResumingContinuesBoth()
    {
        using var rig = new AudioRig();
        var events = ThreeEvents(rig, AudioSequence.OnStopAction.StopSequence).mEventList;
        var three = new AudioValue("three");
        rig.During(() => rig.Manager.Play(three));
        rig.Step(2);

        rig.During(() => rig.Manager.Pause(three));
        var heldAt = events[0].Source!.TimeSamples;
        rig.Step(60);

        Assert.True(rig.Manager.IsPlaying(three));
        Assert.Equal(heldAt, events[0].Source!.TimeSamples);
        Assert.Equal(AudioEvent.State.Paused, events[2].m_CurrentState);

        rig.During(() => rig.Manager.Resume(three));
        rig.Step(18 - 4);
        Assert.True(rig.Manager.IsPlaying(three));
        rig.Step(2);
        Assert.False(rig.Manager.IsPlaying(three));
        Assert.All(events, i_Event => Assert.Equal(AudioEvent.State.Stopped, i_Event.m_CurrentState));
    }
}
