using System.Numerics;
using Engine.Audio;
using Engine.Core;
using static App.Tests.Audio.TestClips;

namespace App.Tests.Audio;

public class AudioSourceComponentTests
{
    private static AudioSource SourceOn(string i_Name, AudioClip i_Clip, Vector3 i_Position = default)
    {
        var obj = SceneObject.Create(i_Name);
        obj.Transform.Position = i_Position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = i_Clip;
        return source;
    }

    /// <summary>Level of one channel once the start ramp is over: the middle frame of the output.</summary>
    private static float Settled(AudioRig i_Rig, int i_Channel, int i_Frame) => i_Rig.Output[2 * i_Frame + i_Channel];

    [Fact]
    public void ASourceWithoutAudioKeepsItsSettingsAndStaysSilent()
    {
        // A bare runtime: no host, so no audio system.
        using var runtime = new Runtime();
        var source = SceneObject.Create("source").AddComponent<AudioSource>();
        source.Clip = Constant("c", 0.1);
        source.Volume = 2f;

        source.Play();
        source.PlayOneShot(Constant("shot", 0.1));
        runtime.Step(1 / 60.0);

        Assert.False(source.IsPlaying);
        Assert.Equal((1f, "c"), (source.Volume, source.Clip!.Name));
        Assert.Null(AudioFrameSystem.CurrentAudio);
    }

    [Fact]
    public void PlayDelayedStartsOnTheExactSampleAndAOneShotSoundsOverTheClip()
    {
        using var rig = new AudioRig();
        var source = SourceOn("source", Constant("clip", 1, 0.2f));
        source.PanStereo = -1f;

        var start = (int)rig.During(() => source.PlayDelayed(0.01));
        rig.Step(2);
        var alone = Settled(rig, 0, start + 1000);
        rig.During(() => source.PlayOneShot(Constant("shot", 0.5, 0.6f), 0.5f));
        rig.Step(2);

        Assert.Equal(start + 480, FirstSounding(rig.Output, 0));
        Assert.Equal(0.2f, alone, 4);
        Assert.Equal(0.2f + 0.3f, Settled(rig, 0, rig.Output.Count / 2 - 1), 4);
        Assert.Equal(-1, FirstSounding(rig.Output, 1));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ASpatialSourceIsHeardFromItsObjectRelativeToTheListener()
    {
        using var rig = new AudioRig();
        var ear = SceneObject.Create("ear").AddComponent<AudioListener>();
        var source = SourceOn("source", Constant("clip", 5, 0.5f), new Vector3(10, 0, 0));
        source.SpatialBlend = 1f;
        source.Loop = true;

        source.Play();
        rig.Step(2);
        var (farLeft, farRight) = (Settled(rig, 0, rig.Output.Count / 2 - 1), Settled(rig, 1, rig.Output.Count / 2 - 1));
        ear.Transform.Position = new Vector3(10, 0, 0);
        rig.Step(2);
        var (nearLeft, nearRight) = (Settled(rig, 0, rig.Output.Count / 2 - 1), Settled(rig, 1, rig.Output.Count / 2 - 1));

        // At ten times the minimum distance the level is a tenth, all on the right.
        Assert.Equal((0f, 0.05f), (farLeft, MathF.Round(farRight, 4)));
        Assert.Equal(nearLeft, nearRight, 4);
        Assert.Equal(0.5f * MathF.Sqrt(0.5f), nearLeft, 4);
    }

    [Fact]
    public void TheListenersPauseHoldsSourcesThatDoNotIgnoreItAndItsVolumeScalesTheOutput()
    {
        using var rig = new AudioRig();
        var held = SourceOn("held", Constant("held", 5, 0.2f));
        held.PanStereo = -1f;
        var free = SourceOn("free", Constant("free", 5, 0.2f));
        free.PanStereo = 1f;
        free.IgnoreListenerPause = true;
        held.Play();
        free.Play();
        rig.Step();

        AudioListener.Pause = true;
        AudioListener.Volume = 0.5f;
        rig.Step(2);

        var last = rig.Output.Count / 2 - 1;
        Assert.Equal((0f, 0.1f), (Settled(rig, 0, last), MathF.Round(Settled(rig, 1, last), 4)));
        Assert.Equal((true, 0.5f), (AudioListener.Pause, AudioListener.Volume));
    }

    [Fact]
    public void DestroyingTheObjectEndsItsSound()
    {
        using var rig = new AudioRig();
        var source = SourceOn("source", Constant("clip", 5));
        source.Play();
        rig.Step();

        rig.During(() => source.SceneObject.Destroy());
        var destroyedAt = rig.Output.Count / 2;
        rig.Step(2);

        // The stop fades out over 5 ms, then nothing.
        Assert.Equal(destroyedAt, FirstSounding(rig.Output, 0, destroyedAt));
        Assert.Equal(-1, FirstSounding(rig.Output, 0, destroyedAt + AudioSystem.SampleRate / 200));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AClonedSourceSharesTheClipAndMixerGroupAndCarriesItsSettings()
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer("sfx");
        var group = mixer.CreateGroup("Hits");
        var template = new SceneObject("template");
        var original = template.AddComponent<AudioSource>();
        (original.Clip, original.OutputAudioMixerGroup, original.Volume, original.Loop) = (Constant("clip", 0.1), group, 0.3f, true);

        var copy = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.Same(original.Clip, copy.Clip);
        Assert.Same(group, copy.OutputAudioMixerGroup);
        Assert.Equal((0.3f, true), (copy.Volume, copy.Loop));
    }
}
