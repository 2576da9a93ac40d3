using Engine.Graphics;

namespace Engine.Animation;

/// <summary>Switches the sprite of the image at <see cref="Path"/> at the times of its keys.</summary>
public sealed class SpriteCurve(string path, IEnumerable<SpriteKeyframe> keys)
{
    private readonly SpriteKeyframe[] _keys = [.. keys.OrderBy(k => k.Time)];

    public string Path { get; } = path;

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<SpriteKeyframe> Keys => _keys;

    public float Duration => _keys.Length == 0 ? 0 : _keys[^1].Time;

    /// <summary>The sprite of the last key at or before <paramref name="time"/> (the first key's before it).</summary>
    public Sprite? Evaluate(float time)
    {
        if (_keys.Length == 0)
        {
            return null;
        }
        var sprite = _keys[0].Sprite;
        foreach (var key in _keys)
        {
            if (key.Time > time)
            {
                break;
            }
            sprite = key.Sprite;
        }
        return sprite;
    }
}
