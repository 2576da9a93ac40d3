namespace Engine.Animation;

/// <summary>
/// A float curve of a clip bound to a property of the object at <see cref="Path"/> (slash-separated
/// child names below the animated object; empty for the object itself).
/// </summary>
public sealed class PropertyCurve(string path, AnimatedProperty property, AnimationCurve curve, string name = "")
{
    public string Path { get; } = path;

    public AnimatedProperty Property { get; } = property;

    /// <summary>The material float's or custom value's name; empty for the other properties.</summary>
    public string Name { get; } = name;

    public AnimationCurve Curve { get; } = curve;
}
