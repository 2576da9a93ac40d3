namespace Corvel.Attributes;

/// <summary>Shows a configured field read-only, with a text for when it holds nothing.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class ShowAsLabelAttribute : System.Attribute
{
    public const string DEFAULT_MISSING_TEXT = "Field contains no information.";

    public ShowAsLabelAttribute(string i_MissingValueText = DEFAULT_MISSING_TEXT)
    {
        MissingValueText = i_MissingValueText;
    }

    public string MissingValueText { get; }
}
