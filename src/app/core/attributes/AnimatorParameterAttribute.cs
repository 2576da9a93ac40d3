namespace Corvel.Attribute;

/// <summary>Offers the parameters of an animator for a configured text field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class AnimatorParameterAttribute : System.Attribute
{
    public readonly string m_AnimatorObject;

    public AnimatorParameterAttribute(string i_AnimatorObject = "")
    {
        m_AnimatorObject = i_AnimatorObject;
    }
}
