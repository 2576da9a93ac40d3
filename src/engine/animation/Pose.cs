using Engine.Core;
using Engine.Graphics;

namespace Engine.Animation;

/// <summary>The values clips give their objects at one moment, gathered before they are written so two states can be blended.</summary>
internal sealed class Pose
{
    private readonly Dictionary<ChannelKey, float> _values = [];
    private readonly Dictionary<SceneObject, Sprite?> _sprites = new(ReferenceEqualityComparer.Instance);

    public void Clear()
    {
        _values.Clear();
        _sprites.Clear();
    }

    /// <summary>Adds the values of <paramref name="clip"/> at <paramref name="clipTime"/> for the objects below <paramref name="root"/>.</summary>
    public void Sample(AnimationClip clip, SceneObject root, float clipTime)
    {
        foreach (var curve in clip.Curves)
        {
            if (root.Find(curve.Path) is { } target)
            {
                _values[new ChannelKey(target, curve.Property, curve.Name)] = curve.Curve.Evaluate(clipTime);
            }
        }
        foreach (var curve in clip.SpriteCurves)
        {
            if (root.Find(curve.Path) is { } target)
            {
                _sprites[target] = curve.Evaluate(clipTime);
            }
        }
    }

    /// <summary>Makes this pose the blend of two: shared values mixed by <paramref name="weight"/>, the others taken as they are (see <see cref="FillFrom"/>).</summary>
    public void Blend(Pose from, Pose to, float weight)
    {
        Clear();
        foreach (var (key, value) in from._values)
        {
            _values[key] = to._values.TryGetValue(key, out var target) ? float.Lerp(value, target, weight) : value;
        }
        foreach (var (key, value) in to._values)
        {
            _values.TryAdd(key, value);
        }
        // Sprites cannot be mixed: the incoming state's switch at the transition's start.
        foreach (var (key, value) in from._sprites)
        {
            _sprites[key] = value;
        }
        foreach (var (key, value) in to._sprites)
        {
            _sprites[key] = value;
        }
    }

    /// <summary>Writes <paramref name="other"/>'s values over this pose's (a later layer over an earlier one).</summary>
    public void Overlay(Pose other)
    {
        foreach (var (key, value) in other._values)
        {
            _values[key] = value;
        }
        foreach (var (key, value) in other._sprites)
        {
            _sprites[key] = value;
        }
    }

    /// <summary>
    /// Completes this pose with the values objects had before they were first animated (kept in
    /// <paramref name="defaults"/>), so what an earlier state changed goes back when the current one leaves it alone.
    /// </summary>
    public void AddDefaults(Pose defaults)
    {
        foreach (var key in _values.Keys)
        {
            defaults.TryDefault(key, out _);
        }
        foreach (var target in _sprites.Keys)
        {
            if (!defaults._sprites.ContainsKey(target) && target.GetComponent<UI.Image>() is { } image)
            {
                defaults._sprites[target] = image.Sprite;
            }
        }
        foreach (var (key, value) in defaults._values)
        {
            _values.TryAdd(key, value);
        }
        foreach (var (key, value) in defaults._sprites)
        {
            _sprites.TryAdd(key, value);
        }
    }

    /// <summary>
    /// Gives this pose the value before animation of everything <paramref name="other"/> animates and
    /// this pose does not, so a cross-fade between the two moves such a value from there or back there.
    /// </summary>
    public void FillFrom(Pose other, Pose defaults)
    {
        foreach (var key in other._values.Keys)
        {
            if (!_values.ContainsKey(key) && defaults.TryDefault(key, out var value))
            {
                _values[key] = value;
            }
        }
    }

    // The value before animation, read from the object and kept the first time it is asked for.
    private bool TryDefault(ChannelKey key, out float value)
    {
        if (_values.TryGetValue(key, out value))
        {
            return true;
        }
        if (!PropertyWriter.TryRead(key, out value))
        {
            return false;
        }
        _values[key] = value;
        return true;
    }

    public void Apply()
    {
        PropertyWriter.Write(_values);
        foreach (var (target, sprite) in _sprites)
        {
            if (target.IsAlive && target.GetComponent<UI.Image>() is { } image)
            {
                image.Sprite = sprite;
            }
        }
    }
}
