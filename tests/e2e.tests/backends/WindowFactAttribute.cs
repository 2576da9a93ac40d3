namespace E2E.Tests.Backends;

/// <summary>A fact that opens a native window; skipped on Linux when there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = NoDisplay();
    }

    /// <summary>Why a window cannot open here, or null when it can.</summary>
    internal static string? NoDisplay() =>
        OperatingSystem.IsLinux() && !HasVariable("DISPLAY") && !HasVariable("WAYLAND_DISPLAY")
            ? "No display (DISPLAY or WAYLAND_DISPLAY) to open a window on; run the tests under xvfb-run to include this one."
            : null;

    private static bool HasVariable(string name) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));
}
