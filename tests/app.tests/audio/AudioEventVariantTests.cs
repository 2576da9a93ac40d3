using System.Numerics;
using Corvel.AudioManager;
using Engine.Audio;
using Engine.Core;
using static App.Tests.Audio.TestClips;
using Speaker = Corvel.AudioManager.AudioManager.Speaker;

namespace App.Tests.Audio;

public class AudioEventVariantTests
{
    private static readonly AudioValue SOUND = new("sound");

    /// <summary>Loads a one-event sequence "sound" whose event is made by <paramref name="i_Make"/>; returns the loaded event.</summary>
    private static T Load<T>(AudioRig i_Rig, Func<TestBank, T> i_Make) where T : AudioEvent
    {
        var bank = new TestBank();
        bank.Sequence("sound", i_Make(bank));
        i_Rig.Load(bank);
        return (T)i_Rig.Loaded("sound").mEventList[0];
    }

    private static RandomAudioEvent RandomOf(TestBank i_Bank, float[] i_Weights, AudioMixerGroup? i_Mixer = null, bool i_CanRepeat = true, bool i_Exhaust = false)
    {
        var random = TestBank.Event<RandomAudioEvent>(null, "random");
        random.m_CanPlayTwoTime = i_CanRepeat;
        random.m_ExhaustBeforeRestarting = i_Exhaust;
        for (var i = 0; i < i_Weights.Length; i++)
        {
            random.m_SoundList.Add(new RandomAudioEvent.RandomSound { source = i_Bank.Source(Constant("s" + i, 0.05)), weight = i_Weights[i], mixer = i_Mixer });
        }
        return random;
    }

    private static List<int> Choices(RandomAudioEvent i_Event, int i_Count)
    {
        var sources = i_Event.m_SoundList.Select(i_Sound => i_Sound.source).ToList();
        return Enumerable.Range(0, i_Count).Select(_ => sources.IndexOf(i_Event.GetRandomSound())).ToList();
    }

    [Fact]
    public void WithoutRepeatsNoSoundIsChosenTwiceInARow()
    {
        using var rig = new AudioRig();
        var random = Load(rig, i_Bank => RandomOf(i_Bank, [1, 1, 1], i_CanRepeat: false));

        var choices = Choices(random, 300);

        Assert.All(choices.Zip(choices.Skip(1)), i_Pair => Assert.NotEqual(i_Pair.First, i_Pair.Second));
        Assert.Equal([0, 1, 2], choices.Distinct().Order());
    }

    [Fact]
    public void ExhaustModeUsesEverySoundBeforeAnyRepeat()
    {
        for (var run = 0; run < 20; run++)
        {
            using var rig = new AudioRig();
            var random = Load(rig, i_Bank => RandomOf(i_Bank, [1, 1, 1], i_Exhaust: true));

            Assert.Equal([0, 1, 2], Choices(random, 3).Order());
        }
    }

    [Fact]
    public void WeightsOfZeroAlwaysGiveTheFirstSoundAndAnEmptyListIsAnError()
    {
        using var rig = new AudioRig();
        var zero = Load(rig, i_Bank => RandomOf(i_Bank, [0, 0, 0]));
        var empty = TestBank.Event<RandomAudioEvent>(null, "empty");

        Assert.All(Choices(zero, 20), i_Choice => Assert.Equal(0, i_Choice));
        Assert.Null(empty.GetRandomSound());
        Assert.Equal(["Problem generating random sound for empty"], rig.Lines(LogLevel.Error));
    }

    [Fact]
    public void ARandomEventPlaysItsChoiceThroughACopyRoutedToTheSoundsMixerGroup()
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer("sfx");
        var group = mixer.CreateGroup("Hits");
        var random = Load(rig, i_Bank => RandomOf(i_Bank, [1, 1], group));

        rig.Manager.Play(SOUND);

        var scheduled = Assert.Single(random.m_SoundList, i_Sound => i_Sound.source!.IsPlaying);
        Assert.Same(scheduled.source, random.Source);
        Assert.All(random.m_SoundList, i_Sound =>
        {
            Assert.Same(group, i_Sound.source!.OutputAudioMixerGroup);
            Assert.Same(random.SceneObject, i_Sound.source.SceneObject.Parent);
        });
    }

    [Fact]
    public void ADelayedEventBecomesPlayingWhenItsDelayHasPassedAndADelayOfZeroAtOnce()
    {
        using var rig = new AudioRig(4);
        var bank = new TestBank();
        var waiting = TestBank.Event<DelayedAudioEvent>(bank.Source(Constant("w", 5)));
        waiting.mDelay = 0.5f;
        bank.Sequence("waiting", waiting);
        var immediate = TestBank.Event<DelayedAudioEvent>(bank.Source(Constant("i", 5)));
        bank.Sequence("immediate", immediate);
        rig.Load(bank);
        var (late, now) = ((DelayedAudioEvent)rig.Loaded("waiting").mEventList[0], (DelayedAudioEvent)rig.Loaded("immediate").mEventList[0]);

        rig.During(() =>
        {
            rig.Manager.Play(new AudioValue("waiting"));
            rig.Manager.Play(new AudioValue("immediate"));
            Assert.Equal(AudioEvent.State.Playing, now.m_CurrentState);
        });

        Assert.Equal(AudioEvent.State.Stopped, late.m_CurrentState);
        // The source is scheduled by the event's own delay (0) regardless.
        Assert.True(late.Source!.IsPlaying);
        rig.Step();
        Assert.Equal(AudioEvent.State.Stopped, late.m_CurrentState);
        rig.Step();
        Assert.Equal(AudioEvent.State.Playing, late.m_CurrentState);
    }

    [Fact]
    public void APausedDelayDoesNotRunOut()
    {
        using var rig = new AudioRig(4);
        var bank = new TestBank();
        var intro = TestBank.Event<AudioEvent>(bank.Source(Constant("intro", 5)));
        var delayed = TestBank.Event<DelayedAudioEvent>(bank.Source(Constant("d", 5)));
        delayed.mDelay = 0.5f;
        bank.Sequence("sound", intro, delayed);
        rig.Load(bank);
        var late = (DelayedAudioEvent)rig.Loaded("sound").mEventList[1];

        rig.During(() => rig.Manager.Play(SOUND));
        rig.Manager.Pause(SOUND);
        rig.Step(8);
        Assert.Equal(AudioEvent.State.Paused, late.m_CurrentState);

        rig.Manager.Resume(SOUND);
        rig.Step(2);
        Assert.Equal(AudioEvent.State.Playing, late.m_CurrentState);
        Assert.False(late.isPaused);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ASpatialEventFollowsThePositionObjectTheRandomOneFromTheNextFrame(bool i_Random, bool i_MovedAtOnce)
    {
        using var rig = new AudioRig();
        var spatial = Load<AudioEvent>(rig, i_Bank =>
        {
            if (!i_Random)
            {
                return TestBank.Event<SpacialAudioEvent>(i_Bank.Source(Constant("s", 1)));
            }
            var random = TestBank.Event<RandomSpacialAudioEvent>(null);
            random.m_SoundList.Add(new RandomAudioEvent.RandomSound { source = i_Bank.Source(Constant("s", 1)) });
            return random;
        });
        var target = SceneObject.Create("ball");
        target.Transform.Position = new Vector3(10, 0, 0);

        rig.Manager.Play(SOUND, target);
        Assert.Equal(i_MovedAtOnce ? new Vector3(10, 0, 0) : Vector3.Zero, spatial.Transform.Position);

        target.Transform.Position = new Vector3(0, 4, 0);
        rig.Step();
        Assert.Equal(new Vector3(0, 4, 0), spatial.Transform.Position);
        Assert.Equal(new Vector3(0, 4, 0), spatial.Source!.Transform.Position);
        Assert.True(spatial.IsPlaying());
    }

    [Fact]
    public void ASpatialEventGivesItsSettingsToTheSourceAndStopsWithAWarningWithoutAPosition()
    {
        using var rig = new AudioRig();
        var spatial = Load(rig, i_Bank =>
        {
            var audioEvent = TestBank.Event<SpacialAudioEvent>(i_Bank.Source(Constant("s", 1)), "goal");
            (audioEvent.m_SpacialBlend, audioEvent.m_VolumeRollOff, audioEvent.m_MinDistance, audioEvent.m_MaxDistance) = (0.75f, 1, 2, 40);
            return audioEvent;
        });

        rig.Manager.Play(SOUND);
        var source = spatial.Source!;
        Assert.Equal((0.75f, AudioRolloffMode.Linear, 2f, 40f), (source.SpatialBlend, source.RolloffMode, source.MinDistance, source.MaxDistance));
        Assert.True(spatial.IsPlaying());

        rig.Step();
        Assert.False(spatial.IsPlaying());
        Assert.False(source.IsPlaying);
        Assert.Equal(["The 3D sound goal is not attached to a gameobject"], rig.Lines(LogLevel.Warning));
    }

    [Theory]
    [InlineData(Speaker.FrontRight, Speaker.Null, 7, "c1")]
    [InlineData(Speaker.Null, Speaker.Null, 7, "c6")]
    [InlineData(Speaker.Null, Speaker.RearLeft, 7, "c4")]
    [InlineData(Speaker.RearRight, Speaker.FrontLeft, 7, "c5")]
    [InlineData(Speaker.Bass, Speaker.Null, 3, "base")]
    public void ASpeakerSpecificEventPlaysTheClipOfItsSpeakerOrElseKeepsItsClip(Speaker i_Speaker, Speaker i_Default, int i_Clips, string i_Expected)
    {
        using var rig = new AudioRig();
        var speaker = Load(rig, i_Bank =>
        {
            var audioEvent = TestBank.Event<SpeakerSpecificAudioEvent>(i_Bank.Source(Constant("base", 0.05)));
            audioEvent.m_AudioClipList.AddRange(Enumerable.Range(0, i_Clips).Select(i => (AudioClip?)Constant("c" + i, 0.05)));
            audioEvent.DefaultSpeaker = i_Default;
            return audioEvent;
        });

        rig.Manager.Play(SOUND, null, i_Speaker);

        Assert.Equal(i_Expected, speaker.Source!.Clip!.Name);
        Assert.True(speaker.Source.IsPlaying);
    }

    [Theory]
    [InlineData(Speaker.Center, "hit_aCenter", "hit_bCenter")]
    [InlineData(Speaker.Null, "hit_aNull", "hit_b")]
    public void ARandomSpeakerSpecificEventLooksUpEachBaseClipNameFollowedByTheSpeakersName(Speaker i_Speaker, string i_ClipA, string i_ClipB)
    {
        using var rig = new AudioRig();
        var speaker = Load(rig, i_Bank =>
        {
            var audioEvent = TestBank.Event<RandomSpeakerSpecificAudioEvent>(i_Bank.Source(Constant("base", 0.05)));
            foreach (var name in new[] { "hit_a", "hit_b" })
            {
                audioEvent.m_SoundList.Add(new RandomAudioEvent.RandomSound { source = i_Bank.Source(Constant(name, 0.05)) });
            }
            foreach (var key in new[] { "hit_aCenter", "hit_bCenter", "hit_aNull" })
            {
                audioEvent.m_AudioClipList[key] = Constant(key, 0.05);
            }
            return audioEvent;
        });

        rig.Manager.Play(SOUND, null, i_Speaker);

        Assert.Equal(["hit_a", "hit_b"], speaker.m_baseClipName);
        Assert.Equal("base", speaker.m_baseClip!.Name);
        Assert.Equal([i_ClipA, i_ClipB], speaker.m_SoundList.Select(i_Sound => i_Sound.source!.Clip!.Name));
    }
}
