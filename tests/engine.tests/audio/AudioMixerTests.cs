using Engine.Audio;
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    private const float Centre = 0.70710677f;

    private readonly AudioSystem _system = new();
    private readonly AudioMixer _mixer = new("Main");
    private readonly AudioMixerGroup _music;
    private readonly AudioMixerGroup _crowd;
    private readonly AudioMixerGroup _effects;

    public AudioMixerTests()
    {
        _music = _mixer.CreateGroup("Music");
        _crowd = _mixer.CreateGroup("Crowd", _music);
        _effects = _mixer.CreateGroup("Effects");
        _mixer.ExposeVolume("Volume", _mixer.Master);
        _mixer.ExposeVolume("MusicVolume", _music);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(-6.0206f, 0f, 0f, 0.5f)]
    [InlineData(-6.0206f, -6.0206f, -6.0206f, 0.125f)]
    [InlineData(20f, 0f, -80f, 0f)]
    [InlineData(-80f, 20f, 20f, 0f)]
    public void AVoiceHearsTheSummedLevelsOfItsGroupChain(float master, float music, float crowd, float gain)
    {
        _mixer.Master.Volume = master;
        _music.Volume = music;
        _crowd.Volume = crowd;

        Assert.Equal(gain * Centre, LevelThrough(_crowd), 4);
    }

    [Fact]
    public void MutingAGroupSilencesItsSubtreeOnly()
    {
        _music.Mute = true;

        Assert.Equal(0f, LevelThrough(_crowd));
        Assert.Equal(Centre, LevelThrough(_effects), 5);
    }

    [Fact]
    public void ExposedParametersOverrideTheFaderUntilCleared()
    {
        _music.Volume = -12f;
        Assert.False(_mixer.SetFloat("Missing", 0f));
        Assert.False(_mixer.GetFloat("Missing", out _));
        Assert.True(_mixer.GetFloat("MusicVolume", out var initial));
        Assert.Equal(-12f, initial);

        Assert.True(_mixer.SetFloat("MusicVolume", -6.0206f));
        _mixer.TransitionTo(Snapshot("Quiet", _music, -40f), 0);
        Assert.True(_mixer.GetFloat("MusicVolume", out var overridden));
        Assert.Equal(-6.0206f, overridden);
        Assert.Equal(0.5f * Centre, LevelThrough(_music), 4);

        Assert.True(_mixer.ClearFloat("MusicVolume"));
        Assert.True(_mixer.GetFloat("MusicVolume", out var cleared));
        Assert.Equal(-40f, cleared);
    }

    [Fact]
    public void ExposedLevelsAreClampedToTheMixersRange()
    {
        _mixer.SetFloat("Volume", -200f);
        _mixer.GetFloat("Volume", out var low);
        _mixer.SetFloat("Volume", 50f);
        _mixer.GetFloat("Volume", out var high);

        Assert.Equal((-80f, AudioMixerGroup.MaxVolume), (low, high));
    }

    [Fact]
    public void ASnapshotTransitionMovesLinearlyInDecibelsOverRenderedTime()
    {
        var loud = Snapshot("Loud", _music, 0f);
        var quiet = Snapshot("Quiet", _music, -20f);
        _mixer.TransitionTo(quiet, 0);
        _mixer.TransitionTo(loud, 1.0);
        _system.AddMixer(_mixer);

        _system.Render(24000);
        _mixer.GetFloat("MusicVolume", out var midway);
        _system.Render(24000);
        _mixer.GetFloat("MusicVolume", out var end);
        _system.Render(24000);
        _mixer.GetFloat("MusicVolume", out var after);

        Assert.Equal(-10f, midway, 3);
        Assert.Equal(0f, end, 3);
        Assert.Equal(0f, after);
    }

    [Fact]
    public void NothingMovesUntilTheClockDoes()
    {
        _mixer.TransitionTo(Snapshot("Quiet", _music, -20f), 1.0);
        _system.AddMixer(_mixer);

        _mixer.GetFloat("MusicVolume", out var level);

        Assert.Equal(0f, level);
    }

    [Fact]
    public void WeightedSnapshotsBlendAndLeaveGroupsTheyDoNotNameAlone()
    {
        _effects.Volume = -3f;
        var a = Snapshot("A", _music, -20f);
        var b = Snapshot("B", _music, 0f);
        b.SetVolume(_crowd, -10f);

        _mixer.TransitionToSnapshots([a, b], [1f, 3f], 0);

        Assert.Equal(-5f, _music.Volume, 4);
        // Snapshot A does not name the crowd group, so it votes for the crowd's present 0 dB.
        Assert.Equal(-7.5f, _crowd.Volume, 4);
        Assert.Equal(-3f, _effects.Volume);
        Assert.Throws<ArgumentException>(() => _mixer.TransitionToSnapshots([a], [1f, 1f], 0));
    }

    [Theory]
    [InlineData("", "Master,Music,Crowd,Effects")]
    [InlineData("Master", "Master,Music,Crowd,Effects")]
    [InlineData("Music", "Music,Crowd")]
    [InlineData("Master/Music", "Music,Crowd")]
    [InlineData("Music/Crowd", "Crowd")]
    [InlineData("Mus", "")]
    [InlineData("Crowd", "")]
    public void FindMatchingGroupsTakesAPathFromTheMasterGroup(string subPath, string names)
    {
        var found = _mixer.FindMatchingGroups(subPath).Select(group => group.Name);

        Assert.Equal(names, string.Join(",", found));
    }

    [Fact]
    public void SnapshotsAreFoundByNameAndParametersAndGroupsStayInTheirMixer()
    {
        var quiet = Snapshot("Quiet", _music, -20f);
        var other = new AudioMixer("Other");

        Assert.Same(quiet, _mixer.FindSnapshot("Quiet"));
        Assert.Null(_mixer.FindSnapshot("quiet"));
        Assert.Equal("Master/Music/Crowd", _crowd.Path);
        Assert.Throws<ArgumentException>(() => _mixer.ExposeVolume("Volume", _effects));
        Assert.Throws<ArgumentException>(() => _mixer.ExposeVolume("Again", _music));
        Assert.Throws<ArgumentException>(() => _mixer.CreateGroup("Stray", other.Master));
        Assert.Throws<ArgumentException>(() => quiet.SetVolume(other.Master, 0f));
        Assert.Throws<ArgumentException>(() => other.TransitionTo(quiet, 0));
    }

    [Theory]
    [InlineData(0f, 0f, false, 1f)]
    [InlineData(-6.0206f, 0f, false, 0.5f)]
    [InlineData(-6.0206f, -6.0206f, false, 0.25f)]
    [InlineData(0f, 0f, true, 0f)]
    public void AMixerRoutedIntoAnotherHearsTheLevelsAndMuteOfItsOutputChain(float music, float subMaster, bool muteMusic, float gain)
    {
        var sub = new AudioMixer("Sub");
        var layer = sub.CreateGroup("Layer");
        sub.OutputGroup = _music;
        _music.Volume = music;
        _music.Mute = muteMusic;
        sub.Master.Volume = subMaster;

        Assert.Equal(gain * Centre, LevelThrough(layer), 4);
    }

    [Fact]
    public void ALevelWrittenToTheOutputMixerReachesTheRoutedMixerInTheSameBlock()
    {
        var sub = new AudioMixer("Sub");
        sub.OutputGroup = _music;
        var voice = _system.Voice(Constant(48000));
        voice.OutputGroup = sub.Master;
        voice.Play();
        _system.Render(1000);

        _mixer.SetFloat("Volume", -80f);
        var first = _system.Render(1000);

        Assert.True(Math.Abs(first[0]) < Centre, "the first frame after the change already glides down");
        Assert.Equal(0f, LastFrame(first).Left);
    }

    [Fact]
    public void RoutingThatWouldMakeALoopIsRefused()
    {
        var a = new AudioMixer("A");
        var b = new AudioMixer("B");
        a.OutputGroup = b.Master;

        Assert.Throws<ArgumentException>(() => b.OutputGroup = a.CreateGroup("Back"));
        Assert.Throws<ArgumentException>(() => a.OutputGroup = a.Master);
        Assert.Null(b.OutputGroup);
    }

    private AudioMixerSnapshot Snapshot(string name, AudioMixerGroup group, float decibels)
    {
        var snapshot = _mixer.CreateSnapshot(name);
        snapshot.SetVolume(group, decibels);
        return snapshot;
    }

    private float LevelThrough(AudioMixerGroup group)
    {
        var voice = _system.Voice(Constant(4800));
        voice.OutputGroup = group;
        voice.Play();
        var level = LastFrame(_system.Render(1000)).Left;
        voice.Dispose();
        _system.Render(1000);
        return level;
    }
}
