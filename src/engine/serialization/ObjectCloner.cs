using System.Collections;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Serialization;

/// <summary>
/// Deep-copies an object tree: configured fields are copied (values, lists, arrays and nested records
/// deep), references to objects and components inside the tree are remapped to their copies, and
/// references to assets or to anything outside the tree are shared. The copy is detached.
/// </summary>
public static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        var components = map.Where(pair => pair.Key is Component).ToArray();
        foreach (var (source, target) in components)
        {
            CopyConfiguredFields((Component)source, (Component)target, map);
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject original, Dictionary<object, object> map)
    {
        var transform = (Transform)CreateInstance(original.Transform.GetType());
        var copy = new SceneObject(original.Name, transform);
        copy.SetActiveSelfSilently(original.ActiveSelf);
        copy.Layer = original.Layer;
        copy.IsStatic = original.IsStatic;
        map[original] = copy;
        map[original.Transform] = transform;
        foreach (var component in original.Components)
        {
            if (component is Transform || !component.IsAlive)
            {
                continue;
            }
            var componentCopy = (Component)CreateInstance(component.GetType());
            if (component is Behaviour behaviour)
            {
                ((Behaviour)componentCopy).SetEnabledSilently(behaviour.Enabled);
            }
            copy.AddComponent(componentCopy);
            map[component] = componentCopy;
        }
        foreach (var child in original.Children)
        {
            if (child.IsAlive)
            {
                CopyTree(child, map).SetParent(copy);
            }
        }
        return copy;
    }

    private static void CopyConfiguredFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in ConfiguredFields.OfComponent(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        if (value is null)
        {
            return null;
        }
        var type = value.GetType();
        if (ConfiguredFields.IsCopiedAsIs(type))
        {
            return value;
        }
        if (map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }
        if (ConfiguredFields.IsReference(type))
        {
            return value;
        }
        return value switch
        {
            Array array => CopyArray(array, map),
            IList list when type.IsGenericType => CopyList(list, type, map),
            IDictionary dictionary when type.IsGenericType => CopyDictionary(dictionary, type, map),
            _ => CopyRecord(value, type, map),
        };
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        map[array] = copy;
        for (var i = 0; i < array.Length; i++)
        {
            copy.SetValue(CopyValue(array.GetValue(i), map), i);
        }
        return copy;
    }

    private static IList CopyList(IList list, Type type, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(type)!;
        map[list] = copy;
        foreach (var item in list)
        {
            copy.Add(CopyValue(item, map));
        }
        return copy;
    }

    private static IDictionary CopyDictionary(IDictionary dictionary, Type type, Dictionary<object, object> map)
    {
        var copy = (IDictionary)Activator.CreateInstance(type)!;
        map[dictionary] = copy;
        foreach (DictionaryEntry entry in dictionary)
        {
            copy[CopyValue(entry.Key, map)!] = CopyValue(entry.Value, map);
        }
        return copy;
    }

    private static object CopyRecord(object record, Type type, Dictionary<object, object> map)
    {
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        map[record] = copy;
        foreach (var field in ConfiguredFields.OfRecord(type))
        {
            field.SetValue(copy, CopyValue(field.GetValue(record), map));
        }
        return copy;
    }

    internal static object CreateInstance(Type type) =>
        Activator.CreateInstance(type, nonPublic: true) ?? throw new InvalidOperationException($"Cannot create {type.FullName}.");
}
