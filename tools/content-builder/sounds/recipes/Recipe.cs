using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>A recipe whose parameters are read into a settings record with defaults for whatever a file leaves out.</summary>
internal abstract class Recipe<TSettings> : IRecipe
    where TSettings : new()
{
    public abstract string Name { get; }

    public virtual bool MastersItself => false;

    public AudioBuffer Render(RecipeContext context) => Render(context.Settings<TSettings>(), context);

    protected abstract AudioBuffer Render(TSettings settings, RecipeContext context);
}
