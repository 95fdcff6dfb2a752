using Tenfold.Services.RemoteConfig;
using Tenfold.Common;
using Tenfold.Platform.Storage;

namespace Tenfold.Spawning;

/// <summary>The remote keys the game knows and the preference keys their values are copied into.</summary>
public static class RemoteSettings
{
    /// <summary>Every known key, in the order they are copied.</summary>
    public static readonly IReadOnlyList<RemoteSetting> all =
    [
        new("difficulty", RemoteSettingKind.Integer, Consts.PREFS_DIFFICULTY, PrefsDefaults.DIFFICULTY),
        new("time_ads", RemoteSettingKind.Integer, Consts.PREFS_INTERSTITIAL_INTERVAL, PrefsDefaults.INTERSTITIAL_INTERVAL),
        new("resume_ad", RemoteSettingKind.Boolean, Consts.PREFS_ENABLE_RESUME_ADS, PrefsDefaults.ENABLE_RESUME_ADS),
        new("show_open_ads", RemoteSettingKind.Boolean, Consts.PREFS_ENABLE_APP_OPEN_AD, PrefsDefaults.ENABLE_APP_OPEN_AD),
        new("show_open_ads_first_open", RemoteSettingKind.Boolean, Consts.PREFS_ENABLE_APP_OPEN_AD_FIRST_OPEN, PrefsDefaults.ENABLE_APP_OPEN_AD_FIRST_OPEN),
        new("enable_continue_popup", RemoteSettingKind.Boolean, Consts.PREFS_ENABLE_CONTINUE_POPUP, PrefsDefaults.ENABLE_CONTINUE_POPUP),
        new("enable_highscore_screen", RemoteSettingKind.Boolean, Consts.PREFS_ENABLE_HIGHSCORE_SCREEN, PrefsDefaults.ENABLE_HIGHSCORE_SCREEN),
        new("enable_sound_select_block", RemoteSettingKind.Boolean, Consts.PREFS_ENABLE_SOUND_SELECT_BLOCK, PrefsDefaults.ENABLE_SOUND_SELECT_BLOCK == 1),
        new("block_groups", RemoteSettingKind.Text, Consts.PREFS_SPAWN_BLOCK_GROUPS, ""),
        new("block_spawn_roadmap", RemoteSettingKind.Text, Consts.PREFS_SPAWN_ROADMAP, ""),
        // Nothing reads the next two; nothing gives them a default either, so a missing key stores 0.
        new("fit_with_suggestion", RemoteSettingKind.OneOrZero, Consts.PREFS_FIT_WITH_SUGGESTION, 0),
        new("breaking_lines_suggest_condition", RemoteSettingKind.Integer, Consts.PREFS_BREAKING_LINES_CONDITION_SUGGESTION, 0),
        new("fit_block_ids", RemoteSettingKind.Text, Consts.PREFS_BLOCK_FOR_FIT_STRING, PrefsDefaults.BLOCK_FOR_FIT_STRING),
        new("unique_block_one_spawn", RemoteSettingKind.Text, Consts.PREFS_NOT_MORE_BLOCK_IN_ONE_SPAWN, PrefsDefaults.NOT_MORE_BLOCK_IN_ONE_SPAWN),
    ];

    /// <summary>The defaults by remote key, for the service's reads of keys a configuration lacks.</summary>
    public static IEnumerable<KeyValuePair<string, object>> Defaults() =>
        all.Select(s => new KeyValuePair<string, object>(s.remoteKey, s.defaultValue));

    /// <summary>
    /// Writes every known key into the store, whether or not the configuration names it: a key it lacks
    /// writes its default. The store is not flushed here.
    /// </summary>
    public static void CopyToPrefs(RemoteConfigService service, PrefsStore prefs)
    {
        foreach (RemoteSetting setting in all)
        {
            switch (setting.kind)
            {
                case RemoteSettingKind.Integer:
                    prefs.SetInt(setting.prefsKey, Truncate(service.GetNumber(setting.remoteKey)));
                    break;
                case RemoteSettingKind.Boolean:
                    prefs.SetBool(setting.prefsKey, service.GetBoolean(setting.remoteKey));
                    break;
                case RemoteSettingKind.Text:
                    prefs.SetString(setting.prefsKey, service.GetText(setting.remoteKey));
                    break;
                case RemoteSettingKind.OneOrZero:
                    prefs.SetInt(setting.prefsKey, Truncate(service.GetNumber(setting.remoteKey)) == 1 ? 1 : 0);
                    break;
            }
        }
    }

    /// <summary>Toward zero, held within the int range.</summary>
    internal static int Truncate(double value) =>
        double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
}
