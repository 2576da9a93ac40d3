namespace Engine.Audio;

/// <summary>
/// A stored set of group levels of one mixer. Groups the snapshot does not name keep their
/// level when the mixer transitions to it.
/// </summary>
public sealed class AudioMixerSnapshot : Engine.Core.Asset
{
    private readonly Dictionary<AudioMixerGroup, float> _volumes = [];

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    /// <summary>The mixer this snapshot belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>Stores the level in decibels that <paramref name="group"/> takes in this snapshot.</summary>
    public void SetVolume(AudioMixerGroup group, float decibels)
    {
        if (group.Mixer != Mixer)
        {
            throw new ArgumentException($"Group '{group.Path}' belongs to another mixer.", nameof(group));
        }
        lock (Mixer.Sync)
        {
            _volumes[group] = AudioMixerGroup.ClampVolume(decibels);
        }
    }

    /// <summary>The level this snapshot stores for <paramref name="group"/>, if any.</summary>
    public bool TryGetVolume(AudioMixerGroup group, out float decibels)
    {
        lock (Mixer.Sync)
        {
            return _volumes.TryGetValue(group, out decibels);
        }
    }
}
