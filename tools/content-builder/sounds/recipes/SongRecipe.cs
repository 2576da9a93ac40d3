using ContentBuilder.Sounds.Dsp;
using ContentBuilder.Sounds.Music;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>A song from content/sounds/songs, whole or one of its parts.</summary>
internal sealed class SongRecipe : Recipe<SongRecipe.Settings>
{
    public override string Name => "song";

    public override bool MastersItself => true;

    protected override AudioBuffer Render(Settings s, RecipeContext context) =>
        SongRenderer.Render(context.Song(s.Song), s.Song, s.Part, context.LoudnessDb);

    internal sealed record Settings
    {
        public string Song { get; init; } = "";

        /// <summary>Render only the tracks of this part; all tracks when left out.</summary>
        public string? Part { get; init; }
    }
}
