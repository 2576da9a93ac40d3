namespace Content.Video.Edition.Filters;

/// <summary>The seven filters in key order: the plain ones are a material of the video image, the animated ones an element over it.</summary>
public static class FilterDesigns
{
    public static IReadOnlyList<(string Key, string Filter, bool Animated, string Sound)> All { get; } =
    [
        ("01", FilterMaterials.BlackAndWhite, false, "edition_filter_add_black_and_white"),
        ("02", FilterMaterials.Sepia, false, "edition_filter_add_sepia"),
        ("03", FilterMaterials.OldMovie, true, "edition_filter_add_old_movie_black_and_white"),
        ("04", FilterMaterials.OldMovieSepia, true, "edition_filter_add_old_movie_sepia"),
        ("05", FilterMaterials.Night, false, "edition_filter_add_night_time"),
        ("06", FilterMaterials.Clouds, true, "edition_filter_add_clouds"),
        ("07", FilterMaterials.CrackedScreen, true, "edition_filter_add_cracked_screen"),
    ];

    public static string CardPicture(string i_Key) => $"filter_{i_Key}_card";
}
