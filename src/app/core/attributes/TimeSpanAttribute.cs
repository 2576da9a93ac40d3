namespace Corvel.Attribute;

/// <summary>Shows a duration field split into the chosen units.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class TimeSpanAttribute : System.Attribute
{
    [Flags]
    public enum Units
    {
        Milliseconds = 1,
        Seconds = 2,
        Minutes = 4,
        Hours = 8,
        Days = 16,
        All = 31,
    }

    public readonly Units m_Value;

    public TimeSpanAttribute(Units i_Value = Units.All)
    {
        m_Value = i_Value;
    }
}
