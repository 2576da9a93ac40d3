namespace E2E.Tests.Backends;

/// <summary>A theory whose cases open a native window; skipped like <see cref="WindowFactAttribute"/> without a display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowFactAttribute.NoDisplay();
    }
}
