using System.Globalization;
using Tenfold.Boosters;
using Tenfold.Common;
using Tenfold.Model;
using Tenfold.Platform.Storage;
using Tenfold.Spawning;

namespace Tenfold.Game.Replays;

/// <summary>
/// The daily challenge: one match a day that every player gets the same, its seed from the UTC day, on
/// the built-in road map of the lowest difficulty, from a fixed start (no boosters, no stars, a fresh
/// dealer, the star chance of a returning player), with no continue. While it is played the ordinary
/// match (its board, tray, score, boosters, stars, play time and replay) is kept aside under
/// <see cref="PARKED"/> keys, and it comes back when the daily ends; the day's best is kept.
/// </summary>
public static class DailyChallenge
{
    /// <summary>The UTC day ("yyyy-MM-dd") of the daily challenge in play; empty when the ordinary match is.</summary>
    public const string PREFS_DAILY_DAY = "prefs_daily_day";
    /// <summary>The best daily score as "day|score", of the last day played.</summary>
    public const string PREFS_DAILY_BEST = "prefs_daily_best";
    /// <summary>What the keys of the ordinary match are kept under while the daily is played.</summary>
    public const string PARKED = "daily_parked_";
    /// <summary>The score of the daily that was just lost, kept until the ordinary match comes back; absent otherwise.</summary>
    public const string PREFS_DAILY_OVER = "prefs_daily_over";
    /// <summary>The launch count the daily's star chance reads, the same for every player.</summary>
    public const int LAUNCHES = 3;
    /// <summary>The booster the daily's first chest promises.</summary>
    public const BoosterType DAILY_CHEST = BoosterType.ROTATE;

    private static readonly (string key, int none)[] s_Ints =
    [
        (Consts.PREFS_LAST_SCORE, 0),
        (BoosterController.PREFS_ROTATE_COUNT, BoosterCounts.DEFAULT_ROTATE),
        (BoosterController.PREFS_SWITCH_COUNT, BoosterCounts.DEFAULT_SWITCH),
        (BoosterController.PREFS_BOMB_COUNT, BoosterCounts.DEFAULT_BOMB),
        (StarProgress.PREFS_CHEST_COLLECTED_STARS, 0),
        (StarProgress.PREFS_CHEST_REWARD_BOOSTER_TYPE, BoosterStore.NO_REWARD),
    ];

    private static readonly string[] s_Strings = [Consts.PREFS_BOARD_SAVED_DATA, Consts.PREFS_BLOCK_SAVED_DATA, ReplayKeeper.PREFS_REPLAY_IN_PLAY];

    public static string DayOf(DateTime utc) => utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The day's seed: the same for every player on that UTC day, and another the next.</summary>
    public static int SeedOf(string day)
    {
        // FNV-1a: stable across runs and platforms, unlike string.GetHashCode.
        uint hash = 2166136261;
        foreach (char c in "tenfold daily " + day) hash = (hash ^ c) * 16777619;
        return (int)(hash & 0x7FFFFFFF) | 1;
    }

    /// <summary>The day of the daily in play, or empty.</summary>
    public static string InPlay(PrefsStore prefs) => prefs.GetString(PREFS_DAILY_DAY, "");

    /// <summary>
    /// Sets the day's match up to begin: the ordinary match is kept aside (unless a daily is already in
    /// play, whose own match is dropped for the new one), and the board, tray and boosters start empty.
    /// The caller reloads the play scene and flushes nothing: this flushes.
    /// </summary>
    public static void Begin(PrefsStore prefs, string day)
    {
        if (InPlay(prefs).Length == 0)
        {
            foreach ((string key, int none) in s_Ints) prefs.SetInt(PARKED + key, prefs.GetInt(key, none));
            foreach (string key in s_Strings) prefs.SetString(PARKED + key, prefs.GetString(key, ""));
            prefs.SetFloat(PARKED + Consts.PREFS_CURRENT_MATCH_TIME_PLAY, prefs.GetFloat(Consts.PREFS_CURRENT_MATCH_TIME_PLAY, 0f));
        }
        foreach (string key in s_Strings) prefs.SetString(key, "");
        prefs.SetInt(Consts.PREFS_LAST_SCORE, 0);
        BoosterStore.WriteState(prefs, 0, 0, 0);
        BoosterStore.WriteStars(prefs, 0);
        // A promised chest of its own, so the star bar draws none from a generator other players do not share.
        BoosterStore.WriteChestReward(prefs, DAILY_CHEST);
        prefs.SetFloat(Consts.PREFS_CURRENT_MATCH_TIME_PLAY, 0f);
        prefs.SetString(PREFS_DAILY_DAY, day);
        prefs.Save();
    }

    /// <summary>
    /// The daily was lost with this score. The ordinary match comes back only once the lose sequence has
    /// cleared the lost match's records (<see cref="End"/>, when the player moves on or at the next start).
    /// </summary>
    public static void Over(PrefsStore prefs, int score) => prefs.SetInt(PREFS_DAILY_OVER, Math.Max(0, score));

    public static bool IsOver(PrefsStore prefs) => InPlay(prefs).Length > 0 && prefs.HasKey(PREFS_DAILY_OVER);

    /// <summary>The daily is over: the day's best is kept and the ordinary match comes back (flushed).</summary>
    public static void End(PrefsStore prefs)
    {
        string day = InPlay(prefs);
        if (day.Length == 0) return;
        int score = prefs.GetInt(PREFS_DAILY_OVER, 0);
        prefs.DeleteKey(PREFS_DAILY_OVER);
        (string bestDay, int best) = BestOfDay(prefs);
        if (bestDay != day || score > best) prefs.SetString(PREFS_DAILY_BEST, string.Create(CultureInfo.InvariantCulture, $"{day}|{score}"));
        foreach ((string key, int none) in s_Ints) prefs.SetInt(key, prefs.GetInt(PARKED + key, none));
        foreach (string key in s_Strings) prefs.SetString(key, prefs.GetString(PARKED + key, ""));
        prefs.SetFloat(Consts.PREFS_CURRENT_MATCH_TIME_PLAY, prefs.GetFloat(PARKED + Consts.PREFS_CURRENT_MATCH_TIME_PLAY, 0f));
        foreach ((string key, _) in s_Ints) prefs.DeleteKey(PARKED + key);
        foreach (string key in s_Strings) prefs.DeleteKey(PARKED + key);
        prefs.DeleteKey(PARKED + Consts.PREFS_CURRENT_MATCH_TIME_PLAY);
        prefs.SetString(PREFS_DAILY_DAY, "");
        prefs.Save();
    }

    /// <summary>The last day a daily was finished and its best score; ("", 0) before any.</summary>
    public static (string day, int best) BestOfDay(PrefsStore prefs)
    {
        string[] parts = prefs.GetString(PREFS_DAILY_BEST, "").Split('|');
        return parts.Length == 2 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int best) ? (parts[0], best) : ("", 0);
    }

    /// <summary>The daily's fixed start, before its first deal: the built-in road map, a fresh dealer and the common star chance.</summary>
    public static void SetUp(Match match)
    {
        Dealer dealer = match.Dealer;
        dealer.RoadMap = BuiltInDealing.DailyRoadMap;
        dealer.SpawnedCount = 0;
        dealer.Tally.Clear();
        foreach (ShapeRecord record in dealer.Records)
        {
            record.countOnARow = 0;
            record.lastAngle = 0;
            record.limit = -1;
        }
        match.Launches = LAUNCHES;
        match.Boosters[BoosterType.ROTATE] = 0;
        match.Boosters[BoosterType.SWITCH] = 0;
        match.Boosters[BoosterType.BOMB] = 0;
        match.Boosters.RestoreStars(0);
        match.Boosters.ChestReward = DAILY_CHEST;
    }
}
