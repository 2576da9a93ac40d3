using System.Text.Json;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Small typed key/value store kept in a JSON file. Every change is written at once,
/// through a temporary file renamed over the old one, so the file on disk is always
/// either the previous or the new version. Safe to use from several threads.
/// </summary>
public sealed class PreferenceStore
{
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private readonly object _gate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    // Set when the file on disk could not be read or set aside; writing would destroy it.
    private bool _writeBlocked;

    /// <summary>Opens the store kept at <paramref name="path"/>; a missing file means an empty store.</summary>
    public PreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        Load();
    }

    /// <summary>The file the values are kept in.</summary>
    public string Path { get; }

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none of that type.</summary>
    public int GetInt(string key, int defaultValue = 0) => Find(key) is int value ? value : defaultValue;

    /// <summary>Stores an integer under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none of that type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Find(key) is float value ? value : defaultValue;

    /// <summary>Stores a float under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none of that type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        Find(key) is string value ? value : defaultValue;

    /// <summary>Stores a string under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    /// <summary>Whether any value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>Removes the value stored under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key))
            {
                WriteLocked();
            }
        }
    }

    /// <summary>Removes every value.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            WriteLocked();
        }
    }

    /// <summary>
    /// Writes the values to disk. Changes are already written as they are made, so this is
    /// only needed to retry after a failed write. Returns whether the file was written.
    /// </summary>
    public bool Save()
    {
        lock (_gate)
        {
            return WriteLocked();
        }
    }

    private object? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.GetValueOrDefault(key);
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // Callers often set the same value every frame; skip the disk when nothing changed.
            if (_values.TryGetValue(key, out var old) && old.GetType() == value.GetType() && old.Equals(value))
            {
                return;
            }
            _values[key] = value;
            WriteLocked();
        }
    }

    private bool WriteLocked()
    {
        if (_writeBlocked)
        {
            Log.Warning($"Preferences are not saved: '{Path}' could not be read and is left untouched.");
            return false;
        }

        var temporary = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    WriteValues(writer);
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save preferences to '{Path}': {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    private void WriteValues(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in _values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            switch (value)
            {
                case int i:
                    writer.WriteString("type", IntType);
                    writer.WriteNumber("value", i);
                    break;
                case float f:
                    writer.WriteString("type", FloatType);
                    // JSON has no NaN or infinities; those go as their names.
                    if (float.IsFinite(f))
                    {
                        writer.WriteNumber("value", f);
                    }
                    else
                    {
                        writer.WriteString("value", f.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    }
                    break;
                case string s:
                    writer.WriteString("type", StringType);
                    writer.WriteString("value", s);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path))
            {
                return;
            }
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read preferences from '{Path}': {e.Message}. Starting empty.");
            _writeBlocked = true;
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            SetAside(move: true, $"is not valid JSON ({e.Message})");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside(move: true, "does not hold an object");
                return;
            }

            var badEntries = new List<string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!TryReadName(property, out var key))
                {
                    badEntries.Add("(a key that is not valid UTF-8)");
                }
                else if (TryReadEntry(property.Value, out var value))
                {
                    _values[key] = value;
                }
                else
                {
                    badEntries.Add(key);
                }
            }

            // The readable values stay; a copy keeps the unreadable ones from being lost on the next write.
            if (badEntries.Count > 0)
            {
                SetAside(move: false, $"has unreadable entries: {string.Join(", ", badEntries)}");
            }
        }
    }

    private static bool TryReadName(JsonProperty property, out string key)
    {
        try
        {
            key = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            key = "";
            return false;
        }
    }

    /// <summary>Reads one typed entry; one of another shape, or with text that is not valid UTF-8, gives false.</summary>
    private static bool TryReadEntry(JsonElement entry, out object value)
    {
        try
        {
            return TryReadTypedEntry(entry, out value);
        }
        catch (InvalidOperationException)
        {
            value = null!;
            return false;
        }
    }

    private static bool TryReadTypedEntry(JsonElement entry, out object value)
    {
        value = null!;
        if (entry.ValueKind != JsonValueKind.Object ||
            !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String ||
            !entry.TryGetProperty("value", out var stored))
        {
            return false;
        }

        switch (type.GetString())
        {
            case IntType when stored.ValueKind == JsonValueKind.Number && stored.TryGetInt32(out var i):
                value = i;
                return true;
            case FloatType when stored.ValueKind == JsonValueKind.Number && stored.TryGetSingle(out var f) && float.IsFinite(f):
                value = f;
                return true;
            case FloatType when stored.ValueKind == JsonValueKind.String && TryParseNonFinite(stored.GetString(), out var special):
                value = special;
                return true;
            case StringType when stored.ValueKind == JsonValueKind.String:
                value = stored.GetString()!;
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    /// <summary>Keeps the damaged file under a <c>.damaged</c> name that does not replace an earlier one.</summary>
    private void SetAside(bool move, string problem)
    {
        try
        {
            for (var attempt = 0; ; attempt++)
            {
                var target = attempt == 0 ? Path + ".damaged" : $"{Path}.{attempt}.damaged";
                if (File.Exists(target))
                {
                    continue;
                }
                if (move)
                {
                    File.Move(Path, target, overwrite: false);
                }
                else
                {
                    File.Copy(Path, target, overwrite: false);
                }
                var rest = move ? " Starting empty." : "";
                Log.Warning($"Preferences file '{Path}' {problem}; it was kept as '{target}'.{rest}");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file '{Path}' {problem} and could not be kept aside ({e.Message}); it will not be overwritten.");
            _writeBlocked = true;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write replaces it.
        }
    }
}
