namespace Engine.Core;

/// <summary>
/// What the host builds once for a run of the app (folders, settings, media tools, the camera,
/// the screen, log subscribers) and every runtime it starts shares. It follows the flow of control
/// that built it, so hosts running side by side (tests) each see their own.
/// </summary>
public static class HostServices
{
    private static readonly AsyncLocal<ServiceSlots?> s_current = new();

    /// <summary>The services of this host, made on first use.</summary>
    public static ServiceSlots Current => s_current.Value ??= new ServiceSlots();
}
