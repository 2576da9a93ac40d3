namespace Corvel.CollectionEnum;

/// <summary>
/// A named catalog value. Values compare by name; the name "none" and a missing value are the same thing.
/// </summary>
public class CollectionValue
{
    private const string NONE = "none";

    protected readonly string m_Value;

    public CollectionValue(string i_Value)
    {
        m_Value = i_Value;
    }

    public override string ToString() => m_Value;

    public static bool CompareValues(string? i_A, string? i_B) => string.Equals(i_A, i_B, StringComparison.Ordinal);

    public static bool operator ==(CollectionValue? i_A, CollectionValue? i_B) => AreEqual(ToText(i_A), ToText(i_B));

    public static bool operator !=(CollectionValue? i_A, CollectionValue? i_B) => !(i_A == i_B);

    public static bool operator ==(CollectionValue? i_A, string? i_B) => AreEqual(ToText(i_A), ToText(i_B));

    public static bool operator !=(CollectionValue? i_A, string? i_B) => !(i_A == i_B);

    public static bool operator ==(string? i_A, CollectionValue? i_B) => AreEqual(ToText(i_A), ToText(i_B));

    public static bool operator !=(string? i_A, CollectionValue? i_B) => !(i_A == i_B);

    public override bool Equals(object? i_Other)
    {
        switch (i_Other)
        {
            case null:
                return false;
            case CollectionValue value:
                return this == value;
            case string text:
                return this == text;
            default:
                throw new Exception(string.Format("Could compare type {0} whith type {1}.", GetType().FullName, i_Other.GetType().FullName));
        }
    }

    public override int GetHashCode() => m_Value.GetHashCode();

    // null stands for "no text": a missing value, a none value or the text "none"
    private static string? ToText(CollectionValue? i_Value) => i_Value is null ? null : ToText(i_Value.m_Value);

    private static string? ToText(string? i_Text) => i_Text == NONE ? null : i_Text;

    private static bool AreEqual(string? i_A, string? i_B) => i_A is null ? i_B is null : i_B is not null && CompareValues(i_A, i_B);
}
