using App.Tests.Audio;
using Content.Audio;
using Engine.Audio;
using Engine.Core;

namespace App.Tests.AudioContent;

public class MixerRoutingTests
{
    /// <summary>Sound, mixer, exposed parameter set to -80 dB, and whether that silences the sound ("video" is the clip's own sound).</summary>
    public static TheoryData<string, string, string, bool> Routes => new()
    {
        { "mus_selectable_fun", "Master", AppMixers.Volume, true },
        { "mus_selectable_fun", "Music", AppMixers.Mutable, true },
        { "mus_selectable_fun", "Objects", AppMixers.ObjectVolume, false },
        { "amb_wind", "Ambiance", AppMixers.Volume, true },
        { "amb_wind", "Ambiance", AppMixers.Mutable, true },
        { "sfx_cricket", "Objects", AppMixers.ObjectVolume, true },
        { "sfx_cricket", "Objects", AppMixers.Mutable, true },
        { "sfx_cricket", "Master", AppMixers.VoiceVolume, false },
        { "theater_video_play", "Objects", AppMixers.ObjectVolume, true },
        { "theater_video_play", "Objects", AppMixers.Mutable, false },
        { "ui_button_press", "Master", AppMixers.Volume, true },
        { "ui_button_press", "Music", AppMixers.Mutable, false },
        { "ui_button_press", "Objects", AppMixers.Mutable, false },
        { "video", "Master", AppMixers.VoiceVolume, true },
        { "video", "Master", AppMixers.Volume, true },
        { "video", "Voice", AppMixers.Volume, true },
        { "video", "Voice", AppMixers.Mutable, true },
        { "video", "Music", AppMixers.Mutable, false },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void AnExposedParameterSilencesExactlyTheSoundsRoutedUnderIt(string i_Sound, string i_Mixer, string i_Parameter, bool i_Silenced)
    {
        using var sounds = new FakeSounds().Add("mus_selectable_fun", "loop").Add("amb_wind", "loop")
            .Add("sfx_cricket").Add("theater_video_play").Add("ui_button_press").Write();
        using var audio = new ContentAudioRig(sounds.Folder);
        var mixer = audio.Mixers.All.Single(i_Candidate => i_Candidate.Name == i_Mixer + "Mixer");

        audio.Rig.During(() => Assert.True(mixer.SetFloat(i_Parameter, Decibels.Silence)));
        var peak = i_Sound == "video" ? VideoPeak(audio) : audio.PeakOf(i_Sound);

        Assert.Equal(i_Silenced, peak == 0f);
    }

    [Fact]
    public void ThePlayersMuteTheMixersThatExposeMutable()
    {
        var mixers = new AppMixers();

        Assert.Equal([mixers.Music, mixers.Ambiance, mixers.Objects, mixers.Voice], mixers.MutableMixers);
        Assert.False(mixers.Master.GetFloat(AppMixers.Mutable, out _));
    }

    private static float VideoPeak(ContentAudioRig i_Audio)
    {
        var source = SceneObject.Create("Video").AddComponent<AudioSource>();
        source.Clip = TestClips.Constant("video", 0.5);
        source.OutputAudioMixerGroup = i_Audio.Mixers.VideoSound;
        var from = i_Audio.Rig.Output.Count / 2;
        i_Audio.Rig.During(source.Play);
        i_Audio.Rig.Step(12);
        return TestClips.Peak(i_Audio.Rig.Output, from);
    }
}
