using System.Reflection;
using Engine.Core;

namespace Corvel.CollectionEnum;

/// <summary>
/// A catalog of values of type <typeparamref name="T"/>, declared as public static fields of the concrete class.
/// Constructing a catalog registers its values in a registry shared by every catalog of the same value type.
/// </summary>
public class CollectionEnum<T> : Asset where T : CollectionValue
{
    // static in a generic class: one registry per value type, never per catalog object. Its values are the
    // catalogs' constants, the same in every runtime, so runtimes side by side share it under a lock.
    protected static readonly OrderedDictionary<string, T> m_ValueReferences = new(StringComparer.Ordinal);

    public CollectionEnum()
    {
        foreach (var field in GetFields())
        {
            if (field.GetValue(null) is not T value)
            {
                throw new InvalidCastException($"Field {field.Name} of {GetType().FullName} is not a {typeof(T).FullName}.");
            }
            // copies of a catalog and other catalogs of the same type may declare the name again: the first one stays
            lock (m_ValueReferences)
            {
                m_ValueReferences.TryAdd(value.ToString(), value);
            }
        }
    }

    public T? GetValue(string i_Name)
    {
        lock (m_ValueReferences)
        {
            return m_ValueReferences.TryGetValue(i_Name, out var value) ? value : null;
        }
    }

    public List<T> GetAllValues()
    {
        lock (m_ValueReferences)
        {
            return new(m_ValueReferences.Values);
        }
    }

    public List<FieldInfo> GetFields() =>
        new(GetType().GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly));
}
