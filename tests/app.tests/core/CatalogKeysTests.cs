using System.Reflection;
using System.Text.RegularExpressions;
using Corvel.AssetBundles;
using Corvel.AudioManager;
using Corvel.CollectionEnum;
using Corvel.Localization;
using Corvel.Scene;
using Corvel.Window;
using Engine.Platform;

namespace App.Tests.Core;

public class CatalogKeysTests
{
    public static readonly string[] WindowKeys =
    [
        "none", "ConfirmExportPopup", "DeleteConfirmationPopup", "DiscardChangePopup", "DiscardVideoPopup",
        "FinishMoviePopup", "HelpPopup", "HudWindow", "LoadingWindow", "MainMenuWindow", "CameraCaptureWindow",
        "NeedAccessPopup", "NoMoreSpacePopup", "PausePopup", "PrivacyPolicyPopup", "QuitAppPopup", "RateTheGamePopup",
        "ResetScoreboardConfirmationPopup", "SaveMoviePopup", "ScoreboardLayoutWindow", "ScoreboardTeamSElectionWindow",
        "ScoreboardWindow", "VideoEditingWindow", "VideoPlayerExportPopup", "VideoPlayerPopup", "VideoTheaterWindow",
        "VideoTooShortPopup", "SettingsPopup",
    ];

    public static readonly string[] SceneKeys =
    [
        "none", "AudioTest", "ExampleScene", "ApplicationLauncher", "Gameplay", "NativeCam", "Navigation",
        "RecordToTransfer", "Scoreboard", "ScreenCapture", "UIEdition", "UIFontsCreation", "VideoEditing",
    ];

    public static readonly string[] SoundbankKeys =
    [
        "none", "Soundbank_Ambience", "Soundbank_Edition", "Soundbank_General", "Soundbank_Music",
        "Soundbank_Recording", "Soundbank_Scoreboard", "Soundbank_SelectableSFX", "Soundbank_Theater", "Soundbank_UI",
    ];

    public static readonly string[] BundleKeys = ["editionobject", "help", "window"];

    public static readonly (string Key, int Identifier)[] Languages =
    [
        ("English", 10), ("French", 14), ("Italian", 21), ("Portuguese", 28), ("Spanish", 34), ("German", 15),
        ("Polish", 27), ("Russian", 30), ("Turkish", 37), ("Japanese", 22), ("Korean", 23),
        ("ChineseTraditional", 41), ("ChineseSimplified", 40), ("Thai", 36), ("Dutch", 9), ("Greek", 16),
    ];

    public static readonly string[] LocKeys =
    [
        "none", .. Range("id_Language", 1, 9),
        "id_RecordingStudio", "id_Theater", "id_Scoreboards", "id_Title", "id_Privacy", "id_Cropping", "id_Filters",
        "id_Music", "id_SFX", "id_Sprites", "id_Events", "id_Preview", "id_Sprites_01", "id_Sprites_01_Offset",
        .. Range("id_Sprites", 2, 20), .. Range("id_Events", 1, 13), .. Range("id_SFX", 1, 10), .. Range("id_Music", 1, 8),
        "id_Popup_Theater_Export_01", "id_Popup_Theater_Export_02", "id_Popup_Theater_Export_03",
        "id_Popup_Theater_Delete", "id_Popup_Rate", "id_Popup_Reset", "id_Popup_Discard", "id_Popup_Finish",
        "id_Popup_Quit", "id_Popup_Back", "id_Redirect", "id_Popup_Error", "id_Popup_Permission", "id_Popup_TooMany",
        "id_Popup_FiveSeconds", .. Range("id_Button", 1, 18),
        "id_Team_01", "id_Team_02", "id_Choose_01", "id_Choose_02", "id_Scoreboard_Draw", "id_Scoreboard_Start!",
        "id_Scoreboard_Win", "id_Help_Mainmenu_01", "id_Help_Mainmenu_02", "id_Help_Mainmenu_03",
        "id_Help_Recording_01", "id_Help_Recording_02", "id_Help_Editing_01", "id_Help_Editing_02",
        "id_Help_Editing_03", "id_Help_Theater_01", "id_Help_Theater_02", "id_Help_Scoreboards_01",
        "id_Help_Scoreboards_02", "id_Help_Scoreboards_03", .. Range("id_Filters", 1, 7), "id_Theater_Empty",
    ];

    public static readonly string[] AudioKeys =
    [
        "none", "amb_crowd_heavy", "amb_crowd_small", "amb_downpour", "amb_soccer_game", "amb_wind",
        "edition_crop_press", "edition_crop_release", "edition_discard_changes", "edition_done", "edition_event_drag",
        "edition_event_drop", "edition_filter_add_black_and_white", "edition_filter_add_clouds",
        "edition_filter_add_cracked_screen", "edition_filter_add_night_time",
        "edition_filter_add_old_movie_black_and_white", "edition_filter_add_old_movie_sepia",
        "edition_filter_add_sepia", "edition_filter_add_sparkles", "edition_filter_zoom", "edition_mute",
        "edition_pause", "edition_play", "edition_remove", "edition_sprite_drag", "edition_sprite_drop",
        "edition_unmute", "mus_menu_base", "mus_menu_lead", "mus_scoreboard_game_end", "mus_selectable_energetic",
        "mus_selectable_epic", "mus_selectable_fun", "recording_filming_end", "recording_filming_start",
        "scoreboard_game_start", "scoreboard_layout_selection_scroll", "scoreboard_result_draw_loop",
        "scoreboard_score_increase", "scoreboard_team_selected", "scoreboard_timer_finished", "sfx_ambulance_siren",
        "sfx_ball_bounce", "sfx_cricket", "sfx_crowd_applauds", "sfx_crowd_boo", "sfx_crowd_cheer", "sfx_crowd_gasp",
        "sfx_crowd_oh_deception", "sfx_explosion", "sfx_fireworks", "sfx_soccerball_bounce", "sfx_soccerball_catch",
        "sfx_soccerball_dribble", "sfx_soccerball_header", "sfx_soccerball_hit_crossbar", "sfx_soccerball_kick",
        "sfx_soccerball_net", "sfx_timer_close_end_of_match", "sfx_timer_end_of_match", "sfx_whistling_double",
        "sfx_whistling_long", "sfx_whistling_short", "theater_video_delete", "theater_video_export",
        "theater_video_pause", "theater_video_play", "theater_video_scroll", "mainmenu_mode_selected_scoreboard",
        "mainmenu_mode_selected_studio", "mainmenu_mode_selected_theater", "ui_button_press", "ui_button_release",
        "ui_help_scroll", "ui_popup_in", "ui_popup_out",
    ];

    private static IEnumerable<string> Range(string i_Stem, int i_First, int i_Last) =>
        Enumerable.Range(i_First, i_Last - i_First + 1).Select(i_Index => $"{i_Stem}_{i_Index:00}");

    public static TheoryData<Type, string[], int> Catalogs => new()
    {
        { typeof(WindowEnum), WindowKeys, 28 },
        { typeof(SceneEnum), SceneKeys, 13 },
        { typeof(LanguageEnum), Languages.Select(i_Entry => i_Entry.Key).ToArray(), 16 },
        { typeof(LocEnum), LocKeys, 135 },
        { typeof(AudioEnum), AudioKeys, 77 },
        { typeof(SoundbankEnum), SoundbankKeys, 10 },
        { typeof(AssetBundleEnum), BundleKeys, 3 },
    };

    // read through a catalog object, as the framework reads them
    private static List<FieldInfo> FieldsOf(Type i_Catalog) =>
        (List<FieldInfo>)i_Catalog.GetMethod("GetFields")!.Invoke(Activator.CreateInstance(i_Catalog), null)!;

    private static string KeyOf(FieldInfo i_Field) => ((CollectionValue)i_Field.GetValue(null)!).ToString();

    [Theory]
    [MemberData(nameof(Catalogs))]
    public void Catalog_DeclaresEveryKeyOnceInOrder(Type i_Catalog, string[] i_Keys, int i_Count)
    {
        var keys = FieldsOf(i_Catalog).Select(KeyOf).ToList();

        Assert.Equal(i_Count, i_Keys.Length);
        Assert.Equal(i_Keys, keys);
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void Catalogs_FieldNamesAreTheKeysMadeIdentifiers()
    {
        var fields = Catalogs.SelectMany(i_Row => FieldsOf((Type)i_Row[0])).ToList();

        Assert.Equal(282, fields.Count);
        Assert.All(fields, i_Field => Assert.Equal(Regex.Replace(KeyOf(i_Field), "[^A-Za-z0-9_]", "_"), i_Field.Name));
    }

    [Fact]
    public void LanguageCatalog_BuildsEachValueFromItsPlatformIdentifier()
    {
        var values = new LanguageEnum().GetFields().Select(i_Field => (LanguageValue)i_Field.GetValue(null)!).ToList();

        Assert.Equal(Languages.Select(i_Entry => (i_Entry.Key, (SystemLanguage)i_Entry.Identifier)),
            values.Select(i_Value => (i_Value.Value, i_Value.Language)));
    }

    [Fact]
    public void LanguageValue_NameComesFromTheIdentifierAndStaysWhenLanguageIsRewritten()
    {
        var value = new LanguageValue(SystemLanguage.Korean);
        value.Language = SystemLanguage.Thai;

        Assert.Equal("Korean", value.Value);
        Assert.Equal(SystemLanguage.Thai, value.Language);
        Assert.True(value == LanguageEnum.Korean);
    }

    private sealed class SampleWindow : Corvel.BaseWindow;

    [Fact]
    public void GenericWindowValue_IsNamedAfterTheShortClassName()
    {
        var value = new WindowValue<SampleWindow>();

        Assert.Equal("SampleWindow", value.Name);
        Assert.True(value == new WindowValue("SampleWindow"));
    }
}
