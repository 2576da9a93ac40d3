using System.Text.Json;
using ContentBuilder.Sounds.Recipes;

namespace ContentBuilder.Sounds;

/// <summary>An event with its bank's defaults applied and its recipe found.</summary>
internal sealed record SoundEvent(
    string Name,
    string Bank,
    IRecipe Recipe,
    SoundKind Kind,
    int Variants,
    double LoudnessDb,
    double VolumeDb,
    double PitchMin,
    double PitchMax,
    double FadeInSeconds,
    double FadeOutSeconds,
    JsonElement Parameters)
{
    /// <summary>The file name, without extension, of a variant's clip.</summary>
    public string ClipStem(int variant) => Variants == 1 ? Name : $"{Name}_{variant + 1:00}";
}
