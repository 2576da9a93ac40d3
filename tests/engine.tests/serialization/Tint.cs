namespace Engine.Tests.Serialization;

/// <summary>A plain configured record nested inside a component.</summary>
public sealed class Tint
{
    public string Label = "";
    public float Strength;
    public List<int> Steps = [];
}
