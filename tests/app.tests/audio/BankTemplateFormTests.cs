using Corvel.AudioManager;
using Engine.Audio;
using Engine.Core;
using Engine.Serialization;
using static App.Tests.Audio.TestClips;

namespace App.Tests.Audio;

/// <summary>Templates of the audio classes through cloning and the JSON form of object trees.</summary>
public class BankTemplateFormTests
{
    [Fact]
    public void AClonedManagerDrivesTheSameMixers()
    {
        var template = new SceneObject("manager");
        var manager = template.AddComponent<AudioManager>();
        manager.m_MasterMixer = new AudioMixer("Master");
        manager.m_MusicMixer = new AudioMixer("Music");

        var copy = ObjectCloner.Clone(template).GetComponent<AudioManager>()!;

        Assert.Same(manager.m_MasterMixer, copy.m_MasterMixer);
        Assert.Same(manager.m_MusicMixer, copy.m_MusicMixer);
        Assert.Null(copy.m_VoiceMixer);
    }

    [Fact]
    public void ABankTemplateKeepsItsConfiguredSettingsThroughTheJsonForm()
    {
        var group = new AudioMixer("sfx").CreateGroup("Hits");
        var bank = new TestBank();
        var random = TestBank.Event<RandomSpeakerSpecificAudioEvent>(bank.Source(Constant("base", 0.01), group), "random");
        random.m_SoundList.Add(new RandomAudioEvent.RandomSound { source = bank.Source(Constant("hit", 0.01), group), weight = 2f, mixer = group });
        var centre = Constant("hitCenter", 0.01);
        random.m_AudioClipList["hitCenter"] = centre;
        random.Volume = 0.4f;
        TestBank.Effect<FadeOut>(random).mDuration = 0.3f;
        var sequence = bank.Sequence("hit", random);
        (sequence.m_MaxSequence, sequence.m_ToDoOnStop) = (2, AudioSequence.OnStopAction.PlayLastEvent);

        var assets = new NamedAssets(centre, group);
        var read = SceneObjectJson.Read(SceneObjectJson.Write(bank.Root, assets), assets);

        var readSequence = read.GetComponentsInChildren<AudioSequence>(includeInactive: true).Single();
        var readEvent = (RandomSpeakerSpecificAudioEvent)readSequence.mEventList.Single();
        Assert.Equal(("hit", 2, AudioSequence.OnStopAction.PlayLastEvent), (readSequence.mName, readSequence.m_MaxSequence, readSequence.m_ToDoOnStop));
        Assert.Equal((0.4f, 0.3f), (readEvent.Volume, ((FadeOut)readEvent.mFXList.Single()).mDuration));
        Assert.Equal(2f, readEvent.m_SoundList.Single().weight);
        Assert.Same(readEvent.m_SoundList.Single().source, read.GetComponentsInChildren<AudioSource>(includeInactive: true)[1]);
        Assert.Same(centre, readEvent.m_AudioClipList["hitCenter"]);
        Assert.Same(group, readEvent.m_SoundList.Single().mixer);
    }

    /// <summary>Clips and mixer groups are assets: the JSON form names them and the reader finds them again.</summary>
    private sealed class NamedAssets(params Engine.Core.Asset[] assets) : IAssetResolver
    {
        public string? NameOf(Engine.Core.Asset asset) => asset.Name;

        public Engine.Core.Asset? Find(string name, Type type) => assets.FirstOrDefault(a => a.Name == name && type.IsInstanceOfType(a));
    }
}
