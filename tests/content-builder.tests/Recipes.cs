using ContentBuilder.Sounds;

namespace ContentBuilder.Tests;

/// <summary>The real recipes, copied next to the tests at build time.</summary>
internal static class Recipes
{
    public static string Directory { get; } = Path.Combine(AppContext.BaseDirectory, "recipes");

    private static readonly Lazy<SoundCatalog> Loaded = new(() => SoundCatalog.Load(Directory));

    public static SoundCatalog Catalog => Loaded.Value;

    public static SoundEvent Event(string name) => Catalog.Events.Single(e => e.Name == name);
}
