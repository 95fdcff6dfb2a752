using Tenfold.Model;
using Tenfold.Platform.Storage;

namespace Tenfold.Boosters;

/// <summary>
/// Where the boosters' counts, the stars towards the chest and the chest's next reward are kept: under
/// their preference keys. A negative count reads as 0; a star total outside the bar is brought inside
/// it; a stored reward that names no booster reads as none. The record names are the fields the state
/// file shows them under. Each read and write is given the store it works on: the one of the caller's engine.
/// </summary>
public static class BoosterStore
{
    public const string BOOSTERS_RECORD = "boosters";
    public const string STARS_RECORD = "stars";
    public const string CHEST_REWARD_RECORD = "chestReward";
    public const string ROTATE_MODE_FIELD = "rotateMode";
    public const string BOMB_ARMED_FIELD = "bombArmed";

    /// <summary>The record field of a booster's count: "rotate", "switch" or "bomb".</summary>
    public static string FieldName(BoosterType type) => type switch
    {
        BoosterType.ROTATE => "rotate",
        BoosterType.SWITCH => "switch",
        BoosterType.BOMB => "bomb",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a booster"),
    };

    public static string PrefsKey(BoosterType type) => type switch
    {
        BoosterType.ROTATE => BoosterController.PREFS_ROTATE_COUNT,
        BoosterType.SWITCH => BoosterController.PREFS_SWITCH_COUNT,
        BoosterType.BOMB => BoosterController.PREFS_BOMB_COUNT,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a booster"),
    };

    /// <summary>A booster's stored count, never below 0.</summary>
    public static int ReadCount(PrefsStore store, BoosterType type, int defaultValue)
    {
        return Math.Max(0, store.GetInt(PrefsKey(type), defaultValue));
    }

    /// <summary>Writes the three counts under their keys; rotate mode and the armed bomb last only for the run.</summary>
    public static void WriteState(PrefsStore store, int rotate, int @switch, int bomb)
    {
        store.SetInt(BoosterController.PREFS_ROTATE_COUNT, rotate);
        store.SetInt(BoosterController.PREFS_SWITCH_COUNT, @switch);
        store.SetInt(BoosterController.PREFS_BOMB_COUNT, bomb);
    }

    /// <summary>The stars towards the current chest, from 0 to one less than a full chest.</summary>
    public static int ReadStars(PrefsStore store, int starsPerChest)
    {
        return Math.Clamp(store.GetInt(StarProgress.PREFS_CHEST_COLLECTED_STARS, 0), 0, starsPerChest - 1);
    }

    public static void WriteStars(PrefsStore store, int stars) => store.SetInt(StarProgress.PREFS_CHEST_COLLECTED_STARS, stars);

    /// <summary>The reward of the current chest, or null when none is stored or the stored one names no booster.</summary>
    public static BoosterType? ReadChestReward(PrefsStore store)
    {
        var byNumber = (BoosterType)store.GetInt(StarProgress.PREFS_CHEST_REWARD_BOOSTER_TYPE, NO_REWARD);
        return IsBooster(byNumber) ? byNumber : null;
    }

    public static void WriteChestReward(PrefsStore store, BoosterType? type) => store.SetInt(StarProgress.PREFS_CHEST_REWARD_BOOSTER_TYPE, type is { } kind ? (int)kind : NO_REWARD);

    /// <summary>The stored number of no chest reward.</summary>
    public const int NO_REWARD = (int)BoosterType.UNKNOWN;

    public static bool IsBooster(BoosterType type) => type is BoosterType.ROTATE or BoosterType.SWITCH or BoosterType.BOMB;

    /// <summary>Reads the counts, the stars towards the chest and the chest's reward into a match's boosters.</summary>
    public static void Read(PrefsStore store, BoosterCounts boosters)
    {
        boosters[BoosterType.ROTATE] = ReadCount(store, BoosterType.ROTATE, BoosterCounts.DEFAULT_ROTATE);
        boosters[BoosterType.SWITCH] = ReadCount(store, BoosterType.SWITCH, BoosterCounts.DEFAULT_SWITCH);
        boosters[BoosterType.BOMB] = ReadCount(store, BoosterType.BOMB, BoosterCounts.DEFAULT_BOMB);
        boosters.RestoreStars(ReadStars(store, BoosterCounts.STARS_PER_CHEST));
        boosters.ChestReward = ReadChestReward(store);
    }

    /// <summary>Writes a match's boosters under their keys (the caller flushes).</summary>
    public static void Write(PrefsStore store, BoosterCounts boosters)
    {
        WriteState(store, boosters[BoosterType.ROTATE], boosters[BoosterType.SWITCH], boosters[BoosterType.BOMB]);
        WriteStars(store, boosters.Stars);
        WriteChestReward(store, boosters.ChestReward);
    }

    /// <summary>The state file's and the chest's name of a booster: "ROTATE", "SWITCH" or "BOMB".</summary>
    public static string RewardName(BoosterType? kind) => kind switch
    {
        BoosterType.ROTATE => "ROTATE",
        BoosterType.SWITCH => "SWITCH",
        BoosterType.BOMB => "BOMB",
        _ => "UNKNOWN",
    };
}
