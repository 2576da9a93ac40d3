using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Calls methods by name (animation events, call lists, pool hooks), caching the lookups per type.</summary>
public static class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> s_methods = new();

    /// <summary>
    /// Calls the method named <paramref name="methodName"/> on <paramref name="target"/>: one taking the
    /// argument's type when an argument is given, else one without parameters. Returns whether one was found.
    /// </summary>
    public static bool Call(object target, string methodName, object? argument)
    {
        var candidates = s_methods.GetOrAdd((target.GetType(), methodName), static key => FindMethods(key.Item1, key.Item2));
        foreach (var method in candidates)
        {
            var parameters = method.GetParameters();
            if (parameters.Length == 1 && (argument is null ? !parameters[0].ParameterType.IsValueType : parameters[0].ParameterType.IsInstanceOfType(argument)))
            {
                Invoke(method, target, [argument]);
                return true;
            }
        }
        foreach (var method in candidates)
        {
            if (method.GetParameters().Length == 0)
            {
                Invoke(method, target, null);
                return true;
            }
        }
        return false;
    }

    private static void Invoke(MethodInfo method, object target, object?[]? arguments)
    {
        try
        {
            method.Invoke(target, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private static MethodInfo[] FindMethods(Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters)
                {
                    found.Add(m);
                }
            }
        }
        return [.. found];
    }
}
