namespace Corvel.Attribute;

/// <summary>Keeps a list field one entry per value of an enumeration, plus extra entries.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class FollowEnumAttribute : System.Attribute
{
    public readonly Type m_Enum;
    public readonly int m_Add;

    public FollowEnumAttribute(Type i_Enum, int i_Add = 0)
    {
        m_Enum = i_Enum;
        m_Add = i_Add;
    }
}
