namespace Corvel.Attribute;

/// <summary>Offers the values of an enumeration for a configured field, optionally filtered by a name prefix.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class EnumAttribute : System.Attribute
{
    public readonly Type m_Enum;
    public readonly string m_DisplayFilter;
    // whether the filter text is cut from the displayed names
    public readonly bool m_Remove;

    public EnumAttribute(Type i_Enum, string i_DisplayFilter = "", bool i_Remove = false)
    {
        m_Enum = i_Enum;
        m_DisplayFilter = i_DisplayFilter;
        m_Remove = i_Remove;
    }
}
