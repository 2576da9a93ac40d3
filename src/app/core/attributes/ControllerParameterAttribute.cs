namespace Corvel.Attribute;

/// <summary>Offers the parameters of an animation controller for a configured text field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class ControllerParameterAttribute : System.Attribute
{
    public readonly string m_ControllerPath;

    public ControllerParameterAttribute(string i_ControllerPath)
    {
        m_ControllerPath = i_ControllerPath;
    }
}
