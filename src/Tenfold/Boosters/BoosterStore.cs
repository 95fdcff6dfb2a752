using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Platform;
using Tenfold.Platform.Storage;

namespace Tenfold.Boosters;

/// <summary>
/// Where the boosters' counts and modes, the stars towards the chest and the chest's next reward are
/// kept: under their preference keys, and all together in the store's records "boosters", "stars" and
/// "chestReward". A read takes the record when it holds a usable value, then the key, then the default.
/// Values of the wrong type are passed over; a negative count reads as 0 and one past the largest
/// integer as the largest.
/// </summary>
public static class BoosterStore
{
    public const string BOOSTERS_RECORD = "boosters";
    public const string STARS_RECORD = "stars";
    public const string CHEST_REWARD_RECORD = "chestReward";
    public const string ROTATE_MODE_FIELD = "rotateMode";
    public const string BOMB_ARMED_FIELD = "bombArmed";

    private static PrefsStore Store => Engine.Current.Prefs;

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
    public static int ReadCount(BoosterType type, int defaultValue)
    {
        long? fromRecord = Store.GetRecord(BOOSTERS_RECORD) is JsonObject boosters ? WholeNumber(boosters[FieldName(type)]) : null;
        long count = fromRecord ?? Store.GetInt(PrefsKey(type), defaultValue);
        return (int)Math.Clamp(count, 0L, int.MaxValue);
    }

    /// <summary>Writes the three counts under their keys and, with the two modes, as the "boosters" record.</summary>
    public static void WriteState(int rotate, int @switch, int bomb, bool rotateMode, bool bombArmed)
    {
        PrefsStore store = Store;
        store.SetInt(BoosterController.PREFS_ROTATE_COUNT, rotate);
        store.SetInt(BoosterController.PREFS_SWITCH_COUNT, @switch);
        store.SetInt(BoosterController.PREFS_BOMB_COUNT, bomb);
        store.SetRecord(BOOSTERS_RECORD, new JsonObject
        {
            [FieldName(BoosterType.ROTATE)] = rotate,
            [FieldName(BoosterType.SWITCH)] = @switch,
            [FieldName(BoosterType.BOMB)] = bomb,
            [ROTATE_MODE_FIELD] = rotateMode,
            [BOMB_ARMED_FIELD] = bombArmed,
        });
    }

    /// <summary>The stars towards the current chest, from 0 to one less than a full chest.</summary>
    public static int ReadStars(int starsPerChest)
    {
        long stars = WholeNumber(Store.GetRecord(STARS_RECORD)) ?? Store.GetInt(StarProgress.PREFS_CHEST_COLLECTED_STARS, 0);
        return (int)Math.Clamp(stars, 0L, starsPerChest - 1L);
    }

    public static void WriteStars(int stars)
    {
        Store.SetInt(StarProgress.PREFS_CHEST_COLLECTED_STARS, stars);
        Store.SetRecord(STARS_RECORD, stars);
    }

    /// <summary>The reward of the current chest, or UNKNOWN when none is stored or the stored one names no booster.</summary>
    public static BoosterType ReadChestReward()
    {
        if (Store.GetRecord(CHEST_REWARD_RECORD) is JsonValue named && named.GetValueKind() == JsonValueKind.String)
        {
            BoosterType byName = ParseName(named.GetValue<string>());
            if (byName != BoosterType.UNKNOWN) return byName;
        }
        var byNumber = (BoosterType)Store.GetInt(StarProgress.PREFS_CHEST_REWARD_BOOSTER_TYPE, (int)BoosterType.UNKNOWN);
        return IsBooster(byNumber) ? byNumber : BoosterType.UNKNOWN;
    }

    /// <summary>The booster a name stands for ("ROTATE", "SWITCH" or "BOMB", in any case), else UNKNOWN.</summary>
    public static BoosterType ParseName(string name) => name.ToUpperInvariant() switch
    {
        "ROTATE" => BoosterType.ROTATE,
        "SWITCH" => BoosterType.SWITCH,
        "BOMB" => BoosterType.BOMB,
        _ => BoosterType.UNKNOWN,
    };

    public static void WriteChestReward(BoosterType type)
    {
        Store.SetInt(StarProgress.PREFS_CHEST_REWARD_BOOSTER_TYPE, (int)type);
        Store.SetRecord(CHEST_REWARD_RECORD, type.ToString());
    }

    public static bool IsBooster(BoosterType type) => type is BoosterType.ROTATE or BoosterType.SWITCH or BoosterType.BOMB;

    // A JSON whole number, saturated to the range of a long; anything else (text, fraction, true) is null.
    private static long? WholeNumber(JsonNode? node)
    {
        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.Number) return null;
        // Text, so that a value made here and one read from the file are read the same way; 1e400 reads as infinity.
        if (!double.TryParse(value.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double number)
            || double.IsNaN(number) || Math.Floor(number) != number)
            return null;
        return number >= long.MaxValue ? long.MaxValue : number <= long.MinValue ? long.MinValue : (long)number;
    }
}
