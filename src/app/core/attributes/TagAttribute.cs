namespace Corvel.Attribute;

/// <summary>Offers the scene object tags for a configured text field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class TagAttribute : System.Attribute
{
}
