namespace Content.Video.Edition;

/// <summary>The ten sound effects and eight music tracks of the palette, in key order, with the sound events they play.</summary>
public static class AudioDesigns
{
    public const string SpeakerPicture = "edition_speaker";

    /// <summary>Sound effects: key, sound event, and how long the element lasts on the timeline (about the sound's own length).</summary>
    public static IReadOnlyList<(string Key, string Sound, float Seconds)> Effects { get; } =
    [
        ("01", "sfx_whistling_short", 1f),
        ("02", "sfx_whistling_long", 2.5f),
        ("03", "sfx_soccerball_kick", 1f),
        ("04", "sfx_crowd_cheer", 4f),
        ("05", "sfx_crowd_applauds", 4f),
        ("06", "sfx_crowd_boo", 3f),
        ("07", "sfx_ambulance_siren", 4f),
        ("08", "sfx_fireworks", 3f),
        ("09", "sfx_soccerball_hit_crossbar", 1.5f),
        ("10", "sfx_cricket", 4f),
    ];

    /// <summary>Music: key, sound event, and where in the track the editor's preview starts.</summary>
    public static IReadOnlyList<(string Key, string Sound, float Preview)> Music { get; } =
    [
        ("01", "mus_selectable_energetic", 0.2f),
        ("02", "mus_selectable_epic", 0.25f),
        ("03", "mus_selectable_fun", 0.2f),
        ("04", "amb_crowd_heavy", 0f),
        ("05", "amb_crowd_small", 0f),
        ("06", "amb_downpour", 0f),
        ("07", "amb_soccer_game", 0f),
        ("08", "amb_wind", 0f),
    ];

    public static string EffectCard(string i_Key) => $"sfx_{i_Key}_card";

    public static string MusicCard(string i_Key) => $"music_{i_Key}_card";
}
