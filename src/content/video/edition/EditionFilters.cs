using Engine.Graphics;

namespace Content.Video.Edition;

/// <summary>The filters' materials: the plain ones the video image takes, and the programs of the animated ones, by name.</summary>
public static class EditionFilters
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

    private static readonly Dictionary<string, Lazy<Material>> s_plain = new(StringComparer.Ordinal)
    {
        [BlackAndWhite] = new(() => Create(BlackAndWhite)),
        [Sepia] = new(() => Create(Sepia)),
        [Night] = new(() => Create(Night)),
    };

    /// <summary>The shared material of a plain filter, for the video image.</summary>
    public static Material Plain(string i_Name) => s_plain[i_Name].Value;

    /// <summary>A material of its own for one animated filter element (its time is its own).</summary>
    public static Material Create(string i_Name)
    {
        var sepia = i_Name == OldMovieSepia;
        var material = new Material(s_shaders[sepia ? OldMovie : i_Name].Value, i_Name);
        material.SetFloat("_Time", 0);
        material.SetFloat("_Sepia", sepia ? 1 : 0);
        return material;
    }
}
