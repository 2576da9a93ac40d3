namespace Corvel.Attribute;

/// <summary>Offers the values of an enumeration field sorted by name, optionally filtered by a name prefix.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class SortedEnumAttribute : System.Attribute
{
    public readonly string m_DisplayFilter;

    public SortedEnumAttribute(string i_DisplayFilter = "")
    {
        m_DisplayFilter = i_DisplayFilter;
    }
}
