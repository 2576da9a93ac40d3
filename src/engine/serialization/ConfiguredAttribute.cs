namespace Engine.Serialization;

/// <summary>
/// Marks a field as configured content: cloning copies it and the JSON form of object trees
/// carries it. Unmarked fields start at their defaults in a clone.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConfiguredAttribute : Attribute
{
}
