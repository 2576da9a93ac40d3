using Corvel.AudioManager;
using Engine.Core;
using Engine.Platform;

namespace Content.Audio;

/// <summary>The app's audio: the audio manager with its catalogs, the five mixers and the sound banks of the built sounds.</summary>
public static class AudioSetup
{
    /// <summary>Where the content builder puts the clips and their index.</summary>
    public static string SoundsFolder => Path.Combine(Application.Folders.ContentPath, "sounds");

    /// <summary>Adds the configured audio manager to the app root; the banks load by themselves once their clips are read.</summary>
    public static AudioManager AddTo(SceneObject i_Root)
    {
        var manager = i_Root.AddComponent<AudioManager>();
        Configure(manager, AppMixers.Shared, SoundsFolder);
        return manager;
    }

    /// <summary>Gives <paramref name="i_Manager"/> the catalogs and mixers, and starts building the banks from <paramref name="i_SoundsFolder"/>.</summary>
    public static SoundBankLoader Configure(AudioManager i_Manager, AppMixers i_Mixers, string i_SoundsFolder)
    {
        i_Manager.AudioEnum = new AudioEnum();
        i_Manager.SoundbankEnum = new SoundbankEnum();
        i_Manager.m_MasterMixer = i_Mixers.Master;
        i_Manager.m_MusicMixer = i_Mixers.Music;
        i_Manager.m_AmbianceMixer = i_Mixers.Ambiance;
        i_Manager.m_ObjectsMixer = i_Mixers.Objects;
        i_Manager.m_VoiceMixer = i_Mixers.Voice;
        var loader = i_Manager.SceneObject.AddComponent<SoundBankLoader>();
        loader.Begin(i_Manager, i_Mixers, i_SoundsFolder);
        return loader;
    }
}
