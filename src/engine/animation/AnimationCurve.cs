namespace Engine.Animation;

/// <summary>A float over time given by keys; before the first and after the last key it holds their values.</summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(IEnumerable<Keyframe> keys)
    {
        foreach (var key in keys)
        {
            AddKey(key);
        }
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The last key's time, or 0 without keys.</summary>
    public float Duration => _keys.Count == 0 ? 0 : _keys[^1].Time;

    /// <summary>A curve from <paramref name="from"/> at <paramref name="start"/> to <paramref name="to"/> at <paramref name="end"/>.</summary>
    public static AnimationCurve Tween(float start, float from, float end, float to, Interpolation interpolation = Interpolation.Linear) =>
        new([new Keyframe(start, from, interpolation), new Keyframe(end, to, interpolation)]);

    /// <summary>Adds a key in time order; a key at the time of an existing one replaces it.</summary>
    public void AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
        {
            throw new ArgumentException($"A key needs a finite time and value, not ({key.Time}, {key.Value}).", nameof(key));
        }
        var index = _keys.FindIndex(k => k.Time >= key.Time);
        if (index < 0)
        {
            _keys.Add(key);
        }
        else if (_keys[index].Time == key.Time)
        {
            _keys[index] = key;
        }
        else
        {
            _keys.Insert(index, key);
        }
    }

    public float Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return 0;
        }
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }
        if (time >= _keys[^1].Time)
        {
            return _keys[^1].Value;
        }
        var i = SegmentAt(time);
        var a = _keys[i];
        var b = _keys[i + 1];
        var u = (time - a.Time) / (b.Time - a.Time);
        return a.Interpolation switch
        {
            Interpolation.Constant => a.Value,
            Interpolation.EaseIn => float.Lerp(a.Value, b.Value, u * u),
            Interpolation.EaseOut => float.Lerp(a.Value, b.Value, 1 - (1 - u) * (1 - u)),
            Interpolation.EaseInOut => float.Lerp(a.Value, b.Value, u * u * (3 - 2 * u)),
            Interpolation.Smooth => Hermite(i, u),
            _ => float.Lerp(a.Value, b.Value, u),
        };
    }

    private int SegmentAt(float time)
    {
        // The last key whose time is at or before the given time.
        int lo = 0, hi = _keys.Count - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }

    private float Hermite(int i, float u)
    {
        var a = _keys[i];
        var b = _keys[i + 1];
        var span = b.Time - a.Time;
        var m0 = i > 0 ? (b.Value - _keys[i - 1].Value) / (b.Time - _keys[i - 1].Time) * span : 0;
        var m1 = i + 2 < _keys.Count ? (_keys[i + 2].Value - a.Value) / (_keys[i + 2].Time - a.Time) * span : 0;
        var u2 = u * u;
        var u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * m1;
    }
}
