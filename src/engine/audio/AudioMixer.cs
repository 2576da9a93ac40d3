namespace Engine.Audio;

/// <summary>
/// A mixer asset: a tree of groups under a master group, exposed parameters (group levels in
/// decibels reachable by name) and snapshots blended over rendered time. Its output may go into a
/// group of another mixer, whose level and mute then apply to everything this mixer carries.
/// </summary>
public sealed class AudioMixer : Engine.Core.Asset
{
    /// <summary>Name of the root group every mixer starts with.</summary>
    public const string MasterGroupName = "Master";

    private readonly List<AudioMixerGroup> _groups = [];
    private readonly List<AudioMixerSnapshot> _snapshots = [];
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);
    private readonly SnapshotTransition _transition = new();
    private AudioMixerGroup? _output;

    /// <summary>Creates a mixer holding only its master group.</summary>
    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, MasterGroupName, null, 0);
        _groups.Add(Master);
    }

    /// <summary>The root of the group tree.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Every group, parents before children, in creation order.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Every snapshot in creation order.</summary>
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;

    /// <summary>The group of another mixer this mixer's output goes into; null for the sound device itself.</summary>
    /// <exception cref="ArgumentException">The group is this mixer's own, or routing into it would make a loop.</exception>
    public AudioMixerGroup? OutputGroup
    {
        get => _output;
        set
        {
            for (var mixer = value?.Mixer; mixer is not null; mixer = mixer._output?.Mixer)
            {
                if (mixer == this)
                {
                    throw new ArgumentException($"Mixer '{Name}' cannot output into '{value!.Mixer.Name}/{value.Path}': the sound would go round in a loop.", nameof(value));
                }
            }
            _output = value;
        }
    }

    /// <summary>Mixers between this one and the sound device.</summary>
    internal int Depth => _output is null ? 0 : _output.Mixer.Depth + 1;

    /// <summary>Guards the mixer's state between the main thread and the render thread.</summary>
    internal object Sync { get; } = new();

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        RequireOwn(parent, nameof(parent));
        lock (Sync)
        {
            var group = new AudioMixerGroup(this, name, parent, _groups.Count);
            _groups.Add(group);
            return group;
        }
    }

    /// <summary>Adds an empty snapshot.</summary>
    public AudioMixerSnapshot CreateSnapshot(string name)
    {
        lock (Sync)
        {
            var snapshot = new AudioMixerSnapshot(this, name);
            _snapshots.Add(snapshot);
            return snapshot;
        }
    }

    /// <summary>Makes the level of <paramref name="group"/> reachable as the parameter <paramref name="name"/>.</summary>
    public void ExposeVolume(string name, AudioMixerGroup group)
    {
        RequireOwn(group, nameof(group));
        lock (Sync)
        {
            if (_exposed.ContainsKey(name) || _exposed.ContainsValue(group))
            {
                throw new ArgumentException($"Mixer '{Name}' already exposes '{name}' or the level of '{group.Path}'.", nameof(name));
            }
            _exposed.Add(name, group);
        }
    }

    /// <summary>Sets an exposed parameter in decibels, overriding snapshots; false when no such parameter exists.</summary>
    public bool SetFloat(string name, float decibels)
    {
        lock (Sync)
        {
            if (!_exposed.TryGetValue(name, out var group))
            {
                return false;
            }
            group.Override = AudioMixerGroup.ClampVolume(decibels);
            return true;
        }
    }

    /// <summary>Reads an exposed parameter: the value set, else the level snapshots give it.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        lock (Sync)
        {
            if (!_exposed.TryGetValue(name, out var group))
            {
                decibels = 0f;
                return false;
            }
            decibels = group.EffectiveVolume;
            return true;
        }
    }

    /// <summary>Drops the value set on an exposed parameter so snapshots drive it again.</summary>
    public bool ClearFloat(string name)
    {
        lock (Sync)
        {
            if (!_exposed.TryGetValue(name, out var group))
            {
                return false;
            }
            group.Override = null;
            return true;
        }
    }

    /// <summary>The first snapshot of that name, or null.</summary>
    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        lock (Sync)
        {
            return _snapshots.Find(snapshot => snapshot.Name == name);
        }
    }

    /// <summary>
    /// Groups whose path is <paramref name="subPath"/> or lies under it, in tree order. The path
    /// may start at the master group ("Master/Music") or below it ("Music"); "" matches all.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        lock (Sync)
        {
            return _groups.Where(group => Matches(group.Path, subPath)
                || Matches(group.Path, $"{MasterGroupName}/{subPath}")).ToArray();
        }
    }

    /// <summary>Moves the group levels to those of <paramref name="snapshot"/> over <paramref name="seconds"/> of rendered time.</summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, double seconds) =>
        TransitionToSnapshots([snapshot], [1f], seconds);

    /// <summary>Moves the group levels to the weighted blend of <paramref name="snapshots"/> over <paramref name="seconds"/>.</summary>
    public void TransitionToSnapshots(IReadOnlyList<AudioMixerSnapshot> snapshots, IReadOnlyList<float> weights, double seconds)
    {
        if (snapshots.Count != weights.Count)
        {
            throw new ArgumentException("Each snapshot needs one weight.", nameof(weights));
        }
        foreach (var snapshot in snapshots)
        {
            if (snapshot.Mixer != this)
            {
                throw new ArgumentException($"Snapshot '{snapshot.Name}' belongs to another mixer.", nameof(snapshots));
            }
        }
        lock (Sync)
        {
            _transition.Start(_groups, snapshots, weights, seconds);
        }
    }

    /// <summary>Steps transitions by rendered time and refreshes every group's gain (the mixer it outputs into must be advanced first).</summary>
    internal void Advance(double seconds)
    {
        lock (Sync)
        {
            _transition.Advance(_groups, seconds);
            foreach (var group in _groups)
            {
                group.RefreshGain();
            }
        }
    }

    private static bool Matches(string path, string subPath) =>
        subPath.Length == 0 || path == subPath
        || (path.StartsWith(subPath, StringComparison.Ordinal) && path[subPath.Length] == '/');

    private void RequireOwn(AudioMixerGroup group, string parameter)
    {
        if (group.Mixer != this)
        {
            throw new ArgumentException($"Group '{group.Path}' belongs to mixer '{group.Mixer.Name}', not '{Name}'.", parameter);
        }
    }
}
