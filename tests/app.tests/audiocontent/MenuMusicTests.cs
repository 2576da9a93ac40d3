using Content.Audio;
using Corvel.AudioManager;

namespace App.Tests.AudioContent;

public class MenuMusicTests
{
    /// <summary>The base layer sounds on the left only and the lead on the right only, so each channel shows one layer.</summary>
    private static FakeSounds MenuLayers() => new FakeSounds()
        .Add("mus_menu_base", "loop", seconds: 1, volumeDb: -6, left: 0.5f, right: 0f)
        .Add("mus_menu_lead", "loop", seconds: 1, volumeDb: -6, left: 0f, right: 0.5f)
        .Write();

    /// <summary>Samples the audio clock moves between the two play calls of one frame, as the device's thread may.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(256)]
    [InlineData(2048)]
    public void TheLayersStartOnTheSameClockSampleAndLoopTogether(int i_ClockMoves)
    {
        using var sounds = MenuLayers();
        using var audio = new ContentAudioRig(sounds.Folder);

        audio.Rig.During(() =>
        {
            audio.Manager.Play(AudioEnum.mus_menu_base);
            var rendered = new float[2 * i_ClockMoves];
            audio.Rig.Audio.Render(rendered);
            audio.Rig.Output.AddRange(rendered);
            audio.Manager.Play(AudioEnum.mus_menu_lead);
        });
        audio.Rig.Step(180);

        var baseStart = FirstSounding(audio.Rig.Output, 0);
        Assert.True(baseStart >= 0);
        Assert.Equal(baseStart, FirstSounding(audio.Rig.Output, 1));
        // Two loops later both layers still sound on every sample.
        Assert.True(SoundsThroughout(audio.Rig.Output, baseStart, baseStart + 2 * FakeSounds.Rate));
    }

    [Fact]
    public void TheSnapshotsRaiseAndSilenceTheLeadOverTheBase()
    {
        using var sounds = MenuLayers();
        using var audio = new ContentAudioRig(sounds.Folder);
        audio.Rig.During(() => audio.Manager.PlayMusic([AudioEnum.mus_menu_base, AudioEnum.mus_menu_lead]));
        audio.Rig.Step(10);
        var full = audio.ChannelPeak(1, audio.Rig.Output.Count / 2 - audio.Rig.FrameSamples);

        // Snapshot, blend seconds, frames waited, then the lead's level against its full level.
        var steps = new (string Snapshot, float Seconds, int Frames, string Lead)[]
        {
            (AppMixers.NoLeadSnapshot, 0f, 3, "silent"),
            (AppMixers.LeadSnapshot, 0f, 3, "full"),
            (AppMixers.NoLeadSnapshot, 3f, 60, "lower"),
            (AppMixers.NoLeadSnapshot, 3f, 200, "silent"),
            (AppMixers.LeadSnapshot, 1f, 70, "full"),
        };
        foreach (var step in steps)
        {
            audio.Rig.During(() => audio.Manager.TransitionToSnapshot(step.Snapshot, step.Seconds));
            audio.Rig.Step(step.Frames);
            var lastFrame = audio.Rig.Output.Count / 2 - audio.Rig.FrameSamples;
            var lead = audio.ChannelPeak(1, lastFrame);
            var level = lead == 0f ? "silent" : Math.Abs(lead - full) < 1e-4f ? "full" : lead < full ? "lower" : "louder";
            Assert.True(step.Lead == level, $"{step.Snapshot} after {step.Frames} frames: lead {level}, expected {step.Lead}");
            Assert.Equal(full, audio.ChannelPeak(0, lastFrame), 4);
        }
    }

    private static int FirstSounding(List<float> i_Output, int i_Channel) => App.Tests.Audio.TestClips.FirstSounding(i_Output, i_Channel);

    private static bool SoundsThroughout(List<float> i_Output, int i_From, int i_To)
    {
        for (var frame = i_From; frame < i_To; frame++)
        {
            if (i_Output[2 * frame] == 0f || i_Output[2 * frame + 1] == 0f)
            {
                return false;
            }
        }
        return true;
    }
}
