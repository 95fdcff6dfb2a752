/*
 * Checks the preference helpers: how booleans map onto stored integers, what a fresh install
 * reads, how the key constants are spelled, and what a failed save does. PrefsUtils takes no host
 * argument, yet its writes show up in the running host's store, so a test has to build its
 * HeadlessHost before the first PrefsUtils call. The tests that touch preferences each build a
 * host of their own and dispose it at the end. The save test alone points its host at a real
 * folder, because it has to read the written file and block the next write.
 */
using System.Reflection;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Common;

namespace Tenfold.Tests.Game;

public class PrefsUtilsTests
{
    /// <summary>
    /// Built with an empty scene catalog, so no game scene is there to write preferences; the tests
    /// rely on the keys they read being absent at first.
    /// </summary>
    private static HeadlessHost FreshInstall() => new(new SceneCatalog());

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void A_stored_boolean_reads_true_only_when_it_is_exactly_1(int stored, bool fallback, bool expected)
    {
        using HeadlessHost host = FreshInstall();
        // Stores the raw integer, because SetBool writes just 1 or 0 and could not produce the 2
        // and -1 cases.
        PrefsUtils.SetInt("flag", stored);

        // In each case the fallback is the opposite of the expected value, so a GetBool that
        // returned the default for a present key would fail: a stored 2 with fallback true must
        // read false.
        Assert.Equal(expected, PrefsUtils.GetBool("flag", fallback));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_boolean_reads_as_the_caller_s_default_and_a_set_one_is_stored_as_1_or_0(bool fallback)
    {
        using HeadlessHost host = FreshInstall();

        Assert.Equal(fallback, PrefsUtils.GetBool("missing", fallback));
        // Stores the opposite of the fallback, so that the read at the end cannot succeed by
        // falling back to the default.
        PrefsUtils.SetBool("set", !fallback);
        // The default -5 is neither 1 nor 0, so a value that was never stored would be noticed.
        Assert.Equal(fallback ? 0 : 1, host.prefs.GetInt("set", -5));
        Assert.Equal(!fallback, PrefsUtils.GetBool("set", fallback));
    }

    // Key, its name, the shared default readers pass, the value a fresh install must read: app-open
    // ads on except at the first launch, the continue offer and the high-score screen on, an
    // interstitial at most every 30 seconds.
    public static TheoryData<string, string, object, object> FreshDefaults => new()
    {
        { Consts.PREFS_ENABLE_APP_OPEN_AD, "prefs_enable_app_open_ad", PrefsDefaults.ENABLE_APP_OPEN_AD, true },
        { Consts.PREFS_ENABLE_APP_OPEN_AD_FIRST_OPEN, "prefs_enable_app_open_ad_first_open", PrefsDefaults.ENABLE_APP_OPEN_AD_FIRST_OPEN, false },
        { Consts.PREFS_ENABLE_CONTINUE_POPUP, "prefs_enable_continue_popup", PrefsDefaults.ENABLE_CONTINUE_POPUP, true },
        { Consts.PREFS_ENABLE_HIGHSCORE_SCREEN, "prefs_enable_highscore_screen", PrefsDefaults.ENABLE_HIGHSCORE_SCREEN, true },
        { Consts.PREFS_ENABLE_RESUME_ADS, "prefs_enable_resume_ads", PrefsDefaults.ENABLE_RESUME_ADS, true },
        { Consts.PREFS_INTERSTITIAL_INTERVAL, "prefs_interstitial_interval", PrefsDefaults.INTERSTITIAL_INTERVAL, 30 },
        { Consts.PREFS_SOUND_SWITCH, "prefs_sound_switch", PrefsDefaults.SOUND_SWITCH, 1 },
        { Consts.PREFS_MUSIC_SWITCH, "prefs_music_switch", PrefsDefaults.MUSIC_SWITCH, 1 },
        { Consts.PREFS_DIFFICULTY, "prefs_difficulty", PrefsDefaults.DIFFICULTY, 0 },
        { Consts.PREFS_ENABLE_SOUND_SELECT_BLOCK, "prefs_enable_sound_select_block", PrefsDefaults.ENABLE_SOUND_SELECT_BLOCK, 0 },
        { Consts.PREFS_BLOCK_FOR_FIT_STRING, "prefs_block_for_fit_string", PrefsDefaults.BLOCK_FOR_FIT_STRING, "2,3,4,5,6,7,8,9,18,10,11,12,13,14,15,16" },
        { Consts.PREFS_NOT_MORE_BLOCK_IN_ONE_SPAWN, "prefs_not_more_block_in_one_spawn", PrefsDefaults.NOT_MORE_BLOCK_IN_ONE_SPAWN, "4,5,7,8" },
    };

    [Theory]
    [MemberData(nameof(FreshDefaults))]
    public void A_fresh_install_reads_every_shared_default_under_its_key(string key, string name, object fallback, object expected)
    {
        using HeadlessHost host = FreshInstall();

        // The name is the key inside the saved file, so a renamed constant would no longer find
        // values that players already have stored.
        Assert.Equal(name, key);
        // The runtime type of the default selects the getter. The sound and music switches are
        // therefore read as integers, not booleans, and a default of any other type throws.
        object read = fallback switch
        {
            bool b => PrefsUtils.GetBool(key, b),
            int i => PrefsUtils.GetInt(key, i),
            string s => PrefsUtils.GetString(key, s),
            _ => throw new InvalidOperationException(),
        };
        // Both sides are boxed, so the type counts as well as the value: an integer 1 does not
        // equal true.
        Assert.Equal(expected, read);
    }

    [Fact]
    public void The_key_names_are_the_32_distinct_lower_case_prefs_keys()
    {
        // IsLiteral keeps compile-time constants and drops static readonly fields; the type test
        // drops constants that are not strings.
        string[] keys = typeof(Consts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToArray();

        // Adding or removing a string constant in Consts means changing this count too.
        Assert.Equal(32, keys.Length);
        // Two constants with the same text would make two settings overwrite each other.
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.All(keys, k => Assert.Matches("^prefs_[a-z_]+$", k));
    }

    [Fact]
    public void Save_flushes_the_store_and_failed_saves_are_warned_of_once_with_the_last_good_file_kept()
    {
        // A real directory is needed here, since the test inspects the saved file and provokes a
        // disk error.
        string folder = Directory.CreateTempSubdirectory("tenfold-save-").FullName;
        try
        {
            // Declared inside the try block so that the host is disposed before the finally block
            // deletes its folder.
            using var host = new HeadlessHost(new SceneCatalog(), new HeadlessOptions { dataDirectory = folder });
            PrefsUtils.SetInt(Consts.PREFS_HIGH_SCORE, 900);
            PrefsUtils.Save();
            Assert.Contains("\"prefs_high_score\": 900", File.ReadAllText(Path.Combine(folder, "prefs.json")));

            // A folder where the store's temporary file should go makes the write fail.
            Directory.CreateDirectory(Path.Combine(folder, "prefs.json.tmp"));
            PrefsUtils.SetInt(Consts.PREFS_HIGH_SCORE, 901);
            PrefsUtils.Save();
            // A second failed save with a new value: the warning must not repeat, while the value
            // in memory still moves on to 902.
            PrefsUtils.SetInt(Consts.PREFS_HIGH_SCORE, 902);
            PrefsUtils.Save();

            Assert.Single(host.log.lines, l => l.level == LogLevel.Warning && l.message.StartsWith("Could not save preferences", StringComparison.Ordinal));
            Assert.Equal(902, PrefsUtils.GetInt(Consts.PREFS_HIGH_SCORE, 0));
            // The file still holds 900 because the failure hits the temporary file, before
            // prefs.json is replaced.
            Assert.Contains("\"prefs_high_score\": 900", File.ReadAllText(Path.Combine(folder, "prefs.json")));

            // Once saving works again, the next failure is reported again.
            Directory.Delete(Path.Combine(folder, "prefs.json.tmp"));
            // No value is set again here, so the 902 from the failed save must still be waiting in
            // memory to be written.
            PrefsUtils.Save();
            Assert.Contains("\"prefs_high_score\": 902", File.ReadAllText(Path.Combine(folder, "prefs.json")));
            Directory.CreateDirectory(Path.Combine(folder, "prefs.json.tmp"));
            // Nothing has changed since the last good save, yet Save still attempts the write,
            // which is what brings the second warning.
            PrefsUtils.Save();
            Assert.Equal(2, host.log.lines.Count(l => l.level == LogLevel.Warning && l.message.StartsWith("Could not save preferences", StringComparison.Ordinal)));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
