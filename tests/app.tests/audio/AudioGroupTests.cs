using Corvel.AudioManager;
using Engine.Core;
using static App.Tests.Audio.TestClips;
using Behaviour = Corvel.AudioManager.AudioGroup.AudioGroupBehaviour;

namespace App.Tests.Audio;

public class AudioGroupTests
{
    private const string GROUP = "voice";

    /// <summary>Sequences "A" to "D", each 0.05 s: three frames including the one it starts in.</summary>
    private static AudioRig Rig()
    {
        var rig = new AudioRig();
        var bank = new TestBank();
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            bank.Single(name, Constant(name, 0.05));
        }
        rig.Load(bank);
        rig.Manager.CreateAudioGroup(GROUP);
        return rig;
    }

    private static void Request(AudioRig i_Rig, string i_Name, Behaviour i_Behaviour) =>
        i_Rig.Manager.PlayInGroup(new AudioValue(i_Name), GROUP, i_Behaviour);

    /// <summary>What plays after each of the next frames: the names playing, or "-".</summary>
    private static string Timeline(AudioRig i_Rig, int i_Frames)
    {
        var frames = new List<string>();
        for (var i = 0; i < i_Frames; i++)
        {
            i_Rig.Step();
            var playing = string.Concat(new[] { "A", "B", "C", "D" }.Where(i_Name => i_Rig.Manager.IsPlaying(new AudioValue(i_Name))));
            frames.Add(playing.Length == 0 ? "-" : playing);
        }
        return string.Concat(frames);
    }

    [Fact]
    public void QueuedSequencesPlayOneAfterTheOtherEachAtTheFirstUpdateAfterThePreviousStops()
    {
        using var rig = Rig();

        rig.During(() =>
        {
            Request(rig, "A", Behaviour.Queue);
            Request(rig, "B", Behaviour.Queue);
            Request(rig, "C", Behaviour.Queue);
        });

        Assert.True(rig.Manager.IsPlaying(new AudioValue("A")));
        Assert.Equal("AA-BBB-CCC--", Timeline(rig, 12));
    }

    [Fact]
    public void AQueueRequestWaitsBehindEarlierOnesEvenWhileNothingPlays()
    {
        using var rig = Rig();
        rig.During(() =>
        {
            Request(rig, "A", Behaviour.Queue);
            Request(rig, "B", Behaviour.Queue);
        });
        rig.Step(3);

        // A has just stopped and the group has not updated yet.
        Request(rig, "C", Behaviour.Queue);

        Assert.Equal("BBB-CCC-", Timeline(rig, 8));
    }

    [Fact]
    public void IgnoreDropsRequestsWhileASequenceIsCurrentEvenAFinishedOneUntilTheNextUpdate()
    {
        using var rig = Rig();
        rig.During(() => Request(rig, "A", Behaviour.Ignore));
        Request(rig, "B", Behaviour.Ignore);
        rig.Step(3);
        Assert.False(rig.Manager.IsPlaying(new AudioValue("A")));

        Request(rig, "C", Behaviour.Ignore);
        Assert.Equal("-", Timeline(rig, 1));
        Request(rig, "D", Behaviour.Ignore);

        Assert.Equal("DD--", Timeline(rig, 4));
    }

    [Theory]
    [InlineData(Behaviour.Bypass, "CCC-BBB-")]
    [InlineData(Behaviour.BypassAndClear, "CCC----")]
    public void BypassStopsTheCurrentSequenceAndPlaysAtOnceClearingTheQueueOnlyWhenAsked(Behaviour i_Behaviour, string i_Expected)
    {
        using var rig = Rig();
        rig.During(() =>
        {
            Request(rig, "A", Behaviour.Queue);
            Request(rig, "B", Behaviour.Queue);
        });

        rig.During(() => Request(rig, "C", i_Behaviour));

        Assert.False(rig.Manager.IsPlaying(new AudioValue("A")));
        Assert.True(rig.Manager.IsPlaying(new AudioValue("C")));
        Assert.Equal(i_Expected, "C" + Timeline(rig, i_Expected.Length - 1));
    }

    [Fact]
    public void GroupsAreNamedOnceAndAnUnknownGroupPlaysNothing()
    {
        using var rig = Rig();

        rig.Manager.CreateAudioGroup(GROUP);
        rig.Manager.PlayInGroup(new AudioValue("A"), "music", Behaviour.Queue);

        Assert.Equal(["The group 'voice' you are trying to create already exist", "The specified audiogroup music does not exist"], rig.Lines(LogLevel.Warning));
        Assert.False(rig.Manager.IsPlaying(new AudioValue("A")));
    }
}
