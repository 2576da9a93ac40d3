using System.Text.Json;
using Engine.Core;

namespace Content.Audio;

/// <summary>Reads the sound index; a missing or unreadable index is a warning, and the app runs silent.</summary>
internal static class SoundIndexReader
{
    public const string IndexFile = "sounds.json";

    private static readonly JsonSerializerOptions s_options = new(JsonSerializerDefaults.Web);

    public static SoundIndex? Read(string i_Folder)
    {
        var path = Path.Combine(i_Folder, IndexFile);
        if (!File.Exists(path))
        {
            Log.Warning("Sounds: no sound index at " + path + "; the app runs without sound.");
            return null;
        }
        try
        {
            var index = JsonSerializer.Deserialize<SoundIndex>(File.ReadAllText(path), s_options);
            if (index is null)
            {
                Log.Warning("Sounds: the sound index " + path + " holds null; the app runs without sound.");
            }
            return index;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("Sounds: the sound index " + path + " cannot be read (" + e.Message + "); the app runs without sound.");
            return null;
        }
    }
}
