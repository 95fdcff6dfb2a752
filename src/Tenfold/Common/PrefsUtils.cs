using Tenfold.Platform;
using Tenfold.Platform.Storage;

namespace Tenfold.Common;

/// <summary>
/// The typed layer over the preferences store. Booleans are stored as 1 and 0 and read as true only when
/// the stored int is exactly 1. Every read passes its own default. A component calls the typed helpers on
/// its own engine's store (<c>engine.Prefs.GetBool(...)</c>); the plain static calls are the shorthand
/// over the store of the engine running on this thread, for code with no engine at hand.
/// </summary>
public static class PrefsUtils
{
    private static PrefsStore Store => Engine.Current.Prefs;

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <inheritdoc cref="GetCount(PrefsStore, string, int)"/>
    public static int GetCount(string key, int defaultValue) => Store.GetCount(key, defaultValue);

    /// <summary>
    /// A count, score or total that is never negative: a stored negative number is damaged, told in one
    /// warning line, and reads as the default.
    /// </summary>
    public static int GetCount(this PrefsStore store, string key, int defaultValue)
    {
        int value = store.GetInt(key, defaultValue);
        if (value >= 0) return value;
        Logger.w($"The stored \"{key}\" is {value}, below 0; it reads as {defaultValue}.");
        return defaultValue;
    }

    public static bool GetBool(string key, bool defaultValue) => Store.GetBool(key, defaultValue);
    public static void SetBool(string key, bool state) => Store.SetBool(key, state);
    public static bool GetBool(this PrefsStore store, string key, bool defaultValue) => store.GetInt(key, defaultValue ? 1 : 0) == 1;
    public static void SetBool(this PrefsStore store, string key, bool state) => store.SetInt(key, state ? 1 : 0);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Flushes the store to disk now.</summary>
    public static void Save() => Store.Save();

    /// <summary>Flushes the store to disk now; a disk that refuses is told once in a warning line, not thrown.</summary>
    public static void Save(this PrefsStore store)
    {
        // Saves come after every placement: a disk that refuses them is reported once, not at every turn,
        // and again only after a save has worked in between.
        bool failedBefore = store.lastFlushFailed;
        try
        {
            store.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and go out with the next flush that works.
            if (!failedBefore) Logger.w("Could not save preferences (" + ex.Message + "); the last saved game is kept, and saving is tried again at the next change.");
        }
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
}
