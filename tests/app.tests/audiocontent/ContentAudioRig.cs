using App.Tests.Audio;
using Content.Audio;
using Corvel.AudioManager;

namespace App.Tests.AudioContent;

/// <summary>An <see cref="AudioRig"/> whose manager is set up by the content from a sounds folder, with its banks loaded and ready.</summary>
internal sealed class ContentAudioRig : IDisposable
{
    public ContentAudioRig(string i_SoundsFolder)
    {
        Rig = new AudioRig();
        Mixers = new AppMixers();
        Loader = AudioSetup.Configure(Rig.Manager, Mixers, i_SoundsFolder);
        Loader.Decoded.Wait();
        // One frame hands the banks over, the next builds their sequences.
        Rig.Step(2);
    }

    public AudioRig Rig { get; }

    public AppMixers Mixers { get; }

    public SoundBankLoader Loader { get; }

    public AudioManager Manager => Rig.Manager;

    /// <summary>Plays the event and returns the loudest sample of the following frames.</summary>
    public float PeakOf(string i_Event, int i_Frames = 12)
    {
        var from = Rig.Output.Count / 2;
        Rig.During(() => Manager.Play(Value(i_Event)));
        Rig.Step(i_Frames);
        return TestClips.Peak(Rig.Output, from);
    }

    public static AudioValue Value(string i_Event) => new AudioEnum().GetValue(i_Event)!;

    /// <summary>Largest absolute sample of one channel (0 left, 1 right) from frame <paramref name="i_From"/>.</summary>
    public float ChannelPeak(int i_Channel, int i_From)
    {
        var peak = 0f;
        for (var frame = i_From; frame < Rig.Output.Count / 2; frame++)
        {
            peak = Math.Max(peak, Math.Abs(Rig.Output[2 * frame + i_Channel]));
        }
        return peak;
    }

    public void Dispose() => Rig.Dispose();
}
