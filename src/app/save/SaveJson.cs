/*
 * Turns a saved record into compact JSON text and back by reflection over the fields that
 * SaveFields.Of lists for a type. KindOf sorts each declared field type into a Kind, and both
 * directions branch on it, so a change there alters what is written and what is read together.
 * Write passes the record to a Writer, whose Record and Value methods call each other down the
 * tree. Read parses the text, and ReadRecord and ReadValue walk the elements in the same way.
 * Nothing is kept between calls. A single value that does not fit its field makes the whole read
 * fail.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Core;
using Engine.Serialization;

namespace Corvel.Save;

/// <summary>
/// The JSON form of saved records: one object per record with its saved fields in order, enumerations as
/// numbers, vectors as {"x","y",...}, colours as {"r","g","b","a"}, engine objects as {"id":run-time identity};
/// no whitespace. Reading accepts keys in any order, ignores unknown ones and keeps a field's default for null.
/// </summary>
internal static class SaveJson
{
    /// <summary>
    /// Levels count records and lists alike, but only Writer.Record checks the limit. Read lets the
    /// parser go to twice this, 64, which leaves room for the lists and vectors inside the deepest
    /// record.
    /// </summary>
    private const int MAX_DEPTH = 32;
    private const string ID_KEY = "id";

    /// <summary>
    /// Shared by two, three and four component types: writing uses as many keys as there are
    /// values, while reading always fills all four slots, with 0 for an absent key.
    /// </summary>
    private static readonly string[] m_VectorKeys = ["x", "y", "z", "w"];
    private static readonly string[] m_ColorKeys = ["r", "g", "b", "a"];

    /// <summary>
    /// The record as JSON text. With <paramref name="i_NullsAsJsonNull"/> false (the store's first form) a missing
    /// text, list or record is written as its empty value; with true (the second form) as JSON null.
    /// </summary>
    public static string Write(object i_Record, bool i_NullsAsJsonNull)
    {
        var buffer = new MemoryStream();
        var options = new JsonWriterOptions
        {
            Indented = false,
            // The first form keeps non-ASCII text as it is; the second escapes it, so the two forms differ in how they write.
            Encoder = i_NullsAsJsonNull ? JavaScriptEncoder.Default : JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            SkipValidation = false,
        };
        // The writer holds back output until it is disposed, so this block must end before the
        // buffer is read.
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            // Only the root goes by its run-time type. Nested values go by the declared type of
            // their field or list, because that is the type reading will create.
            new Writer(writer, i_NullsAsJsonNull).Record(i_Record, i_Record.GetType(), 0);
        }
        // GetBuffer returns the whole allocated array, usually longer than the text, so the length
        // has to limit what is decoded.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>A new record of <paramref name="i_Type"/> read from <paramref name="i_Json"/>.</summary>
    /// <exception cref="JsonException">The text is not JSON, or a value does not fit its field.</exception>
    public static object Read(string i_Json, Type i_Type)
    {
        // Elements are views into the document, so the record must be completely built before it
        // is disposed on return.
        using var document = JsonDocument.Parse(i_Json, new JsonDocumentOptions { MaxDepth = MAX_DEPTH * 2 });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("A saved record must be a JSON object.");
        }
        // Conversion failures are turned into JsonException so that a caller sees one kind of
        // error for content that does not fit, whichever conversion refused it.
        try
        {
            return ReadRecord(document.RootElement, i_Type);
        }
        // A number too large for its field, or an escaped lone surrogate no string can hold.
        catch (Exception e) when (e is OverflowException or InvalidOperationException or InvalidCastException or ArgumentException)
        {
            throw new JsonException("A value does not fit its field: " + e.Message, e);
        }
    }

    /// <summary>
    /// The JSON shape a type takes. Writer.Value and ReadValue each switch on it, so a new kind
    /// needs a case in both. The numbers never reach the JSON, so the order is free.
    /// </summary>
    private enum Kind
    {
        Unsupported,
        Text,
        Boolean,
        Integer,
        Real,
        Enumeration,
        Vector,
        Colour,
        Sequence,
        EngineObject,
        Record,
    }

    /// <summary>
    /// The order of the tests matters. Text comes before the IEnumerable test, which would refuse a
    /// string; bool, float and double come before IsPrimitive, which would make them integers;
    /// vectors, colours and lists come before the tests that would take them for records or refuse
    /// them. A nullable type has the kind of its underlying type.
    /// </summary>
    private static Kind KindOf(Type i_Type)
    {
        var type = Nullable.GetUnderlyingType(i_Type) ?? i_Type;
        if (type == typeof(string))
        {
            return Kind.Text;
        }
        if (type == typeof(bool))
        {
            return Kind.Boolean;
        }
        if (type.IsEnum)
        {
            return Kind.Enumeration;
        }
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            return Kind.Real;
        }
        if (type.IsPrimitive)
        {
            // A char ends up here too and is stored as its code, so 'A' is written as 65 and
            // converted back on reading. Pointer-sized integers are left out.
            return type == typeof(IntPtr) || type == typeof(UIntPtr) ? Kind.Unsupported : Kind.Integer;
        }
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
        {
            return Kind.Vector;
        }
        if (type == typeof(Color) || type == typeof(Color32))
        {
            return Kind.Colour;
        }
        // An array of two or more dimensions, or a dictionary, does not match here; unless
        // IsReference claims it, the IEnumerable test below makes it unsupported.
        if (type.IsArray ? type.GetArrayRank() == 1 : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Kind.Sequence;
        }
        // Tested before the interface and abstract checks, so a reference to an abstract engine
        // type still counts as an engine object.
        if (ConfiguredFields.IsReference(type))
        {
            return typeof(Delegate).IsAssignableFrom(type) || type == typeof(Type) ? Kind.Unsupported : Kind.EngineObject;
        }
        if (type.IsInterface || type.IsAbstract || type.IsPointer || type.ContainsGenericParameters ||
            typeof(IEnumerable).IsAssignableFrom(type))
        {
            return Kind.Unsupported;
        }
        return Kind.Record;
    }

    private static Type ElementOf(Type i_Sequence) => i_Sequence.IsArray ? i_Sequence.GetElementType()! : i_Sequence.GetGenericArguments()[0];

    /// <summary>
    /// A parameterless constructor of any visibility is run, so field initialisers supply the
    /// defaults for keys the JSON lacks. Without one the object is created with no constructor run
    /// at all, and its fields start as zero or null.
    /// </summary>
    private static object NewRecord(Type i_Type) =>
        i_Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
            ? Activator.CreateInstance(i_Type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(i_Type);

    /// <summary>
    /// A component gives the id of its scene object, so two components of one object write the same
    /// number.
    /// </summary>
    private static int IdentityOf(object i_Object) => i_Object switch
    {
        SceneObject obj => obj.Id,
        Component component => component.SceneObject.Id,
        _ => RuntimeHelpers.GetHashCode(i_Object),
    };

    private sealed class Writer(Utf8JsonWriter i_Writer, bool i_NullsAsJsonNull)
    {
        public void Record(object i_Record, Type i_Type, int i_Depth)
        {
            // Ends the walk on data that refers back to itself. The exception reaches TrySave in
            // SaveGame, which logs it and returns false.
            if (i_Depth > MAX_DEPTH)
            {
                throw new InvalidOperationException($"The saved record nests deeper than {MAX_DEPTH} levels at a {i_Type.Name}.");
            }
            i_Writer.WriteStartObject();
            foreach (var field in SaveFields.Of(i_Type))
            {
                if (KindOf(field.FieldType) == Kind.Unsupported)
                {
                    // The field leaves no key behind, and ReadRecord skips it by the same test, so
                    // it keeps what the constructor gave it.
                    continue;
                }
                i_Writer.WritePropertyName(field.Name);
                Value(field.GetValue(i_Record), field.FieldType, i_Depth + 1);
            }
            i_Writer.WriteEndObject();
        }

        private void Value(object? i_Value, Type i_Type, int i_Depth)
        {
            var type = Nullable.GetUnderlyingType(i_Type) ?? i_Type;
            var kind = KindOf(type);
            // A null int? has no empty value to stand for it, so it is null in both forms. Other
            // nulls pass on to the switch in the first form, where their case writes the empty
            // value.
            if (i_Value is null && (i_NullsAsJsonNull || Nullable.GetUnderlyingType(i_Type) is not null))
            {
                i_Writer.WriteNullValue();
                return;
            }
            switch (kind)
            {
                case Kind.Text:
                    i_Writer.WriteStringValue((string?)i_Value ?? "");
                    break;
                case Kind.Boolean:
                    i_Writer.WriteBooleanValue((bool)i_Value!);
                    break;
                case Kind.Integer:
                    // Convert.ToInt64 throws for a ulong above long.MaxValue, so ulong values are
                    // written directly.
                    if (i_Value is ulong big)
                    {
                        i_Writer.WriteNumberValue(big);
                    }
                    else
                    {
                        i_Writer.WriteNumberValue(Convert.ToInt64(i_Value, CultureInfo.InvariantCulture));
                    }
                    break;
                case Kind.Enumeration:
                    // Goes round again as the underlying integer. Renaming a member therefore
                    // keeps old saves readable, while renumbering one changes what they mean.
                    Value(Convert.ChangeType(i_Value, Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture), Enum.GetUnderlyingType(type), i_Depth);
                    break;
                case Kind.Real:
                    Real(Convert.ToDouble(i_Value, CultureInfo.InvariantCulture), i_Value is float);
                    break;
                case Kind.Vector:
                    Components(m_VectorKeys, i_Value switch
                    {
                        Vector2 v => [v.X, v.Y],
                        Vector3 v => [v.X, v.Y, v.Z],
                        Vector4 v => [v.X, v.Y, v.Z, v.W],
                        Quaternion q => [q.X, q.Y, q.Z, q.W],
                        _ => [],
                    });
                    break;
                case Kind.Colour:
                    // Color32 writes whole bytes from 0 to 255, Color writes its floats; the keys
                    // are the same, so only the field type tells the reader which scale applies.
                    if (i_Value is Color32 bytes)
                    {
                        i_Writer.WriteStartObject();
                        i_Writer.WriteNumber("r", bytes.R);
                        i_Writer.WriteNumber("g", bytes.G);
                        i_Writer.WriteNumber("b", bytes.B);
                        i_Writer.WriteNumber("a", bytes.A);
                        i_Writer.WriteEndObject();
                    }
                    else
                    {
                        var colour = (Color)i_Value!;
                        Components(m_ColorKeys, [colour.R, colour.G, colour.B, colour.A]);
                    }
                    break;
                case Kind.Sequence:
                    i_Writer.WriteStartArray();
                    // A null list fails this test and comes out as an empty array.
                    if (i_Value is IEnumerable items)
                    {
                        var element = ElementOf(type);
                        foreach (var item in items)
                        {
                            Value(item, element, i_Depth + 1);
                        }
                    }
                    i_Writer.WriteEndArray();
                    break;
                case Kind.EngineObject:
                    i_Writer.WriteStartObject();
                    i_Writer.WriteNumber(ID_KEY, i_Value is null ? 0 : IdentityOf(i_Value));
                    i_Writer.WriteEndObject();
                    break;
                case Kind.Record:
                    // Only the first form gets here with null, and it writes a fresh record's
                    // defaults. For a class with a null field of its own type, each new record
                    // holds another null, so the depth limit stops it; the second form then writes
                    // that field as null and succeeds. The depth is passed on as it is, since the
                    // caller already added the level.
                    Record(i_Value ?? NewRecord(type), type, i_Depth);
                    break;
            }
        }

        private void Components(string[] i_Keys, float[] i_Values)
        {
            i_Writer.WriteStartObject();
            for (var i = 0; i < i_Values.Length; i++)
            {
                i_Writer.WritePropertyName(i_Keys[i]);
                Real(i_Values[i], true);
            }
            i_Writer.WriteEndObject();
        }

        private void Real(double i_Value, bool i_Single)
        {
            // Utf8JsonWriter refuses such numbers, so they are written as text, which the reading
            // Real parses back.
            if (!double.IsFinite(i_Value))
            {
                // JSON has no NaN or infinities: they go as their names.
                i_Writer.WriteStringValue(i_Value.ToString(CultureInfo.InvariantCulture));
            }
            else if (i_Single)
            {
                // Written as a float to get its shortest digits: 0.1f becomes 0.1, where the
                // widened double would give 0.10000000149011612.
                i_Writer.WriteNumberValue((float)i_Value);
            }
            else
            {
                i_Writer.WriteNumberValue(i_Value);
            }
        }
    }

    private static object ReadRecord(JsonElement i_Node, Type i_Type)
    {
        if (i_Node.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"A {i_Type.Name} must be a JSON object, not {i_Node.ValueKind}.");
        }
        // Created first so that each field already holds its default; a field added to a class
        // later keeps that default when an older save has no key for it.
        var record = NewRecord(i_Type);
        foreach (var field in SaveFields.Of(i_Type))
        {
            if (KindOf(field.FieldType) == Kind.Unsupported || !i_Node.TryGetProperty(field.Name, out var value) ||
                value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }
            // Engine objects are known only by a run-time identity, which names nothing in a later run.
            if (KindOf(field.FieldType) == Kind.EngineObject)
            {
                continue;
            }
            // The record is held as an object, so for a struct SetValue changes the one boxed copy
            // that is returned.
            field.SetValue(record, ReadValue(value, field.FieldType, field.GetValue(record)));
        }
        return record;
    }

    /// <summary>
    /// Converts one element to the declared type, or throws when the JSON kind does not match. The
    /// default is returned for null and for kinds that are not read back.
    /// </summary>
    private static object? ReadValue(JsonElement i_Node, Type i_Type, object? i_Default)
    {
        var type = Nullable.GetUnderlyingType(i_Type) ?? i_Type;
        if (i_Node.ValueKind == JsonValueKind.Null)
        {
            return i_Default;
        }
        switch (KindOf(type))
        {
            case Kind.Text:
                return i_Node.ValueKind == JsonValueKind.String ? i_Node.GetString() : throw Mismatch(i_Node, type);
            case Kind.Boolean:
                return i_Node.ValueKind is JsonValueKind.True or JsonValueKind.False ? i_Node.GetBoolean() : throw Mismatch(i_Node, type);
            case Kind.Integer:
                // Integer may return a long, a ulong or a double; ChangeType narrows it and throws
                // on overflow, so 300 for a byte field ends as a JsonException from Read.
                return Convert.ChangeType(Integer(i_Node, type), type, CultureInfo.InvariantCulture);
            case Kind.Enumeration:
                if (i_Node.ValueKind == JsonValueKind.String)
                {
                    // Writing produces only numbers, but a member name is accepted here as well,
                    // in its exact case.
                    return Enum.TryParse(type, i_Node.GetString(), out var named) ? named : throw Mismatch(i_Node, type);
                }
                return Enum.ToObject(type, Integer(i_Node, Enum.GetUnderlyingType(type)));
            case Kind.Real:
                var real = Real(i_Node, type);
                return type == typeof(decimal) ? (decimal)real : Convert.ChangeType(real, type, CultureInfo.InvariantCulture);
            case Kind.Vector:
                var v = Components(i_Node, m_VectorKeys, type);
                return type == typeof(Vector2) ? new Vector2(v[0], v[1])
                    : type == typeof(Vector3) ? new Vector3(v[0], v[1], v[2])
                    : type == typeof(Vector4) ? new Vector4(v[0], v[1], v[2], v[3])
                    : new Quaternion(v[0], v[1], v[2], v[3]);
            case Kind.Colour:
                var c = Components(i_Node, m_ColorKeys, type);
                return type == typeof(Color32)
                    ? new Color32(ToByte(c[0]), ToByte(c[1]), ToByte(c[2]), ToByte(c[3]))
                    : new Color(c[0], c[1], c[2], c[3]);
            case Kind.Sequence:
                return Sequence(i_Node, type);
            case Kind.Record:
                // Builds a new record rather than filling the existing one: keys absent from the
                // nested object take the defaults of its own type, not values the outer
                // constructor had set.
                return ReadRecord(i_Node, type);
            default:
                // Reached for engine objects inside a list. A list of three comes back with three
                // slots, each holding the element's empty value, so the length survives but the
                // references do not.
                return i_Default;
        }
    }

    private static object Sequence(JsonElement i_Node, Type i_Type)
    {
        if (i_Node.ValueKind != JsonValueKind.Array)
        {
            throw Mismatch(i_Node, i_Type);
        }
        var element = ElementOf(i_Type);
        // Collected first because an array needs its final length when it is created.
        var items = new List<object?>();
        foreach (var item in i_Node.EnumerateArray())
        {
            // A null slot becomes 0 in a list of int but stays null in a list of int?.
            items.Add(item.ValueKind == JsonValueKind.Null ? Default(element) : ReadValue(item, element, Default(element)));
        }
        if (i_Type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }
            return array;
        }
        var list = (IList)Activator.CreateInstance(i_Type)!;
        foreach (var item in items)
        {
            list.Add(item);
        }
        return list;
    }

    // A null slot of a list reads as the element's empty value, as the first form writes it.
    private static object? Default(Type i_Element) => KindOf(i_Element) switch
    {
        Kind.Text => "",
        Kind.Record => NewRecord(i_Element),
        Kind.Sequence => i_Element.IsArray ? Array.CreateInstance(ElementOf(i_Element), 0) : Activator.CreateInstance(i_Element),
        _ => i_Element.IsValueType ? Activator.CreateInstance(i_Element) : null,
    };

    /// <summary>
    /// Returns a boxed long when the number fits, else a ulong, else a whole double. So -5 is a
    /// long, 18446744073709551615 a ulong, 1e3 the double 1000, and 2.5 is refused. The caller
    /// converts the result to the field's type.
    /// </summary>
    private static object Integer(JsonElement i_Node, Type i_Type)
    {
        if (i_Node.ValueKind != JsonValueKind.Number)
        {
            throw Mismatch(i_Node, i_Type);
        }
        if (i_Node.TryGetInt64(out var whole))
        {
            return whole;
        }
        if (i_Node.TryGetUInt64(out var big))
        {
            return big;
        }
        var real = i_Node.GetDouble();
        return Math.Floor(real) == real ? real : throw Mismatch(i_Node, i_Type);
    }

    /// <summary>
    /// Text is accepted for the sake of NaN and the infinities, though any text that parses as a
    /// number passes. The type serves only the error message.
    /// </summary>
    private static double Real(JsonElement i_Node, Type i_Type) => i_Node.ValueKind switch
    {
        JsonValueKind.Number => i_Node.GetDouble(),
        JsonValueKind.String when double.TryParse(i_Node.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named) => named,
        _ => throw Mismatch(i_Node, i_Type),
    };

    /// <summary>
    /// The result has one value per key whatever the JSON holds, so callers can index it freely. An
    /// absent or null component is 0, including a colour's alpha; a value of the wrong kind throws.
    /// </summary>
    private static float[] Components(JsonElement i_Node, string[] i_Keys, Type i_Type)
    {
        if (i_Node.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch(i_Node, i_Type);
        }
        var values = new float[i_Keys.Length];
        for (var i = 0; i < i_Keys.Length; i++)
        {
            values[i] = i_Node.TryGetProperty(i_Keys[i], out var value) && value.ValueKind != JsonValueKind.Null ? (float)Real(value, i_Type) : 0f;
        }
        return values;
    }

    /// <summary>
    /// Out-of-range values are clamped, not refused: 300 gives 255 and -5 gives 0. Halves round to
    /// the even neighbour, so 2.5 gives 2.
    /// </summary>
    private static byte ToByte(float i_Value) => (byte)Math.Clamp(MathF.Round(i_Value), 0, 255);

    private static JsonException Mismatch(JsonElement i_Node, Type i_Type) =>
        new($"A JSON {i_Node.ValueKind} cannot be read as a {i_Type.Name}.");
}
