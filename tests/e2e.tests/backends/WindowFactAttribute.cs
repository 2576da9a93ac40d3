namespace E2E.Tests.Backends;

/// <summary>A fact that opens a native window; skipped on Linux when there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (OperatingSystem.IsLinux() && !HasVariable("DISPLAY") && !HasVariable("WAYLAND_DISPLAY"))
        {
            Skip = "No display (DISPLAY or WAYLAND_DISPLAY) to open a window on; run the tests under xvfb-run to include this one.";
        }
    }

    private static bool HasVariable(string name) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));
}
