using Item = VideoManager.ItemDataPerFrame.ItemData;

namespace App.Tests.Editing;

/// <summary>Sound effects start with the video at the point of the sound that matches the frame; music follows play and pause.</summary>
public class AudioElementTests
{
    private static AudioElement Listed(EditingRig i_Rig, string i_Template, int i_Start, int i_End)
    {
        var element = i_Rig.Place<AudioElement>(i_Template, i_Start);
        i_Rig.Manager.AddElementToData(new Item { m_OverlayObject = element.SceneObject, m_StartingFrame = i_Start, m_EndingFrame = i_End, m_EditingElement = element, m_State = element.m_Type });
        i_Rig.Step();
        return element;
    }

    [Theory]
    [InlineData(60, 1.0)]
    [InlineData(45, 0.5)]
    [InlineData(30, 0.0)]
    public void PlayingFromASeekInsideASoundEffectJoinsItPartWayIn(int i_SeekFrame, double i_Seconds)
    {
        using var rig = new EditingRig(VideoEditingState.SFX);
        rig.AddSounds();
        var sound = Listed(rig, EditionBundle.SOUND, 30, 90);
        rig.Step(5 * 30);
        Assert.Null(rig.Playing("whistle"));

        rig.Window.SeekTo(i_SeekFrame);
        rig.Step();
        rig.Window.Play();

        Assert.Equal(90, sound.m_EndingFrame);
        var source = rig.Playing("whistle");
        Assert.NotNull(source);
        Assert.Equal(i_Seconds, source.Time, 1);
    }

    [Fact]
    public void PlaybackReachingASoundEffectStartsItFromTheBeginning()
    {
        using var rig = new EditingRig(VideoEditingState.SFX);
        rig.AddSounds();
        Listed(rig, EditionBundle.SOUND, 20, 80);
        rig.Step(5 * 30);
        rig.Window.SeekTo(0);
        rig.Step();

        rig.Window.Play();
        rig.StepUntil(() => rig.Playing("whistle") is not null);

        Assert.True(rig.Frame >= 20);
        Assert.InRange(rig.Playing("whistle")!.Time, 0, (rig.Frame - 20 + 2) / 30.0);
    }

    [Fact]
    public void ANewSoundEffectPreviewsItselfAndTheSpeakerShowsOnlyInTheEditor()
    {
        using var rig = new EditingRig(VideoEditingState.SFX);
        rig.AddSounds();
        var sound = Listed(rig, EditionBundle.SOUND, 30, 90);

        Assert.NotNull(rig.Playing("whistle"));
        Assert.Equal(EditionBundle.SFX_NAME, rig.Window.PreviewSFX);
        Assert.True(sound.m_SpeakerImage!.Enabled);
        Assert.Equal(AudioElement.PlaybackContext.Editor, sound.m_ContextKind);
    }

    [Fact]
    public void MusicPausesWithTheVideoAndResumesWhereItWas()
    {
        using var rig = new EditingRig(VideoEditingState.Music);
        rig.AddSounds();
        Listed(rig, EditionBundle.MUSIC, 0, rig.Player.FrameCount);
        // The placement preview is cut after 4 s while paused.
        rig.Step(5 * 60);
        Assert.Null(rig.Playing("track"));

        rig.Window.Play();
        rig.Step(30);
        var played = rig.Playing("track")!.Time;
        rig.Window.Pause();
        rig.Step(30);
        rig.Window.Play();

        Assert.Equal(played, rig.Playing("track")!.Time, 1);
    }

    [Fact]
    public void MusicLongerThanItsTrackLoopsTheTrack()
    {
        using var rig = new EditingRig(VideoEditingState.Music);
        rig.AddSounds();
        Listed(rig, EditionBundle.MUSIC, 0, rig.Player.FrameCount);
        rig.Step(5 * 60);

        rig.Window.Play();
        rig.Step(4 * 60);

        var track = rig.Playing("track");
        Assert.NotNull(track);
        Assert.True(track.Loop);
        Assert.InRange(track.Time, 0.5, 1.5);
    }
}
