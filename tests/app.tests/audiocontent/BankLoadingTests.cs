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
}
