namespace ContentBuilder.Sounds.Recipes;

/// <summary>Every recipe by the name recipe files use.</summary>
internal static class RecipeCatalog
{
    private static readonly Dictionary<string, IRecipe> Recipes = new IRecipe[]
    {
        new BallImpactRecipe(),
        new BeepsRecipe(),
        new BlipRecipe(),
        new ChimeRecipe(),
        new CricketRecipe(),
        new CrowdAmbienceRecipe(),
        new CrowdReactionRecipe(),
        new ExplosionRecipe(),
        new FireworksRecipe(),
        new GlassCrackRecipe(),
        new HornRecipe(),
        new MetalRingRecipe(),
        new NetRecipe(),
        new PadRecipe(),
        new ProjectorRecipe(),
        new RainRecipe(),
        new SirenRecipe(),
        new SongRecipe(),
        new SparklesRecipe(),
        new TrashRecipe(),
        new WhistleRecipe(),
        new WhooshRecipe(),
        new WindRecipe(),
    }.ToDictionary(r => r.Name);

    public static bool TryGet(string name, out IRecipe recipe) => Recipes.TryGetValue(name, out recipe!);
}
