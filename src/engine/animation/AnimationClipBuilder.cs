using System.Numerics;
using Engine.Graphics;

namespace Engine.Animation;

/// <summary>
/// Writes a clip in code. Keys are (time, value) pairs sharing one interpolation; without
/// <see cref="Length"/> the clip lasts until its last key or event.
/// </summary>
public sealed class AnimationClipBuilder
{
    private readonly AnimationClip _clip;
    private float? _length;

    internal AnimationClipBuilder(string name)
    {
        _clip = new AnimationClip(name);
    }

    public AnimationClipBuilder Length(float seconds)
    {
        _length = seconds;
        return this;
    }

    public AnimationClipBuilder Looping(bool loop = true)
    {
        _clip.Loop = loop;
        return this;
    }

    /// <summary>A curve of <paramref name="property"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClipBuilder Curve(string path, AnimatedProperty property, Interpolation interpolation, params (float Time, float Value)[] keys) =>
        Add(path, property, "", interpolation, keys);

    /// <summary>A curve of keys that each carry their own interpolation.</summary>
    public AnimationClipBuilder Curve(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        _clip.AddCurve(new PropertyCurve(path, property, new AnimationCurve(keys)));
        return this;
    }

    /// <summary>The same keys on scale x, y and z.</summary>
    public AnimationClipBuilder Scale(string path, Interpolation interpolation, params (float Time, float Value)[] keys) =>
        Add(path, AnimatedProperty.ScaleX, "", interpolation, keys)
            .Add(path, AnimatedProperty.ScaleY, "", interpolation, keys)
            .Add(path, AnimatedProperty.ScaleZ, "", interpolation, keys);

    /// <summary>Position x and y (the anchored position of a UI object).</summary>
    public AnimationClipBuilder Position(string path, Interpolation interpolation, params (float Time, Vector2 Value)[] keys) =>
        Add(path, AnimatedProperty.PositionX, "", interpolation, [.. keys.Select(k => (k.Time, k.Value.X))])
            .Add(path, AnimatedProperty.PositionY, "", interpolation, [.. keys.Select(k => (k.Time, k.Value.Y))]);

    /// <summary>Rotation about z in degrees.</summary>
    public AnimationClipBuilder Rotation(string path, Interpolation interpolation, params (float Time, float Degrees)[] keys) =>
        Add(path, AnimatedProperty.RotationZ, "", interpolation, keys);

    /// <summary>The alpha of the object's canvas group.</summary>
    public AnimationClipBuilder GroupAlpha(string path, Interpolation interpolation, params (float Time, float Value)[] keys) =>
        Add(path, AnimatedProperty.GroupAlpha, "", interpolation, keys);

    /// <summary>The alpha of the object's graphic colour.</summary>
    public AnimationClipBuilder ColorAlpha(string path, Interpolation interpolation, params (float Time, float Value)[] keys) =>
        Add(path, AnimatedProperty.ColorA, "", interpolation, keys);

    public AnimationClipBuilder Active(string path, params (float Time, bool Active)[] keys) =>
        Add(path, AnimatedProperty.Active, "", Interpolation.Constant, [.. keys.Select(k => (k.Time, k.Active ? 1f : 0f))]);

    public AnimationClipBuilder MaterialFloat(string path, string name, Interpolation interpolation, params (float Time, float Value)[] keys) =>
        Add(path, AnimatedProperty.MaterialFloat, name, interpolation, keys);

    /// <summary>A named value of the object's <see cref="IAnimatable"/> components.</summary>
    public AnimationClipBuilder Custom(string path, string name, Interpolation interpolation, params (float Time, float Value)[] keys) =>
        Add(path, AnimatedProperty.Custom, name, interpolation, keys);

    public AnimationClipBuilder Sprites(string path, params (float Time, Sprite? Sprite)[] keys)
    {
        _clip.AddSpriteCurve(new SpriteCurve(path, keys.Select(k => new SpriteKeyframe(k.Time, k.Sprite))));
        return this;
    }

    /// <summary>Calls <paramref name="method"/> on the animated object when playing passes <paramref name="time"/>.</summary>
    public AnimationClipBuilder Event(float time, string method, object? argument = null)
    {
        _clip.AddEvent(new AnimationEvent(time, method, argument));
        return this;
    }

    public AnimationClip Done()
    {
        _clip.Length = _length ?? LastTime();
        return _clip;
    }

    private AnimationClipBuilder Add(string path, AnimatedProperty property, string name, Interpolation interpolation, (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve(keys.Select(k => new Keyframe(k.Time, k.Value, interpolation)));
        _clip.AddCurve(new PropertyCurve(path, property, curve, name));
        return this;
    }

    private float LastTime()
    {
        var last = 0f;
        foreach (var curve in _clip.Curves)
        {
            last = Math.Max(last, curve.Curve.Duration);
        }
        foreach (var curve in _clip.SpriteCurves)
        {
            last = Math.Max(last, curve.Duration);
        }
        foreach (var e in _clip.Events)
        {
            last = Math.Max(last, e.Time);
        }
        return last;
    }
}
