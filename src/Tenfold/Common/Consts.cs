/*
 * Gathers the strings under which settings, match progress and counters are kept in the
 * preferences store. A constant may be renamed freely, but changing its string cuts players off
 * from the value already saved, and readers then fall back to their defaults. Strings must stay
 * distinct, also from the chest keys that StarProgress declares for itself, or two settings would
 * overwrite each other.
 */
namespace Tenfold.Common;

/// <summary>Names of the preference keys, in the order the game has always declared them.</summary>
public static class Consts
{
    public const string PREFS_BOARD_SAVED_DATA = "prefs_board_saved_data";
    public const string PREFS_BLOCK_SAVED_DATA = "prefs_block_saved_data";
    public const string PREFS_SHOWN_TUTORIAL = "prefs_shown_tutorial";
    public const string PREFS_LAST_SCORE = "prefs_last_score";
    public const string PREFS_HIGH_SCORE = "prefs_high_score";
    public const string PREFS_SOUND_SWITCH = "prefs_sound_switch";
    public const string PREFS_MUSIC_SWITCH = "prefs_music_switch";
    public const string PREFS_ASKED_RATING = "prefs_asked_rating";
    public const string PREFS_GAME_OVER_COUNT = "prefs_game_over_count";
    // The two notification keys keep their historical spelling: stored files use it.
    public const string PREFS_NOTIFICATION_CONTENTS = "prefs_notifcation_contents";
    public const string PREFS_NOTIFICATION_TIMES = "prefs_notifcation_times";
    public const string PREFS_DIFFICULTY = "prefs_difficulty";
    /// <summary>
    /// Where PrefsDefaults has a constant of the same name without the PREFS_ prefix, readers
    /// should pass that one, so that they agree on an unset key.
    /// </summary>
    public const string PREFS_INTERSTITIAL_INTERVAL = "prefs_interstitial_interval";
    public const string PREFS_ENABLE_RESUME_ADS = "prefs_enable_resume_ads";
    public const string PREFS_ENABLE_APP_OPEN_AD = "prefs_enable_app_open_ad";
    public const string PREFS_ENABLE_APP_OPEN_AD_FIRST_OPEN = "prefs_enable_app_open_ad_first_open";
    public const string PREFS_OPENED_GAME_TIME = "prefs_opened_game_time";
    public const string PREFS_PLAYED_MATCH_COUNT = "prefs_played_match_count";
    public const string PREFS_CURRENT_MATCH_TIME_PLAY = "prefs_current_match_time_play";
    public const string PREFS_ALREADY_END_GAME_WITHOUT_CONTINUE = "prefs_already_end_game_without_continue";
    public const string PREFS_ENABLE_CONTINUE_POPUP = "prefs_enable_continue_popup";
    public const string PREFS_ENABLE_HIGHSCORE_SCREEN = "prefs_enable_highscore_screen";
    public const string PREFS_ENABLE_MAX_SDK_DEBUG = "prefs_enable_max_sdk_debug";
    public const string PREFS_SHOWN_INTERSTITIAL_COUNT = "prefs_shown_interstitial_count";
    /// <summary>
    /// Its shared default is the int 0, unlike the bool defaults of the resume-ads and app-open
    /// keys.
    /// </summary>
    public const string PREFS_ENABLE_SOUND_SELECT_BLOCK = "prefs_enable_sound_select_block";
    public const string PREFS_FIT_WITH_SUGGESTION = "prefs_fit_with_suggestion";
    public const string PREFS_BLOCK_FOR_FIT_STRING = "prefs_block_for_fit_string";
    public const string PREFS_NOT_MORE_BLOCK_IN_ONE_SPAWN = "prefs_not_more_block_in_one_spawn";
    public const string PREFS_SPAWN_BLOCK_GROUPS = "prefs_spawn_block_groups";
    public const string PREFS_SPAWN_ROADMAP = "prefs_spawn_roadmap";
    /// <summary>
    /// The string lacks the "breaking" of the constant's name; it must not be rebuilt from that
    /// name.
    /// </summary>
    public const string PREFS_BREAKING_LINES_CONDITION_SUGGESTION = "prefs_lines_condition_suggestion";
    public const string PREFS_DID_REMOVE_ADS = "prefs_did_remove_ads";
}
