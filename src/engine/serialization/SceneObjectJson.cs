using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Engine.Serialization;

/// <summary>
/// The JSON form of object trees (templates inside content bundles). Carries names, active flags,
/// components and their configured fields. Reading creates only component and record types of our
/// own assemblies; any other type name is refused with a <see cref="JsonException"/>.
/// </summary>
public static class SceneObjectJson
{
    private const string RefKey = "$ref";
    private const string ComponentKey = "$component";
    private const string AssetKey = "$asset";
    private const string TypeKey = "$type";

    public static string Write(SceneObject root, IAssetResolver? assets = null)
    {
        var paths = new Dictionary<SceneObject, string>(ReferenceEqualityComparer.Instance);
        IndexTree(root, "", paths);
        var writer = new TreeWriter(paths, assets);
        return writer.WriteObject(root).ToJsonString();
    }

    /// <summary>The object tree written in <paramref name="json"/>.</summary>
    /// <exception cref="JsonException">The text is not an object tree: malformed JSON, a value of the wrong kind or range, a duplicate key, a reference to nothing, or a type that is not ours.</exception>
    public static SceneObject Read(string json, IAssetResolver? assets = null)
    {
        try
        {
            var node = JsonNode.Parse(json) as JsonObject ?? throw new JsonException("An object tree must be a JSON object.");
            var reader = new TreeReader(assets);
            return reader.Read(node);
        }
        // What the JSON nodes and conversions raise for values of the wrong kind, size or count.
        catch (Exception e) when (e is InvalidOperationException or InvalidCastException or FormatException or OverflowException or
            ArgumentException or KeyNotFoundException or IndexOutOfRangeException)
        {
            throw new JsonException("The object tree is malformed: " + e.Message, e);
        }
    }

    private static void IndexTree(SceneObject obj, string path, Dictionary<SceneObject, string> paths)
    {
        paths[obj] = path;
        for (var i = 0; i < obj.Children.Count; i++)
        {
            IndexTree(obj.Children[i], path.Length == 0 ? i.ToString(CultureInfo.InvariantCulture) : $"{path}/{i}", paths);
        }
    }

    private sealed class TreeWriter(Dictionary<SceneObject, string> paths, IAssetResolver? assets)
    {
        public JsonObject WriteObject(SceneObject obj)
        {
            var components = new JsonArray();
            foreach (var component in obj.Components)
            {
                if (component.IsAlive)
                {
                    components.Add(WriteComponent(component));
                }
            }
            var children = new JsonArray();
            foreach (var child in obj.Children)
            {
                children.Add(WriteObject(child));
            }
            return new JsonObject
            {
                ["name"] = obj.Name,
                ["active"] = obj.ActiveSelf,
                ["components"] = components,
                ["children"] = children,
            };
        }

        private JsonObject WriteComponent(Component component)
        {
            var fields = new JsonObject();
            foreach (var field in ConfiguredFields.OfComponent(component.GetType()))
            {
                fields[field.Name] = WriteValue(field.GetValue(component), field.FieldType);
            }
            var node = new JsonObject { [TypeKey] = component.GetType().FullName, ["fields"] = fields };
            if (component is Behaviour behaviour && !behaviour.Enabled)
            {
                node["enabled"] = false;
            }
            return node;
        }

        private JsonNode? WriteValue(object? value, Type declared)
        {
            switch (value)
            {
                case null:
                    return null;
                case string s:
                    return JsonValue.Create(s);
                case bool b:
                    return JsonValue.Create(b);
                case Enum e:
                    return JsonValue.Create(e.ToString());
                case float f:
                    return JsonValue.Create(f);
                case double d:
                    return JsonValue.Create(d);
                case IConvertible c when value.GetType().IsPrimitive:
                    return JsonValue.Create(c.ToInt64(CultureInfo.InvariantCulture));
                case SceneObject obj:
                    return paths.TryGetValue(obj, out var path) ? new JsonObject { [RefKey] = path } : null;
                case Component component:
                    return paths.TryGetValue(component.SceneObject, out var owner)
                        ? new JsonObject { [RefKey] = owner, [ComponentKey] = component.SceneObject.Components.ToList().IndexOf(component) }
                        : null;
                case Asset asset:
                    return assets?.NameOf(asset) is { } name ? new JsonObject { [AssetKey] = name } : null;
                case Delegate:
                    return null;
                case IDictionary dictionary:
                    var map = new JsonObject();
                    var valueType = declared.IsGenericType ? declared.GetGenericArguments()[1] : typeof(object);
                    foreach (DictionaryEntry entry in dictionary)
                    {
                        map[Convert.ToString(entry.Key, CultureInfo.InvariantCulture)!] = WriteValue(entry.Value, valueType);
                    }
                    return map;
                case IEnumerable sequence:
                    var array = new JsonArray();
                    var elementType = ElementType(declared);
                    foreach (var item in sequence)
                    {
                        array.Add(WriteValue(item, elementType));
                    }
                    return array;
                default:
                    var record = new JsonObject();
                    if (value.GetType() != declared)
                    {
                        record[TypeKey] = value.GetType().FullName;
                    }
                    foreach (var field in ConfiguredFields.OfRecord(value.GetType()))
                    {
                        record[field.Name] = WriteValue(field.GetValue(value), field.FieldType);
                    }
                    return record;
            }
        }
    }

    private sealed class TreeReader(IAssetResolver? assets)
    {
        private readonly Dictionary<string, SceneObject> _objects = new(StringComparer.Ordinal);
        private readonly List<(Component Component, JsonObject Fields)> _pending = [];

        public SceneObject Read(JsonObject node)
        {
            var root = CreateTree(node, "");
            foreach (var (component, fields) in _pending)
            {
                foreach (var field in ConfiguredFields.OfComponent(component.GetType()))
                {
                    if (fields.TryGetPropertyValue(field.Name, out var value))
                    {
                        field.SetValue(component, ReadValue(value, field.FieldType));
                    }
                }
            }
            return root;
        }

        private SceneObject CreateTree(JsonObject node, string path)
        {
            var components = node["components"] as JsonArray ?? [];
            Transform? transform = null;
            var created = new List<(Component, JsonObject)>();
            foreach (var entry in components)
            {
                var componentNode = entry as JsonObject ?? throw new JsonException("A component must be a JSON object.");
                var type = ComponentType(componentNode[TypeKey]?.GetValue<string>());
                var component = (Component)ObjectCloner.CreateInstance(type);
                if (component is Transform t)
                {
                    transform = t;
                }
                if (component is Behaviour behaviour && componentNode["enabled"]?.GetValue<bool>() == false)
                {
                    behaviour.SetEnabledSilently(false);
                }
                created.Add((component, componentNode["fields"] as JsonObject ?? []));
            }
            var obj = new SceneObject(node["name"]?.GetValue<string>() ?? "Object", transform ?? new Transform());
            obj.SetActiveSelfSilently(node["active"]?.GetValue<bool>() ?? true);
            foreach (var (component, fields) in created)
            {
                if (component is not Transform)
                {
                    obj.AddComponent(component);
                }
                _pending.Add((component, fields));
            }
            _objects[path] = obj;
            var children = node["children"] as JsonArray ?? [];
            for (var i = 0; i < children.Count; i++)
            {
                var childPath = path.Length == 0 ? i.ToString(CultureInfo.InvariantCulture) : $"{path}/{i}";
                CreateTree(children[i] as JsonObject ?? throw new JsonException("A child must be a JSON object."), childPath).SetParent(obj);
            }
            return obj;
        }

        private static Type ComponentType(string? name)
        {
            var type = name is null ? null : ContentTypes.Find(name);
            if (type is null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            {
                throw new JsonException($"Type '{name}' is not a component of this application.");
            }
            return type;
        }

        private object? ReadValue(JsonNode? node, Type type)
        {
            if (node is null)
            {
                return null;
            }
            if (Nullable.GetUnderlyingType(type) is { } inner)
            {
                type = inner;
            }
            if (type == typeof(string))
            {
                return node.GetValue<string>();
            }
            if (type == typeof(bool))
            {
                return node.GetValue<bool>();
            }
            if (type.IsEnum)
            {
                return Enum.Parse(type, node.GetValue<string>());
            }
            if (type.IsPrimitive || type == typeof(decimal))
            {
                return Convert.ChangeType(node.GetValue<double>(), type, CultureInfo.InvariantCulture);
            }
            if (node is JsonObject obj && obj.TryGetPropertyValue(RefKey, out var reference))
            {
                return ReadReference(obj, TextOf(reference, RefKey), type);
            }
            if (node is JsonObject assetNode && assetNode.TryGetPropertyValue(AssetKey, out var assetName))
            {
                return assets?.Find(TextOf(assetName, AssetKey), type);
            }
            if (type.IsArray)
            {
                var items = (JsonArray)node;
                var array = Array.CreateInstance(type.GetElementType()!, items.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    array.SetValue(ReadValue(items[i], type.GetElementType()!), i);
                }
                return array;
            }
            if (typeof(IDictionary).IsAssignableFrom(type) && type.IsGenericType)
            {
                var dictionary = (IDictionary)Activator.CreateInstance(type)!;
                var args = type.GetGenericArguments();
                foreach (var (key, value) in (JsonObject)node)
                {
                    dictionary[Convert.ChangeType(key, args[0], CultureInfo.InvariantCulture)] = ReadValue(value, args[1]);
                }
                return dictionary;
            }
            if (typeof(IList).IsAssignableFrom(type) && type.IsGenericType)
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in (JsonArray)node)
                {
                    list.Add(ReadValue(item, type.GetGenericArguments()[0]));
                }
                return list;
            }
            if (ConfiguredFields.IsReference(type))
            {
                return null;
            }
            return ReadRecord((JsonObject)node, type);
        }

        private object? ReadReference(JsonObject node, string path, Type type)
        {
            if (!_objects.TryGetValue(path, out var target))
            {
                return null;
            }
            if (node.TryGetPropertyValue(ComponentKey, out var index))
            {
                var component = target.Components[(index ?? throw new JsonException($"\"{ComponentKey}\" must be a number.")).GetValue<int>()];
                return type.IsInstanceOfType(component) ? component : null;
            }
            return type.IsInstanceOfType(target) ? target : null;
        }

        private object ReadRecord(JsonObject node, Type declared)
        {
            var type = declared;
            if (node.TryGetPropertyValue(TypeKey, out var typeName))
            {
                var name = TextOf(typeName, TypeKey);
                type = ContentTypes.Find(name) ?? throw new JsonException($"Type '{name}' is not a type of this application.");
                if (!declared.IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
                {
                    throw new JsonException($"Type '{name}' cannot stand where a {declared.Name} is expected.");
                }
            }
            if (!type.IsValueType && type.Assembly.IsDefined(typeof(ContentAssemblyAttribute)) is false && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
            {
                throw new JsonException($"Type '{type.FullName}' is not a type of this application.");
            }
            var record = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
                ? Activator.CreateInstance(type, nonPublic: true)!
                : RuntimeHelpers.GetUninitializedObject(type);
            foreach (var field in ConfiguredFields.OfRecord(type))
            {
                if (node.TryGetPropertyValue(field.Name, out var value))
                {
                    field.SetValue(record, ReadValue(value, field.FieldType));
                }
            }
            return record;
        }
    }

    private static string TextOf(JsonNode? node, string key) =>
        node?.GetValue<string>() ?? throw new JsonException($"\"{key}\" must be a text.");

    private static Type ElementType(Type declared) =>
        declared.IsArray ? declared.GetElementType()!
        : declared.IsGenericType ? declared.GetGenericArguments()[0]
        : typeof(object);
}
