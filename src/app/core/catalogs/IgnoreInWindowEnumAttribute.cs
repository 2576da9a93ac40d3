namespace Corvel.Window;

/// <summary>Leaves a window class out of the generated window catalog.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public class IgnoreInWindowEnumAttribute : System.Attribute
{
    public static bool TypeIsIgnored(Type i_Type)
    {
        ArgumentNullException.ThrowIfNull(i_Type);
        if (!IsWindowClass(i_Type))
        {
            throw new ArgumentException($"{i_Type.FullName} is not a window class.", nameof(i_Type));
        }
        return i_Type.IsDefined(typeof(IgnoreInWindowEnumAttribute), false);
    }

    private static bool IsWindowClass(Type i_Type) => typeof(BaseWindow).IsAssignableFrom(i_Type);
}
