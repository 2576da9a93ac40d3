namespace Engine.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>: its level in decibels and mute apply to every voice
/// routed to it and to its child groups.
/// </summary>
public sealed class AudioMixerGroup : Engine.Core.Asset
{
    /// <summary>Highest level a group accepts.</summary>
    public const float MaxVolume = 20f;

    private readonly List<AudioMixerGroup> _children = [];
    private float _volume;
    private bool _mute;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
        Path = parent is null ? name : $"{parent.Path}/{name}";
        parent?._children.Add(this);
    }

    /// <summary>The mixer this group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The parent group; null for the mixer's master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Names from the master group down to this one, joined by '/'.</summary>
    public string Path { get; }

    /// <summary>Child groups in creation order.</summary>
    public IReadOnlyList<AudioMixerGroup> Children => _children;

    /// <summary>
    /// Fader level in decibels, clamped to [-80, <see cref="MaxVolume"/>]. Snapshot transitions
    /// move it; an exposed parameter set with <see cref="AudioMixer.SetFloat"/> overrides it.
    /// </summary>
    public float Volume
    {
        get { lock (Mixer.Sync) { return _volume; } }
        set { lock (Mixer.Sync) { _volume = ClampVolume(value); } }
    }

    /// <summary>Silences this group and its children.</summary>
    public bool Mute
    {
        get { lock (Mixer.Sync) { return _mute; } }
        set { lock (Mixer.Sync) { _mute = value; } }
    }

    internal int Index { get; }

    /// <summary>Level written through an exposed parameter; null when the fader rules.</summary>
    internal float? Override { get; set; }

    /// <summary>Fader level without taking the lock; for the mixer, which holds it.</summary>
    internal float Fader
    {
        get => _volume;
        set => _volume = ClampVolume(value);
    }

    internal float EffectiveVolume => Override ?? _volume;

    /// <summary>Summed level of the chain up to the master and on through the mixer's output; negative infinity when silent.</summary>
    internal float ChainDecibels { get; private set; }

    /// <summary>Linear gain of the whole chain, refreshed once per rendered block.</summary>
    internal float LinearGain { get; private set; } = 1f;

    internal static float ClampVolume(float decibels) => Math.Clamp(decibels, Decibels.Silence, MaxVolume);

    /// <summary>Recomputes the chain gain; parents are refreshed before their children.</summary>
    internal void RefreshGain()
    {
        var own = EffectiveVolume;
        ChainDecibels = _mute || own <= Decibels.Silence
            ? float.NegativeInfinity
            : (Parent?.ChainDecibels ?? Mixer.OutputGroup?.ChainDecibels ?? 0f) + own;
        LinearGain = Decibels.ToLinear(ChainDecibels);
    }
}
