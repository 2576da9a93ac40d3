using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>Synthesizes one clip of a sound event from its parameters.</summary>
internal interface IRecipe
{
    /// <summary>The name recipe files use to pick it.</summary>
    string Name { get; }

    /// <summary>True when the recipe sets its own final level (a song normalises its whole mix, not each part).</summary>
    bool MastersItself { get; }

    AudioBuffer Render(RecipeContext context);
}
