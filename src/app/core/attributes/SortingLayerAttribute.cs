namespace Corvel.Attribute;

/// <summary>Offers the render sorting layers for a configured field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class SortingLayerAttribute : System.Attribute
{
}
