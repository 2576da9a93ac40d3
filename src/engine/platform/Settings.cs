using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The app's settings: a hand-editable JSON object of key → value, where an environment
/// variable named after the key (<c>SavePassword</c> → <c>DUNMARROW_SAVE_PASSWORD</c>)
/// wins over the file. Read once at construction; missing or invalid values give the
/// caller's default.
/// </summary>
public sealed class Settings
{
    private const int MaxShownLength = 80;

    private readonly Dictionary<string, (JsonValueKind Kind, string? Text)> _file = new(StringComparer.Ordinal);
    private readonly Func<string, string?> _environment;
    private readonly string _prefix;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>Settings of <paramref name="appName"/> from <paramref name="path"/> and the process environment.</summary>
    public Settings(string path, string appName)
        : this(path, appName, Environment.GetEnvironmentVariable)
    {
    }

    /// <summary>Settings of <paramref name="appName"/> from <paramref name="path"/>, with variables read through <paramref name="environment"/>.</summary>
    public Settings(string path, string appName, Func<string, string?> environment)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(appName);
        ArgumentNullException.ThrowIfNull(environment);
        Path = System.IO.Path.GetFullPath(path);
        _environment = environment;
        _prefix = AppFolders.PrefixFor(appName);
        Load();
    }

    /// <summary>The settings file.</summary>
    public string Path { get; }

    /// <summary>The environment variable that overrides <paramref name="key"/>, e.g. <c>DUNMARROW_SAVE_PASSWORD</c>.</summary>
    public string EnvironmentVariableFor(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var name = new StringBuilder(_prefix, _prefix.Length + key.Length * 2);
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            if (!char.IsAsciiLetterOrDigit(c))
            {
                name.Append('_');
                continue;
            }
            // A word starts at an upper-case letter after a lower-case one, or at the last
            // capital of an acronym ("UIScale" → UI_SCALE).
            if (i > 0 && char.IsAsciiLetterUpper(c) &&
                (char.IsAsciiLetterLower(key[i - 1]) ||
                 (char.IsAsciiLetterUpper(key[i - 1]) && i + 1 < key.Length && char.IsAsciiLetterLower(key[i + 1]))))
            {
                name.Append('_');
            }
            name.Append(char.ToUpperInvariant(c));
        }
        return name.ToString();
    }

    /// <summary>Whether <paramref name="key"/> is set in the environment or the file.</summary>
    public bool HasKey(string key) => TryGetRaw(key, out _);

    /// <summary>The text of <paramref name="key"/>; numbers and booleans in the file give their JSON text.</summary>
    public string GetString(string key, string defaultValue) =>
        Read(key, defaultValue, "text", raw => raw.Kind is JsonValueKind.String or JsonValueKind.Number
            or JsonValueKind.True or JsonValueKind.False ? (true, raw.Text!) : (false, ""));

    /// <summary>The text of <paramref name="key"/> when the file gives it as a JSON string (a password, a path, a name).</summary>
    public string GetText(string key, string defaultValue) =>
        Read(key, defaultValue, "text in quotes", QuotedText);

    /// <summary>Like <see cref="GetText"/>, for a password or key: a warning about it shows neither its value nor the default.</summary>
    public string GetSecret(string key, string defaultValue) =>
        Read(key, defaultValue, "text in quotes", QuotedText, secret: true);

    /// <summary>The whole number in <paramref name="key"/>.</summary>
    public int GetInt(string key, int defaultValue) =>
        Read(key, defaultValue, "whole number", raw =>
            raw.Kind is JsonValueKind.String or JsonValueKind.Number &&
            int.TryParse(raw.Text!.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                ? (true, value)
                : (false, 0));

    /// <summary>The finite number in <paramref name="key"/>, written with a '.' whatever the user's culture.</summary>
    public float GetFloat(string key, float defaultValue) =>
        Read(key, defaultValue, "number", raw =>
            raw.Kind is JsonValueKind.String or JsonValueKind.Number &&
            float.TryParse(raw.Text!.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) &&
            float.IsFinite(value)
                ? (true, value)
                : (false, 0f));

    /// <summary>The flag in <paramref name="key"/>: true/false, 1/0 or yes/no in any case.</summary>
    public bool GetBool(string key, bool defaultValue) =>
        Read(key, defaultValue, "true/false, 1/0 or yes/no", raw =>
        {
            if (raw.Kind is not (JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False))
            {
                return (false, false);
            }
            var text = raw.Text!.Trim();
            if (text.Equals("true", StringComparison.OrdinalIgnoreCase) || text == "1" ||
                text.Equals("yes", StringComparison.OrdinalIgnoreCase))
            {
                return (true, true);
            }
            if (text.Equals("false", StringComparison.OrdinalIgnoreCase) || text == "0" ||
                text.Equals("no", StringComparison.OrdinalIgnoreCase))
            {
                return (true, false);
            }
            return (false, false);
        });

    private readonly record struct Raw(JsonValueKind Kind, string? Text, string Source);

    private static (bool Ok, string Value) QuotedText(Raw raw) => raw.Kind is JsonValueKind.String ? (true, raw.Text!) : (false, "");

    private T Read<T>(string key, T defaultValue, string expected, Func<Raw, (bool Ok, T Value)> parse, bool secret = false)
    {
        if (!TryGetRaw(key, out var raw))
        {
            return defaultValue;
        }
        var (ok, value) = parse(raw);
        if (ok)
        {
            return value;
        }

        lock (_warned)
        {
            // Settings are often read every frame; one warning per key and source is enough.
            if (_warned.Add($"{raw.Source}\n{key}"))
            {
                var shown = secret ? "a " + raw.Kind.ToString().ToLowerInvariant() : raw.Text is null ? raw.Kind.ToString().ToLowerInvariant() : $"'{Shorten(raw.Text)}'";
                var used = secret ? "its default" : string.Create(CultureInfo.InvariantCulture, $"{defaultValue}");
                Log.Warning($"Setting '{key}' from {raw.Source} is {shown}, not a {expected}; using {used}.");
            }
        }
        return defaultValue;
    }

    private bool TryGetRaw(string key, out Raw raw)
    {
        ArgumentNullException.ThrowIfNull(key);
        var variable = EnvironmentVariableFor(key);
        // An empty variable counts as unset, as it does for the XDG variables.
        var fromEnvironment = _environment(variable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            raw = new Raw(JsonValueKind.String, fromEnvironment, variable);
            return true;
        }

        if (_file.TryGetValue(key, out var value) && value.Kind != JsonValueKind.Null)
        {
            raw = new Raw(value.Kind, value.Text, System.IO.Path.GetFileName(Path));
            return true;
        }

        raw = default;
        return false;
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
            Log.Warning($"Could not read settings from '{Path}': {e.Message}. Using defaults.");
            return;
        }

        try
        {
            // People edit this file by hand, so comments and trailing commas are forgiven.
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Settings file '{Path}' does not hold an object. Using defaults.");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                ReadEntry(property);
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"Settings file '{Path}' is not valid JSON ({e.Message}). Using defaults.");
            _file.Clear();
        }
    }

    /// <summary>Takes one key of the file; a key or text that is not valid UTF-8 is left out with a warning, so its default holds.</summary>
    private void ReadEntry(JsonProperty property)
    {
        string key;
        try
        {
            key = property.Name;
        }
        catch (InvalidOperationException)
        {
            Log.Warning($"Settings file '{Path}' has a key that is not valid UTF-8; that setting is ignored.");
            return;
        }
        var value = property.Value;
        try
        {
            _file[key] = (value.ValueKind, value.ValueKind switch
            {
                JsonValueKind.String => value.GetString(),
                JsonValueKind.Number => value.GetRawText(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => null,
            });
        }
        catch (InvalidOperationException)
        {
            Log.Warning($"Setting '{key}' in '{Path}' is not valid UTF-8; using its default.");
        }
    }

    /// <summary>
    /// Sets <paramref name="key"/> to a text and writes the file at once, keeping the file's other keys; see <see cref="Set(string, bool)"/>.
    /// </summary>
    public bool Set(string key, string value) => Write(key, JsonValue.Create(value), (JsonValueKind.String, value));

    /// <summary>
    /// Sets <paramref name="key"/> and writes the file at once, keeping its other keys; the file is replaced only
    /// once the new one is complete. An environment variable for the key still wins. False, with a warning, when
    /// the file cannot be written or holds something other than a JSON object (which is then left as it is).
    /// </summary>
    public bool Set(string key, bool value) => Write(key, JsonValue.Create(value), (value ? JsonValueKind.True : JsonValueKind.False, value ? "true" : "false"));

    private bool Write(string key, JsonNode node, (JsonValueKind Kind, string? Text) entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _file[key] = entry;
        try
        {
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            var root = File.Exists(Path) ? JsonNode.Parse(File.ReadAllBytes(Path), documentOptions: options) : new JsonObject();
            if (root is not JsonObject file)
            {
                Log.Warning($"Settings file '{Path}' does not hold an object, so '{key}' is kept for this run only.");
                return false;
            }
            file[key] = node;
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var temporary = Path + ".tmp";
            File.WriteAllText(temporary, file.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Could not write setting '{key}' to '{Path}': {e.Message}. It is kept for this run only.");
            return false;
        }
    }

    private static string Shorten(string text) =>
        text.Length <= MaxShownLength ? text : text[..MaxShownLength] + "…";
}
