using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Serialization;

namespace Corvel.Save;

/// <summary>
/// The fields a record keeps in its file: public or [Configured] instance fields that are neither read-only
/// nor [NonSerialized], base class first, each class's in declaration order.
/// </summary>
internal static class SaveFields
{
    private const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> m_Fields = new();

    public static FieldInfo[] Of(Type i_Type) => m_Fields.GetOrAdd(i_Type, Collect);

    private static FieldInfo[] Collect(Type i_Type)
    {
        var chain = new Stack<Type>();
        for (var type = i_Type; type is not null && type != typeof(object) && type != typeof(ValueType); type = type.BaseType)
        {
            chain.Push(type);
        }
        var fields = new List<FieldInfo>();
        while (chain.Count > 0)
        {
            foreach (var field in chain.Pop().GetFields(FLAGS).OrderBy(i_Field => i_Field.MetadataToken))
            {
                if ((field.IsPublic || field.IsDefined(typeof(ConfiguredAttribute))) && !field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute)) &&
                    !field.IsDefined(typeof(CompilerGeneratedAttribute)) && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }
        return [.. fields];
    }
}
