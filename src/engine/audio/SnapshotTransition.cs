namespace Engine.Audio;

/// <summary>
/// Moves group faders linearly in decibels from where they were towards a weighted blend of
/// snapshots. Only groups that one of the weighted snapshots names are driven.
/// </summary>
internal sealed class SnapshotTransition
{
    private float[] _from = [];
    private float[] _to = [];
    private bool[] _driven = [];
    private double _duration;
    private double _elapsed;
    private bool _running;

    /// <summary>Starts a transition; the caller holds the mixer's lock.</summary>
    public void Start(IReadOnlyList<AudioMixerGroup> groups, IReadOnlyList<AudioMixerSnapshot> snapshots,
        IReadOnlyList<float> weights, double seconds)
    {
        if (_from.Length < groups.Count)
        {
            _from = new float[groups.Count];
            _to = new float[groups.Count];
            _driven = new bool[groups.Count];
        }
        for (var g = 0; g < groups.Count; g++)
        {
            _from[g] = groups[g].Fader;
            _driven[g] = TryBlend(groups[g], snapshots, weights, out _to[g]);
        }
        _duration = Math.Max(0, seconds);
        _elapsed = 0;
        _running = true;
        Advance(groups, 0);
    }

    /// <summary>Steps the transition by rendered time; the caller holds the mixer's lock.</summary>
    public void Advance(IReadOnlyList<AudioMixerGroup> groups, double seconds)
    {
        if (!_running)
        {
            return;
        }
        _elapsed += seconds;
        var progress = _duration <= 0 ? 1f : (float)Math.Min(1, _elapsed / _duration);
        // Groups created after the start are not part of it.
        var count = Math.Min(groups.Count, _driven.Length);
        for (var g = 0; g < count; g++)
        {
            if (_driven[g])
            {
                groups[g].Fader = _from[g] + (_to[g] - _from[g]) * progress;
            }
        }
        _running = progress < 1f;
    }

    private static bool TryBlend(AudioMixerGroup group, IReadOnlyList<AudioMixerSnapshot> snapshots,
        IReadOnlyList<float> weights, out float target)
    {
        var weightSum = 0f;
        var sum = 0f;
        var named = false;
        for (var s = 0; s < snapshots.Count; s++)
        {
            var weight = Math.Max(0f, weights[s]);
            if (weight == 0f)
            {
                continue;
            }
            // A snapshot that does not name the group votes for its present level.
            if (snapshots[s].TryGetVolume(group, out var level))
            {
                named = true;
            }
            else
            {
                level = group.Fader;
            }
            sum += weight * level;
            weightSum += weight;
        }
        target = named ? sum / weightSum : group.Fader;
        return named;
    }
}
