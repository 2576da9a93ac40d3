using System.Text.Json;

namespace ContentBuilder.Sounds;

/// <summary>sounds.json: every event with its bank, kind, clips and playback suggestions.</summary>
internal sealed record SoundIndex(int SampleRate, IReadOnlyList<SoundIndexEntry> Events)
{
    public const string FileName = "sounds.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    /// <summary>The name the index uses for a kind.</summary>
    public static string KindName(SoundKind kind) => kind switch
    {
        SoundKind.OneShot => "one-shot",
        SoundKind.RandomVariants => "random-variants",
        _ => "loop",
    };

    public static SoundIndex Read(string path) =>
        JsonSerializer.Deserialize<SoundIndex>(File.ReadAllText(path), Options) ?? throw new InvalidDataException($"{path} is empty.");

    public void Write(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Options) + "\n");
}
