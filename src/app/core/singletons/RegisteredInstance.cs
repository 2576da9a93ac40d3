using Engine.Core;

namespace Corvel;

/// <summary>
/// The one registered object of <typeparamref name="T"/> in the current runtime, for the scene managers
/// that register themselves when created: runtimes side by side and a restarted app each see their own.
/// </summary>
public sealed class RegisteredInstance<T> where T : Component
{
    private T? m_Value;

    /// <summary>The registered object while it lives; none when it was destroyed or no runtime runs.</summary>
    public static T? Get() =>
        Runtime.IsRunning && Runtime.Current.Services.Find<RegisteredInstance<T>>()?.m_Value is { IsAlive: true } value ? value : null;

    public static void Register(T i_Value) => Runtime.Current.Services.GetOrAdd<RegisteredInstance<T>>().m_Value = i_Value;

    /// <summary>Forgets <paramref name="i_Value"/> if it is the one registered; a newer registration stays.</summary>
    public static void Unregister(T i_Value)
    {
        if (Runtime.IsRunning && Runtime.Current.Services.Find<RegisteredInstance<T>>() is { } slot && slot.m_Value == i_Value)
        {
            slot.m_Value = null;
        }
    }
}
