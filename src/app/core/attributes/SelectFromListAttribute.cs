/// <summary>Lets the editing tools offer the entries of a list as the choices for a configured field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class SelectFromListAttribute : System.Attribute
{
    public SelectFromListAttribute(string i_ListPath)
    {
        ListPath = i_ListPath;
    }

    public string ListPath { get; }
}
