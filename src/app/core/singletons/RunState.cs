using Engine.Core;

namespace Corvel;

/// <summary>
/// Where the app's static facades keep their state: in the running runtime, so a restarted app starts
/// afresh and runtimes side by side stay apart; in the host while no runtime runs (tools, start-up).
/// </summary>
public static class RunState
{
    /// <summary>The <typeparamref name="T"/> of the running runtime, or of the host when none runs; made on first use.</summary>
    public static T Of<T>() where T : class, new() =>
        Of(static () => new T());

    /// <summary>The <typeparamref name="T"/> of the running runtime, or of the host when none runs; made by <paramref name="i_Create"/> on first use.</summary>
    public static T Of<T>(Func<T> i_Create) where T : class =>
        Runtime.IsRunning ? Runtime.Current.Services.GetOrAdd(i_Create) : HostServices.Current.GetOrAdd(i_Create);
}
