namespace Engine.Animation;

/// <summary>A component with values of its own that clips can drive through <see cref="AnimatedProperty.Custom"/> curves.</summary>
public interface IAnimatable
{
    /// <summary>Sets the named value; false when the component has no value of that name.</summary>
    bool TrySetAnimatedValue(string name, float value);

    /// <summary>The named value now, so an animator can put it back when no state drives it.</summary>
    bool TryGetAnimatedValue(string name, out float value);
}
