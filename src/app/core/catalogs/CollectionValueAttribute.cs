namespace Corvel.CollectionEnum;

/// <summary>Marks a configured field holding a catalog value or its name, and names the catalog its names come from.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class CollectionValueAttribute : System.Attribute
{
    public CollectionValueAttribute(Type i_EnumType)
    {
        EnumType = i_EnumType;
    }

    public Type EnumType { get; }
}
