using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Curves keyed by object path and property, sprite switches and events over a length of time.
/// Build one in code with <see cref="Build"/>; <see cref="AnimationClipJson"/> gives its JSON form.
/// </summary>
public sealed class AnimationClip : Asset
{
    private readonly List<PropertyCurve> _curves = [];
    private readonly List<SpriteCurve> _spriteCurves = [];
    private readonly List<AnimationEvent> _events = [];
    /// <summary>
    /// Seconds within which a playing time counts as having reached a time of the clip: a sum of float frame
    /// times may fall just short of the time it is meant to reach.
    /// </summary>
    internal const double Tolerance = 1e-5;

    private float _length;

    public AnimationClip(string name = "")
    {
        Name = name;
    }

    /// <summary>Seconds of one pass.</summary>
    public float Length
    {
        get => _length;
        set => _length = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"A clip's length must be 0 or more seconds, not {value}.");
    }

    /// <summary>Whether the clip starts again after its length.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<PropertyCurve> Curves => _curves;

    public IReadOnlyList<SpriteCurve> SpriteCurves => _spriteCurves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Starts a clip in code: curves, events, then <see cref="AnimationClipBuilder.Done"/>.</summary>
    public static AnimationClipBuilder Build(string name) => new(name);

    public void AddCurve(PropertyCurve curve) => _curves.Add(curve);

    public void AddSpriteCurve(SpriteCurve curve) => _spriteCurves.Add(curve);

    public void AddEvent(AnimationEvent animationEvent)
    {
        var index = _events.FindIndex(e => e.Time > animationEvent.Time);
        _events.Insert(index < 0 ? _events.Count : index, animationEvent);
    }

    /// <summary>The time inside the clip that a playing time reaches: wrapped when looping, else held at the ends.</summary>
    public float ClipTime(double time)
    {
        if (_length <= 0)
        {
            return 0;
        }
        if (!Loop)
        {
            return (float)Math.Clamp(time, 0, _length);
        }
        var wrapped = time % _length;
        return (float)(wrapped < 0 ? wrapped + _length : wrapped);
    }

    /// <summary>
    /// Adds the events passed when playing time moves from <paramref name="from"/> to <paramref name="to"/>
    /// (seconds, not wrapped): every event whose time lies in between, once per loop, the end reached included
    /// and the start only when <paramref name="includeStart"/>.
    /// </summary>
    internal void CollectEvents(double from, double to, bool includeStart, List<AnimationEvent> passed)
    {
        if (_events.Count == 0 || (from == to && !includeStart))
        {
            return;
        }
        var forward = to >= from;
        var first = passed.Count;
        var (firstLoop, lastLoop) = Loop && _length > 0
            ? (Math.Max(0, (long)Math.Floor((Math.Min(from, to) - Tolerance) / _length)), (long)Math.Floor((Math.Max(from, to) + Tolerance) / _length))
            : (0L, 0L);
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            foreach (var e in _events)
            {
                // Every event time is moved the tolerance towards the start, so a pass reaches it once.
                var at = loop * (double)_length + e.Time + (forward ? -Tolerance : Tolerance);
                var afterStart = forward ? at > from : at < from;
                var atStart = includeStart && Math.Abs(at - from) <= 2 * Tolerance;
                var beforeEnd = forward ? at <= to : at >= to;
                if ((afterStart || atStart) && beforeEnd)
                {
                    passed.Add(e);
                }
            }
        }
        if (!forward)
        {
            passed.Reverse(first, passed.Count - first);
        }
    }
}
