namespace ContentBuilder.Tests;

/// <summary>The app's sound events and the bank each belongs to, written out independently of the recipes.</summary>
internal static class AppSounds
{
    public static readonly string[] Names =
    [
        "amb_crowd_heavy", "amb_crowd_small", "amb_downpour", "amb_soccer_game", "amb_wind",
        "edition_crop_press", "edition_crop_release", "edition_discard_changes", "edition_done", "edition_event_drag",
        "edition_event_drop", "edition_filter_add_black_and_white", "edition_filter_add_clouds",
        "edition_filter_add_cracked_screen", "edition_filter_add_night_time", "edition_filter_add_old_movie_black_and_white",
        "edition_filter_add_old_movie_sepia", "edition_filter_add_sepia", "edition_filter_add_sparkles", "edition_filter_zoom",
        "edition_mute", "edition_pause", "edition_play", "edition_remove", "edition_sprite_drag", "edition_sprite_drop",
        "edition_unmute", "mus_menu_base", "mus_menu_lead", "mus_scoreboard_game_end", "mus_selectable_energetic",
        "mus_selectable_epic", "mus_selectable_fun", "recording_filming_end", "recording_filming_start",
        "scoreboard_game_start", "scoreboard_layout_selection_scroll", "scoreboard_result_draw_loop",
        "scoreboard_score_increase", "scoreboard_team_selected", "scoreboard_timer_finished", "sfx_ambulance_siren",
        "sfx_ball_bounce", "sfx_cricket", "sfx_crowd_applauds", "sfx_crowd_boo", "sfx_crowd_cheer", "sfx_crowd_gasp",
        "sfx_crowd_oh_deception", "sfx_explosion", "sfx_fireworks", "sfx_soccerball_bounce", "sfx_soccerball_catch",
        "sfx_soccerball_dribble", "sfx_soccerball_header", "sfx_soccerball_hit_crossbar", "sfx_soccerball_kick",
        "sfx_soccerball_net", "sfx_timer_close_end_of_match", "sfx_timer_end_of_match", "sfx_whistling_double",
        "sfx_whistling_long", "sfx_whistling_short", "theater_video_delete", "theater_video_export", "theater_video_pause",
        "theater_video_play", "theater_video_scroll", "mainmenu_mode_selected_scoreboard", "mainmenu_mode_selected_studio",
        "mainmenu_mode_selected_theater", "ui_button_press", "ui_button_release", "ui_help_scroll", "ui_popup_in",
        "ui_popup_out",
    ];

    /// <summary>Prefix rules, narrowest first.</summary>
    private static readonly (string Prefix, string Bank)[] Banks =
    [
        ("amb_", "Soundbank_Ambience"),
        ("edition_", "Soundbank_Edition"),
        ("mainmenu_", "Soundbank_General"),
        ("theater_", "Soundbank_Theater"),
        ("mus_", "Soundbank_Music"),
        ("recording_", "Soundbank_Recording"),
        ("scoreboard_", "Soundbank_Scoreboard"),
        ("sfx_timer_", "Soundbank_Scoreboard"),
        ("sfx_whistling_", "Soundbank_Scoreboard"),
        ("sfx_", "Soundbank_SelectableSFX"),
        ("ui_", "Soundbank_UI"),
    ];

    public static string BankOf(string name) => Banks.First(rule => name.StartsWith(rule.Prefix, StringComparison.Ordinal)).Bank;

    /// <summary>Music and ambiences are stereo; effects are mono.</summary>
    public static int ChannelsOf(string name) =>
        name.StartsWith("amb_", StringComparison.Ordinal) || name.StartsWith("mus_", StringComparison.Ordinal) || name == "scoreboard_result_draw_loop" ? 2 : 1;
}
