using Content.Audio;
using Corvel.AudioManager;
using Engine.Core;

namespace App.Tests.AudioContent;

public class BankLoadingTests
{
    [Fact]
    public void EveryEventOfTheIndexLandsInItsBankAndSounds()
    {
        using var sounds = FakeSounds.EveryEvent();
        using var audio = new ContentAudioRig(sounds.Folder);
        var events = new AudioEnum().GetAllValues().Where(i_Value => i_Value != AudioEnum.none).Select(i_Value => i_Value.Value).ToList();

        Assert.Equal(76, events.Count);
        Assert.True(audio.Loader.IsDone);
        var banks = audio.Manager.SceneObject.GetComponentsInChildren<SoundBank>().Select(i_Bank => i_Bank.mName);
        Assert.Equal(new SoundbankEnum().GetAllValues().Where(i_Bank => i_Bank != SoundbankEnum.none).Select(i_Bank => i_Bank.Value), banks);
        foreach (var name in events)
        {
            var bank = audio.Rig.Loaded(name).SceneObject.Parent!.GetComponent<SoundBank>()!;
            Assert.Equal(FakeSounds.BankOf(name), bank.mName);
            Assert.True(audio.PeakOf(name) > 0f, name + " is silent");
            Assert.True(audio.Manager.IsPlaying(ContentAudioRig.Value(name)), name + " is not playing");
            audio.Rig.During(() => audio.Manager.Stop(ContentAudioRig.Value(name)));
        }
        Assert.Empty(audio.Rig.Lines(LogLevel.Warning).Concat(audio.Rig.Lines(LogLevel.Error)));
    }

    [Fact]
    public void TheMusicPlaysWithoutWaitingForItsLongSongsToDecodeInFull()
    {
        using var sounds = new FakeSounds().AddOgg("mus_menu_base", "loop", seconds: 240).Add("ui_button_press").Write();
        using var rig = new Audio.AudioRig();
        var loader = AudioSetup.Configure(rig.Manager, new AppMixers(), sounds.Folder);
        var music = ContentAudioRig.Value("mus_menu_base");

        // Headless frames take no time: wait in real time for the worker threads.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(10) && !rig.Manager.IsPlaying(music))
        {
            rig.During(() => rig.Manager.Play(music));
            rig.Step();
            Thread.Sleep(2);
        }
        var decodingWhenPlayed = !loader.Decoded.IsCompleted;
        var from = rig.Output.Count / 2;
        for (var i = 0; i < 30; i++)
        {
            rig.Step();
            Thread.Sleep(5);
        }

        // A long song is decoded as it plays, or else while the music already plays.
        var song = rig.Loaded("mus_menu_base").SceneObject.GetComponentInChildren<Engine.Audio.AudioSource>(true)!.Clip!;
        Assert.True(rig.Manager.IsPlaying(music), "the music never started");
        Assert.True(song.IsStreamed || decodingWhenPlayed, $"the music waited {waited.ElapsedMilliseconds} ms for its song to decode in full");
        Assert.True(Audio.TestClips.Peak(rig.Output, from) > 0.05f);
    }

    // The editor starts its songs' previews inside them; a song decoded as it plays would be decoded from its start each time.
    [Fact]
    public void TheSongsTheEditorPreviewsFromWithinStayDecodedWhileTheMenuSongStreams()
    {
        using var sounds = new FakeSounds().AddOgg("mus_menu_base", "loop", seconds: 20).AddOgg("mus_selectable_epic", "loop", seconds: 20).Write();
        using var rig = new Audio.AudioRig();
        var loader = AudioSetup.Configure(rig.Manager, new AppMixers(), sounds.Folder);
        Assert.True(SpinWait.SpinUntil(() => loader.Decoded.IsCompleted, TimeSpan.FromSeconds(30)));
        rig.Step(2);

        Engine.Audio.AudioClip Clip(string i_Name) => rig.Loaded(i_Name).SceneObject.GetComponentInChildren<Engine.Audio.AudioSource>(true)!.Clip!;
        Assert.True(Clip("mus_menu_base").IsStreamed);
        Assert.False(Clip("mus_selectable_epic").IsStreamed);
    }
}
