namespace Corvel.Attribute;

/// <summary>Shows an enumeration field as a set of flags.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class EnumFlagsAttribute : System.Attribute
{
}
