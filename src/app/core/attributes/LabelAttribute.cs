/// <summary>Display label of a configured field in the editing tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class LabelAttribute : System.Attribute
{
    public LabelAttribute(string i_Label)
    {
        Label = i_Label;
    }

    public string Label { get; }
}
