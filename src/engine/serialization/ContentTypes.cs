using System.Reflection;

namespace Engine.Serialization;

/// <summary>Finds types by full name, only among the assemblies marked with <see cref="ContentAssemblyAttribute"/>.</summary>
public static class ContentTypes
{
    private static readonly object s_lock = new();
    private static Dictionary<string, Type>? s_types;
    private static int s_assemblyCount;

    /// <summary>The type of that full name from our own assemblies, or null.</summary>
    public static Type? Find(string fullName)
    {
        lock (s_lock)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (s_types is null || assemblies.Length != s_assemblyCount)
            {
                s_types = Scan(assemblies);
                s_assemblyCount = assemblies.Length;
            }
            return s_types.GetValueOrDefault(fullName);
        }
    }

    private static Dictionary<string, Type> Scan(Assembly[] assemblies)
    {
        var types = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            if (!assembly.IsDefined(typeof(ContentAssemblyAttribute)))
            {
                continue;
            }
            foreach (var type in assembly.GetTypes())
            {
                if (type.FullName is { } name)
                {
                    types.TryAdd(name, type);
                }
            }
        }
        return types;
    }
}
