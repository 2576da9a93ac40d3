using Engine.Graphics;

namespace Content.Video.Edition.Filters;

/// <summary>
/// The filters' materials: the shared ones of the plain filters, which the video picture takes and a saved record
/// finds again by name, and a material of its own for each animated filter element, whose time is its own.
/// </summary>
public static class FilterMaterials
{
    public const string BlackAndWhite = "BlackAndWhite";
    public const string Sepia = "Sepia";
    public const string Night = "Night";
    public const string OldMovie = "OldMovie";
    public const string OldMovieSepia = "OldMovieSepia";
    public const string Clouds = "Clouds";
    public const string CrackedScreen = "CrackedScreen";

    private static readonly Dictionary<string, Lazy<Shader>> s_shaders = new(StringComparer.Ordinal)
    {
        [BlackAndWhite] = new(() => new Shader(BlackAndWhite, FilterShaders.BlackAndWhite)),
        [Sepia] = new(() => new Shader(Sepia, FilterShaders.Sepia)),
        [Night] = new(() => new Shader(Night, FilterShaders.Night)),
        [OldMovie] = new(() => new Shader(OldMovie, FilterShaders.OldMovie)),
        [Clouds] = new(() => new Shader(Clouds, FilterShaders.Clouds)),
        [CrackedScreen] = new(() => new Shader(CrackedScreen, FilterShaders.CrackedScreen)),
    };

    private static readonly Lazy<IReadOnlyList<Material>> s_plain = new(() =>
        [.. FilterDesigns.All.Where(d => !d.Animated).Select(d => Create(d.Filter, EditionNames.Filter(d.Key)))]);

    /// <summary>The plain filters' shared materials in key order, each named as its palette entry ("Filter_01").</summary>
    public static IReadOnlyList<Material> All => s_plain.Value;

    /// <summary>The shared material of a plain filter.</summary>
    public static Material Plain(string i_Filter) =>
        All.First(m => m.Name == EditionNames.Filter(FilterDesigns.All.First(d => d.Filter == i_Filter).Key));

    /// <summary>A new material for one animated filter element, at time 0.</summary>
    public static Material Animated(string i_Filter) => Create(i_Filter, i_Filter);

    private static Material Create(string i_Filter, string i_Name)
    {
        var sepia = i_Filter == OldMovieSepia;
        var material = new Material(s_shaders[sepia ? OldMovie : i_Filter].Value, i_Name);
        material.SetFloat("_Time", 0);
        material.SetFloat("_Sepia", sepia ? 1 : 0);
        if (i_Filter == CrackedScreen)
        {
            material.SetTexture("_Cracks", CrackMap.Texture);
        }
        return material;
    }
}
