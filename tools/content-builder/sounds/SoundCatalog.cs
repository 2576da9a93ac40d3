using System.Text.Json;
using ContentBuilder.Sounds.Music;
using ContentBuilder.Sounds.Recipes;

namespace ContentBuilder.Sounds;

/// <summary>
/// The recipes folder: one JSON file per bank with its events, and songs/ with the songs music events use.
/// </summary>
internal sealed class SoundCatalog
{
    private const string SongsFolder = "songs";

    private SoundCatalog(IReadOnlyList<SoundEvent> events, IReadOnlyDictionary<string, SongSettings> songs)
    {
        Events = events;
        Songs = songs;
    }

    public IReadOnlyList<SoundEvent> Events { get; }

    public IReadOnlyDictionary<string, SongSettings> Songs { get; }

    /// <summary>Every file the sounds depend on, in a stable order.</summary>
    public static IReadOnlyList<string> InputFiles(string directory) =>
        Directory.GetFiles(directory, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();

    public static SoundCatalog Load(string directory)
    {
        var events = new List<SoundEvent>();
        foreach (var path in Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal))
        {
            var bank = Read<BankFile>(path);
            events.AddRange(bank.Events.Select(e => Resolve(e, bank, path)));
        }
        var duplicate = events.GroupBy(e => e.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            throw new InvalidDataException($"The event '{duplicate.Key}' is defined more than once.");
        }
        var songsDirectory = Path.Combine(directory, SongsFolder);
        var songs = Directory.Exists(songsDirectory)
            ? Directory.GetFiles(songsDirectory, "*.json").ToDictionary(p => Path.GetFileNameWithoutExtension(p), Read<SongSettings>)
            : [];
        return new SoundCatalog(events.OrderBy(e => e.Name, StringComparer.Ordinal).ToArray(), songs);
    }

    private static SoundEvent Resolve(SoundEventDefinition e, BankFile bank, string path)
    {
        string Where() => $"{Path.GetFileName(path)}: {e.Name}";
        if (string.IsNullOrWhiteSpace(e.Name) || string.IsNullOrWhiteSpace(bank.Bank))
        {
            throw new InvalidDataException($"{Path.GetFileName(path)}: every bank and event needs a name.");
        }
        if (!RecipeCatalog.TryGet(e.Recipe, out var recipe))
        {
            throw new InvalidDataException($"{Where()}: there is no recipe '{e.Recipe}'.");
        }
        if (e.Variants < 1 || (e.Loop && e.Variants != 1))
        {
            throw new InvalidDataException($"{Where()}: needs at least one variant, and a loop exactly one.");
        }
        if (e.Pitch.Length != 2 || e.Pitch[0] <= 0 || e.Pitch[0] > e.Pitch[1])
        {
            throw new InvalidDataException($"{Where()}: pitch must be [min, max] with 0 < min <= max.");
        }
        var kind = e.Loop ? SoundKind.Loop : e.Variants > 1 ? SoundKind.RandomVariants : SoundKind.OneShot;
        return new SoundEvent(
            e.Name,
            bank.Bank,
            recipe,
            kind,
            e.Variants,
            e.LoudnessDb ?? bank.LoudnessDb,
            e.VolumeDb ?? bank.VolumeDb,
            e.Pitch[0],
            e.Pitch[1],
            e.FadeInSeconds,
            e.FadeOutSeconds,
            e.Params);
    }

    private static T Read<T>(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize<T>(stream, RecipeJson.Options) ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{path}: {error.Message}", error);
        }
    }
}
