using ContentBuilder.Sounds.Dsp;
using ContentBuilder.Sounds.Voices;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>Kicks, headers, catches, bounces and dribbles, dry so they sit on any footage.</summary>
internal sealed class BallImpactRecipe : Recipe<BallImpactSettings>
{
    public override string Name => "ballImpact";

    protected override AudioBuffer Render(BallImpactSettings settings, RecipeContext context) =>
        AudioBuffer.Mono(BallImpact.Render(settings, context.Random));
}
