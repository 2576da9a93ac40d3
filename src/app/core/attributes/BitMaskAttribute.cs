namespace Corvel.Attribute;

/// <summary>Shows an integer field as a mask of the values of an enumeration.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class BitMaskAttribute : System.Attribute
{
    public readonly Type m_Enum;

    public BitMaskAttribute(Type i_Enum)
    {
        m_Enum = i_Enum;
    }
}
