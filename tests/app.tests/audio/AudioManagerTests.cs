using Corvel.AudioManager;
using Engine.Audio;
using Engine.Core;
using static App.Tests.Audio.TestClips;

namespace App.Tests.Audio;

public class AudioManagerTests
{
    private static TestBank Bank(string i_Name, params string[] i_Sequences)
    {
        var bank = new TestBank(i_Name);
        foreach (var sequence in i_Sequences)
        {
            bank.Single(sequence, Constant(sequence, 1), i_Event => i_Event.Loop = true);
        }
        return bank;
    }

    private static AudioValue V(string i_Name) => new(i_Name);

    [Fact]
    public void LoadingTwiceClonesTheBankOnceUnderTheManagerAndTheNoneBankIsIgnored()
    {
        using var rig = new AudioRig();
        var bank = Bank("Soundbank_UI", "click");
        rig.Load(bank);

        rig.Manager.Load(SoundbankEnum.Soundbank_UI);
        rig.Manager.Load(SoundbankEnum.none);
        rig.Manager.Load(SoundbankEnum.Soundbank_Music);
        rig.Step();

        Assert.Single(rig.Manager.SceneObject.Children, i_Child => i_Child.Name == "Soundbank_UI");
        Assert.Single(rig.Manager.SceneObject.Children);
        Assert.NotSame(bank.Root, rig.Manager.SceneObject.Children[0]);
        Assert.Empty(rig.Logs);
    }

    [Fact]
    public void ADuplicateNameWarnsOnceTheFirstBankWinsAndUnloadingRemovesOnlyWhatABankRegistered()
    {
        using var rig = new AudioRig();
        rig.Load(Bank("Soundbank_A", "shared", "only_a"));
        rig.Load(Bank("Soundbank_B", "shared", "only_b"));
        var firstShared = rig.Manager.SceneObject.Children[0].GetComponentsInChildren<AudioSequence>()[0];

        rig.Manager.Play(V("shared"));
        Assert.True(firstShared.IsPlaying());
        Assert.Equal(["AudioManager: An item with the same key has already been added: shared"], rig.Lines(LogLevel.Warning));

        rig.Manager.Unload(new SoundbankValue("Soundbank_B"));
        rig.Step();
        Assert.True(rig.Manager.IsPlaying(V("shared")));
        rig.Manager.Play(V("only_b"));
        Assert.False(rig.Manager.IsPlaying(V("only_b")));

        rig.Manager.Unload(new SoundbankValue("Soundbank_A"));
        rig.Step();
        Assert.False(rig.Manager.IsPlaying(V("shared")));
        Assert.Empty(rig.Manager.SceneObject.Children);
        Assert.Equal(AudioVoiceState.Stopped, firstShared.mEventList[0].Source!.State);
    }

    [Fact]
    public void ValuesThatAreNotLoadedDoNothingAndSayNothing()
    {
        using var rig = new AudioRig();
        rig.Load(Bank("Soundbank_A", "loaded"));

        foreach (var value in new[] { V("elsewhere"), AudioEnum.none, null! })
        {
            rig.Manager.Play(value);
            rig.Manager.Stop(value);
            rig.Manager.Pause(value);
            rig.Manager.Resume(value);
            Assert.False(rig.Manager.IsPlaying(value));
            Assert.Null(rig.Manager.GetAudioEvent(value));
        }
        rig.Manager.Unload(new SoundbankValue("Soundbank_B"));

        Assert.Empty(rig.Logs);
    }

    [Fact]
    public void PlayingByNameNeedsANameOfTheCatalog()
    {
        using var rig = new AudioRig();
        rig.Manager.AudioEnum = new AudioEnum();
        rig.Load(Bank("Soundbank_UI", AudioEnum.edition_play.Value));

        rig.Manager.Play("edition_play");
        rig.Manager.Play("no_such_sound");

        Assert.True(rig.Manager.IsPlaying(AudioEnum.edition_play));
        var error = Assert.Single(rig.Logs);
        Assert.Equal((LogLevel.Error, "You are trying to play a sequence that is not defined : no_such_sound", (object?)rig.Manager), (error.Level, error.Text, error.Context));
    }

    [Fact]
    public void StopAllLeavesOnlyTheNamesItIsToldToIgnore()
    {
        using var rig = new AudioRig();
        rig.Load(Bank("Soundbank_A", "one", "two", "kept"));
        foreach (var name in new[] { "one", "two", "kept" })
        {
            rig.Manager.Play(V(name));
        }

        rig.Manager.StopAll(["kept"]);

        Assert.Equal([false, false, true], new[] { "one", "two", "kept" }.Select(i_Name => rig.Manager.IsPlaying(V(i_Name))));
    }

    [Fact]
    public void PauseAndResumeHoldAndContinueOneSequence()
    {
        using var rig = new AudioRig();
        rig.Load(Bank("Soundbank_A", "music"));
        rig.Manager.Play(V("music"));
        var source = rig.Loaded("music").mEventList[0].Source!;

        rig.Manager.Pause(V("music"));
        Assert.True(rig.Manager.IsPlaying(V("music")));
        Assert.Equal(AudioVoiceState.Paused, source.State);

        rig.Manager.Resume(V("music"));
        Assert.NotEqual(AudioVoiceState.Paused, source.State);
    }

    [Fact]
    public void PlayMusicReplacesTheMusicButChangesNothingWhenOneIsAlreadyPlayingOrNotLoaded()
    {
        using var rig = new AudioRig();
        rig.Load(Bank("Soundbank_Music", "menu_base", "menu_lead", "game"));
        var playing = () => new[] { "menu_base", "menu_lead", "game" }.Where(i_Name => rig.Manager.IsPlaying(V(i_Name))).ToList();

        rig.Manager.PlayMusic([V("menu_base"), V("menu_lead")]);
        Assert.Equal(["menu_base", "menu_lead"], playing());

        rig.Manager.PlayMusic([V("game"), V("menu_lead")]);
        rig.Manager.PlayMusic([V("game"), V("unloaded")]);
        Assert.Equal(["menu_base", "menu_lead"], playing());
        Assert.Equal(2, rig.Lines(LogLevel.Warning).Count(i_Line => i_Line == "The music is either already playing or is not loaded"));

        rig.Manager.PlayMusic([V("game")]);
        Assert.Equal(["game"], playing());

        rig.Manager.StopMusic();
        Assert.Empty(playing());
    }

    [Fact]
    public void MusicStoppedByStopAllCanBeStartedAgain()
    {
        using var rig = new AudioRig();
        rig.Load(Bank("Soundbank_Music", "menu"));
        rig.Manager.PlayMusic([V("menu")]);

        rig.Manager.StopAll([]);
        rig.Manager.PlayMusic([V("menu")]);

        Assert.True(rig.Manager.IsPlaying(V("menu")));
        Assert.Empty(rig.Logs);
    }

    [Fact]
    public void GetAudioEventGivesTheFirstEventOfTheLoadedSequence()
    {
        using var rig = new AudioRig();
        rig.Load(Bank("Soundbank_A", "click"));

        Assert.Same(rig.Loaded("click").mEventList[0], rig.Manager.GetAudioEvent(V("click")));
    }

    [Fact]
    public void MuteAndPauseAllWorkOnTheListener()
    {
        using var rig = new AudioRig();

        rig.Manager.Mute(true);
        rig.Manager.PauseAll(true);
        Assert.Equal((0f, true), (rig.Audio.Listener.Volume, rig.Audio.Listener.Paused));

        rig.Manager.Mute(false);
        rig.Manager.PauseAll(false);
        Assert.Equal((1f, false), (rig.Audio.Listener.Volume, rig.Audio.Listener.Paused));
    }
}
