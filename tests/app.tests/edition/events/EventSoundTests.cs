using App.Tests.Audio;
using App.Tests.Editing;
using Content.Video.Edition;
using Corvel.AudioManager;
using Engine.Core;

namespace App.Tests.Edition.Events;

/// <summary>A 3D event of the real bundle plays each sound as playback reaches its moment, and never on a seek.</summary>
public sealed class EventSoundTests
{
    // The flying ball: the kick as it leaves (0.04 s), the net as it lands (1.3 s).
    private const string FLYING_BALL = "01";
    private const int START = 12;

    [Fact]
    public void The_kick_and_the_net_sound_as_playback_reaches_them_and_a_seek_past_them_is_silent()
    {
        using var rig = new EditingRig(VideoEditingState.Events, i_Archive: BuiltEditionBundle.Archive);
        var audio = new AudioManager { AudioEnum = new AudioEnum() };
        SceneObject.Create("AudioManager").AddComponent(audio);
        var bank = new TestBank("Soundbank_Events");
        bank.Single("sfx_soccerball_kick", TestClips.Constant("kick", 3));
        bank.Single("sfx_soccerball_net", TestClips.Constant("net", 3));
        rig.Step();
        audio.mAudioBanks.Add(bank.Root.Name, bank.Root);
        audio.Load(new SoundbankValue(bank.Root.Name));
        rig.Step();
        rig.Place<AnimatedElement>(EditionNames.Event(FLYING_BALL), START);
        rig.Step(2);

        // Paused, the time handle dragged across both moments: nothing sounds.
        foreach (var frame in new[] { START, START + 20, START + 38, START + 41, START + 2 })
        {
            rig.Frame = frame;
            rig.Step(2);
        }
        Assert.False(Playing(audio, "kick"));
        Assert.False(Playing(audio, "net"));

        rig.Player.Frame = START;
        rig.Frame = START;
        rig.Step(2);
        rig.Player.Play();
        rig.StepUntil(() => rig.Frame >= START + 6);
        Assert.True(Playing(audio, "kick"));
        Assert.False(Playing(audio, "net"));
        rig.StepUntil(() => rig.Frame >= START + 42);
        Assert.True(Playing(audio, "net"));
    }

    private static bool Playing(AudioManager i_Audio, string i_Clip) =>
        i_Audio.SceneObject.GetComponentsInChildren<Engine.Audio.AudioSource>(true).Any(s => s.Clip?.Name == i_Clip && s.IsPlaying);
}
