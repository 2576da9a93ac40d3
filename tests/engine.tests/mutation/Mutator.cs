using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Engine.Tests.Mutation;

/// <summary>
/// Seeded damage to files: bytes flipped, cut, repeated or replaced by the bytes that readers trip over, and for
/// JSON, values swapped for ones of the wrong kind or range, keys dropped or written twice. The same seed gives
/// the same inputs, so a failure names the input that caused it.
/// </summary>
internal sealed partial class Mutator(int seed)
{
    private static readonly byte[] s_troubleBytes = [0x00, 0xFF, 0xFE, 0xC3, 0x80, 0xE2, (byte)'"', (byte)'\\', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)':', (byte)','];

    private static readonly string[] s_troubleValues =
    [
        "null", "0", "-1", "1.5", "1e40", "-1e400", "2147483648", "-9223372036854775809", "18446744073709551616", "\"\"", "\"x\"", "\"NaN\"",
        "\"\\uD800\"", "true", "false", "[]", "{}", "[null]", "[[[[[[[[]]]]]]]]", "{\"$ref\":\"9/9\"}", "{\"$ref\":null}", "{\"$ref\":\"\",\"$component\":99}",
        "{\"$ref\":\"\",\"$component\":-1}", "{\"$asset\":5}", "{\"$type\":\"System.IO.File\"}", "{\"$type\":null}", "{\"x\":\"y\"}",
    ];

    private const string Placeholder = "\u0001";

    private readonly Random _random = new(seed);

    /// <summary>The bytes with one to three kinds of damage.</summary>
    public byte[] Bytes(byte[] input)
    {
        var bytes = new List<byte>(input);
        for (var count = _random.Next(1, 4); count > 0 && bytes.Count > 0; count--)
        {
            var at = _random.Next(bytes.Count);
            switch (_random.Next(6))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << _random.Next(8));
                    break;
                case 1:
                    bytes[at] = s_troubleBytes[_random.Next(s_troubleBytes.Length)];
                    break;
                case 2:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, _random.Next(1, 16)));
                    break;
                case 3:
                    bytes.InsertRange(at, bytes.GetRange(at, Math.Min(bytes.Count - at, _random.Next(1, 16))));
                    break;
                case 4:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    bytes.Insert(at, (byte)_random.Next(256));
                    break;
            }
        }
        return [.. bytes];
    }

    /// <summary>The JSON text with a value replaced, a key dropped or repeated, or its bytes damaged.</summary>
    public string Json(string json)
    {
        switch (_random.Next(4))
        {
            case 0:
            case 1:
                return Replace(json, _random.Next(2) == 0);
            case 2:
                var keys = KeyPattern().Matches(json);
                if (keys.Count == 0)
                {
                    return json;
                }
                var key = keys[_random.Next(keys.Count)];
                return json.Insert(key.Index, key.Value + Value() + ",");
            default:
                return Encoding.UTF8.GetString(Bytes(Encoding.UTF8.GetBytes(json)));
        }
    }

    /// <summary>The JSON text with a raw byte damaged, so the result may not be valid UTF-8.</summary>
    public byte[] JsonBytes(string json) => _random.Next(3) == 0 ? Bytes(Encoding.UTF8.GetBytes(json)) : Encoding.UTF8.GetBytes(Json(json));

    public int Next(int max) => _random.Next(max);

    private string Value() => s_troubleValues[_random.Next(s_troubleValues.Length)];

    private string Replace(string json, bool remove)
    {
        var root = JsonNode.Parse(json);
        var slots = new List<(JsonNode Parent, string? Key, int Index)>();
        Collect(root, slots);
        if (slots.Count == 0)
        {
            return Value();
        }
        var (parent, name, index) = slots[_random.Next(slots.Count)];
        // Put in as text afterwards: some trouble values (a lone surrogate) cannot be held by a node.
        var value = JsonValue.Create(Placeholder);
        if (parent is JsonObject obj)
        {
            if (remove)
            {
                obj.Remove(name!);
            }
            else
            {
                obj[name!] = value;
            }
        }
        else if (parent is JsonArray array)
        {
            if (remove)
            {
                array.RemoveAt(index);
            }
            else
            {
                array[index] = value;
            }
        }
        return root!.ToJsonString().Replace("\"\\u0001\"", Value(), StringComparison.Ordinal);
    }

    private static void Collect(JsonNode? node, List<(JsonNode, string?, int)> slots)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, child) in obj)
                {
                    slots.Add((obj, key, -1));
                    Collect(child, slots);
                }
                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    slots.Add((array, null, i));
                    Collect(array[i], slots);
                }
                break;
        }
    }

    [GeneratedRegex("\"[^\"\\\\]+\":")]
    private static partial Regex KeyPattern();
}
