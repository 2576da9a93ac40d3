namespace Engine.Serialization;

/// <summary>
/// Marks an assembly as one of our own: the JSON form of object trees creates component and record
/// types only from assemblies that carry this mark.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class ContentAssemblyAttribute : Attribute
{
}
