using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Serialization;

/// <summary>The fields that cloning and the JSON form carry, cached per type.</summary>
public static class ConfiguredFields
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_componentFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_recordFields = new();

    /// <summary>The <see cref="ConfiguredAttribute"/> fields of a component type and its bases.</summary>
    public static FieldInfo[] OfComponent(Type type) => s_componentFields.GetOrAdd(type, static t => Collect(t, configuredOnly: true));

    /// <summary>Every instance field of a plain record (a nested configured value), bases included.</summary>
    public static FieldInfo[] OfRecord(Type type) => s_recordFields.GetOrAdd(type, static t => Collect(t, configuredOnly: false));

    /// <summary>Whether values of the type are copied as they are (immutable or by value).</summary>
    public static bool IsCopiedAsIs(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type.IsValueType;

    /// <summary>Whether values of the type are shared, never copied: assets, scene objects and components, delegates.</summary>
    public static bool IsReference(Type type) =>
        typeof(Asset).IsAssignableFrom(type) || typeof(SceneObject).IsAssignableFrom(type)
        || typeof(Component).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type) || type == typeof(Type);

    private static FieldInfo[] Collect(Type type, bool configuredOnly)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Flags))
            {
                if (!configuredOnly || f.IsDefined(typeof(ConfiguredAttribute)))
                {
                    fields.Add(f);
                }
            }
        }
        return [.. fields];
    }
}
