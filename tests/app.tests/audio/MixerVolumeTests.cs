using Corvel.AudioManager;
using Engine.Audio;

namespace App.Tests.Audio;

public class MixerVolumeTests
{
    /// <summary>The five mixers with the exposed parameters content gives them.</summary>
    private static AudioRig Rig()
    {
        var rig = new AudioRig();
        var manager = rig.Manager;
        manager.m_MasterMixer = Mixer("Master", "Volume", "VoiceVolume");
        manager.m_VoiceMixer = Mixer("Voice", "Volume");
        manager.m_MusicMixer = Mixer("Music", "Volume");
        manager.m_AmbianceMixer = Mixer("Ambiance", "Volume");
        manager.m_ObjectsMixer = Mixer("Objects", "ObjectVolume", "CharactersVolume");
        return rig;
    }

    /// <summary>A mixer whose first parameter is its master level and each further one a group's.</summary>
    private static AudioMixer Mixer(string i_Name, params string[] i_Parameters)
    {
        var mixer = new AudioMixer(i_Name);
        mixer.ExposeVolume(i_Parameters[0], mixer.Master);
        foreach (var parameter in i_Parameters.Skip(1))
        {
            mixer.ExposeVolume(parameter, mixer.CreateGroup(parameter));
        }
        return mixer;
    }

    private static float Read(AudioMixer? i_Mixer, string i_Parameter)
    {
        Assert.True(i_Mixer!.GetFloat(i_Parameter, out var decibels));
        return decibels;
    }

    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(float.NaN, -80f)]
    public void VolumesAreWrittenAsClampedDecibels(float i_Linear, float i_Decibels)
    {
        using var rig = Rig();

        rig.Manager.SetVolume(i_Linear);
        rig.Manager.SetVOVolume(i_Linear);

        Assert.Equal(i_Decibels, AudioManager.ToDecibels(i_Linear), 3);
        Assert.Equal(i_Decibels, Read(rig.Manager.m_MasterMixer, "Volume"), 3);
        Assert.Equal(i_Decibels, rig.Manager.MasterVolume, 3);
        Assert.Equal(i_Decibels, Read(rig.Manager.m_VoiceMixer, "Volume"), 3);
        Assert.Equal(i_Decibels <= -80f, rig.Manager.IsMasterMuted);
    }

    [Fact]
    public void MixerBundleLoadedReadsTheAmbianceAndObjectLevels()
    {
        using var rig = Rig();
        rig.Manager.m_AmbianceMixer!.SetFloat("Volume", -3f);
        rig.Manager.m_ObjectsMixer!.SetFloat("ObjectVolume", -6f);
        rig.Manager.m_ObjectsMixer.SetFloat("CharactersVolume", -9f);

        rig.Manager.MixerBundleLoaded();

        Assert.Equal((-3f, -6f, -9f), (rig.Manager.AmbianceVolume, rig.Manager.ObjectVolume, rig.Manager.CharactersVolume));
    }

    [Theory]
    [InlineData("calm", true, true, "music")]
    [InlineData("calm", false, true, "master")]
    [InlineData("calm", true, false, "music")]
    [InlineData("other", true, true, "none")]
    public void ASnapshotIsLookedUpInTheMusicMixerThenTheMasterMixer(string i_Asked, bool i_InMusic, bool i_InMaster, string i_Moved)
    {
        using var rig = Rig();
        var music = rig.Manager.m_MusicMixer!;
        var master = rig.Manager.m_MasterMixer!;
        if (i_InMusic)
        {
            music.CreateSnapshot("calm").SetVolume(music.Master, -12f);
        }
        if (i_InMaster)
        {
            master.CreateSnapshot("calm").SetVolume(master.Master, -24f);
        }

        rig.Manager.TransitionToSnapshot(i_Asked);
        rig.Step();

        Assert.Equal(i_Moved == "music" ? -12f : 0f, music.Master.Volume, 3);
        Assert.Equal(i_Moved == "master" ? -24f : 0f, master.Master.Volume, 3);
    }

    [Fact]
    public void ASnapshotTransitionMovesTheLevelOverRenderedTime()
    {
        using var rig = Rig();
        var music = rig.Manager.m_MusicMixer!;
        music.CreateSnapshot("quiet").SetVolume(music.Master, -20f);

        rig.Manager.TransitionToSnapshot("quiet", 1f);
        rig.Step(30);

        Assert.Equal(-10f, music.Master.Volume, 2);
        rig.Step(30);
        Assert.Equal(-20f, music.Master.Volume, 3);
    }
}
