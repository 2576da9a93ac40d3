using System.Text.Json;
using ContentBuilder.Sounds.Dsp;
using ContentBuilder.Sounds.Music;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>What a recipe gets for one clip: its parameters, a generator seeded from the event and variant, and the songs.</summary>
internal sealed class RecipeContext
{
    private readonly JsonElement _parameters;
    private readonly IReadOnlyDictionary<string, SongSettings> _songs;

    public RecipeContext(string eventName, int variant, JsonElement parameters, double loudnessDb, IReadOnlyDictionary<string, SongSettings> songs)
    {
        EventName = eventName;
        LoudnessDb = loudnessDb;
        Random = new Rng(Rng.Hash($"{eventName}#{variant}"));
        _parameters = parameters;
        _songs = songs;
    }

    public string EventName { get; }

    /// <summary>The event's loudness target, for recipes that master themselves.</summary>
    public double LoudnessDb { get; }

    public Rng Random { get; }

    public T Settings<T>()
        where T : new()
    {
        if (_parameters.ValueKind is JsonValueKind.Undefined or JsonValueKind.Null)
        {
            return new T();
        }
        try
        {
            return _parameters.Deserialize<T>(RecipeJson.Options) ?? new T();
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{EventName}: bad recipe parameters: {error.Message}", error);
        }
    }

    public SongSettings Song(string name) =>
        _songs.TryGetValue(name, out var song) ? song : throw new InvalidDataException($"{EventName}: there is no song '{name}'.");
}
