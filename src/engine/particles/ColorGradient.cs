using Engine.Core;

namespace Engine.Particles;

/// <summary>Colours over 0 to 1, mixed linearly between keys and held beyond the first and last.</summary>
public sealed class ColorGradient
{
    private readonly List<GradientKey> _keys = [];

    public ColorGradient(params GradientKey[] keys)
    {
        _keys.AddRange(keys.OrderBy(k => k.Time));
    }

    /// <summary>From one colour to another over the whole span.</summary>
    public ColorGradient(Color from, Color to)
        : this(new GradientKey(0, from), new GradientKey(1, to))
    {
    }

    public IReadOnlyList<GradientKey> Keys => _keys;

    public Color Evaluate(float t)
    {
        if (_keys.Count == 0)
        {
            return Color.White;
        }
        if (t <= _keys[0].Time)
        {
            return _keys[0].Color;
        }
        for (var i = 1; i < _keys.Count; i++)
        {
            if (t < _keys[i].Time)
            {
                var a = _keys[i - 1];
                var b = _keys[i];
                return Color.Lerp(a.Color, b.Color, (t - a.Time) / (b.Time - a.Time));
            }
        }
        return _keys[^1].Color;
    }
}
