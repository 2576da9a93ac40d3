using ContentBuilder.Sounds.Dsp;
using ContentBuilder.Sounds.Voices;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>A referee's pea whistle, with a short outdoor reflection.</summary>
internal sealed class WhistleRecipe : Recipe<PeaWhistleSettings>
{
    private static readonly ReverbSettings Field = new() { DecaySeconds = 0.8, DampingHz = 7000, Size = 1.5, PreDelaySeconds = 0.03 };

    public override string Name => "whistle";

    protected override AudioBuffer Render(PeaWhistleSettings settings, RecipeContext context) =>
        AudioBuffer.Mono(Reverb.AddMono(PeaWhistle.Render(settings, context.Random), Field, 0.12));
}
