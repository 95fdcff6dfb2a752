/*
 * Checks how booster counts, chest stars and the promised chest reward survive in the saved file,
 * and how bad values are read back. Most of the restart tests run one session on a temporary
 * folder, quit and dispose it, then open another on the same folder. The rest seed an in-memory
 * PrefsStore or write the file by hand. A session must be closed before its file is read or
 * edited, since a running one may still save over it. A player starts with three rotates, three
 * switches and one bomb, which is why those numbers recur.
 */
using Tenfold.Model;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Boosters;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Game;
using Tenfold.Tests.Game.Automation;

namespace Tenfold.Tests.Boosters;

public sealed class BoosterStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random part of the name gives
    /// each its own folder and saved files cannot mix.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "tenfold-boosters-" + Guid.NewGuid().ToString("N")[..12]);

    public BoosterStoreTests() => Directory.CreateDirectory(m_Folder);

    /// <summary>
    /// Runs after the test method has ended, by which time the sessions declared with using have
    /// been disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private string FilePath => Path.Combine(m_Folder, PrefsStore.FILE_NAME);

    [Fact]
    public void The_saved_game_keeps_the_counts_the_stars_and_the_chest_reward_under_their_keys_in_the_three_sections()
    {
        // The block ends the session before the file is opened for reading.
        using (var play = new PlaySession(dataDirectory: m_Folder))
        {
            play.TapTag("Use Switch");
            play.TapTag("Use Rotate");
            play.host.RunSeconds(0.5f);
            play.host.Quit();
        }
        using JsonDocument file = JsonDocument.Parse(File.ReadAllText(FilePath));
        JsonElement root = file.RootElement;
        JsonElement ints = root.GetProperty("int");

        Assert.Equal(new[] { "int", "float", "string" }, root.EnumerateObject().Select(p => p.Name));
        // Switching rotate mode on spends nothing, so this stays at 3, while the tap on "Use
        // Switch" has already taken one from the switches.
        Assert.Equal(3, ints.GetProperty(BoosterController.PREFS_ROTATE_COUNT).GetInt32());
        Assert.Equal(2, ints.GetProperty(BoosterController.PREFS_SWITCH_COUNT).GetInt32());
        Assert.Equal(1, ints.GetProperty(BoosterController.PREFS_BOMB_COUNT).GetInt32());
        Assert.Equal(0, ints.GetProperty(StarProgress.PREFS_CHEST_COLLECTED_STARS).GetInt32());
        // The test does not fix which reward is promised, so it only asks that the stored number
        // is a real booster type.
        Assert.True(BoosterStore.IsBooster((BoosterType)ints.GetProperty(StarProgress.PREFS_CHEST_REWARD_BOOSTER_TYPE).GetInt32()));
    }

    [Fact]
    public void The_state_written_for_tools_shows_the_boosters_as_they_are_now()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        play.TapTag("Use Rotate");
        play.TapTag("Use Bomb");
        JsonElement state = StateSnapshotTests.Capture(play);

        // The raw text is compared, so names, order and the lack of spaces all count. The bomb
        // still reads 1 while armed, because it is spent on the drop and not on the tap.
        Assert.Equal("""{"rotate":3,"switch":3,"bomb":1,"rotateMode":true,"bombArmed":true}""", state.GetProperty("boosters").GetRawText());
        Assert.Equal(0, state.GetProperty("stars").GetInt32());
        Assert.Equal(play.Boosters().starProgress.currentBoosterType.ToString().ToUpperInvariant(), state.GetProperty("chestReward").GetString());
    }

    [Fact]
    public void A_restart_resumes_the_counts_the_stars_and_the_promised_reward_but_not_the_modes()
    {
        string reward;
        using (var play = new PlaySession(dataDirectory: m_Folder))
        {
            play.TapTag("Use Bomb");
            play.host.RunSeconds(0.5f);
            reward = play.Boosters().starProgress.currentBoosterType.ToString();
            play.host.Quit();
        }
        // The first session collected no stars, so four are written into the file between the runs
        // to give the second something to resume.
        Rewrite(root => root["int"]![StarProgress.PREFS_CHEST_COLLECTED_STARS] = 4);

        using var again = new PlaySession(dataDirectory: m_Folder);
        BoosterController boosters = again.Boosters();
        Assert.Equal((3, 3, 1), (boosters.rotateCount, boosters.switchCount, boosters.bombCount));
        Assert.Equal(4, boosters.starProgress.chestCollectedStars);
        Assert.Equal(reward, boosters.starProgress.currentBoosterType.ToString());
        // The bomb was armed when the first session quit. It comes back as an unspent count, not
        // as an armed piece in the tray.
        Assert.False(boosters.enabledBomb || boosters.enabledRotate);
        Assert.Null(again.game.spawner.GetBlockBomb());
    }

    [Fact]
    public void A_chest_booster_is_kept_when_the_game_closes_while_its_icon_is_still_on_the_way()
    {
        using (var play = new PlaySession(dataDirectory: m_Folder))
        {
            // Five stars leave the chest one short, so the single star collected in the next
            // session wins it. The reward is set to a bomb so that the final count is known.
            play.game.parts.match.Boosters.RestoreStars(5);
            play.game.parts.match.Boosters.ChestReward = BoosterType.BOMB;
            play.host.Quit();
        }
        using (var play = new PlaySession(dataDirectory: m_Folder))
        {
            bool won = false;
            play.Boosters().starProgress.onRewardingBooster += _ => won = true;
            play.CollectStarsFrom(new List<System.Numerics.Vector3> { play.CellCenter(0, 0) });
            // The game is closed one second after the reward is announced, while the booster may
            // not yet have reached its button. The file must hold it anyway: the starting bomb
            // plus the won one makes 2, and the stars are back to 0.
            Assert.True(play.host.RunUntil(() => won, 5f));
            play.host.RunSeconds(1f);
            play.host.Quit();
        }
        using var again = new PlaySession(dataDirectory: m_Folder);
        Assert.Equal(2, again.Boosters().bombCount);
        Assert.Equal(0, again.Boosters().starProgress.chestCollectedStars);
    }

    /// <summary>
    /// Whole numbers out of range are corrected one by one and the file is accepted: negatives read
    /// as 0, and stars are held to 5. A value that is no int at all, such as 0.5 or "three", leaves
    /// the starting counts 3, 3, 1 and a copy of the file set aside.
    /// </summary>
    public static TheoryData<string, string, int[], int, bool> BadStates => new()
    {
        // what the file says | its int section | rotate, switch, bomb read | stars read | kept aside as damaged
        { "negative counts and stars", """ "prefs_rotate_count": -4, "prefs_switch_count": -1, "prefs_bomb_count": -2147483648, "prefs_chest_collected_stars": -3 """, new[] { 0, 0, 0 }, 0, false },
        { "the largest counts and stars", """ "prefs_rotate_count": 2147483647, "prefs_switch_count": 2147483647, "prefs_bomb_count": 2147483647, "prefs_chest_collected_stars": 2147483647 """, new[] { int.MaxValue, int.MaxValue, int.MaxValue }, 5, false },
        { "counts past the largest int", """ "prefs_rotate_count": 99999999999 """, new[] { 3, 3, 1 }, 0, true },
        { "values of the wrong type", """ "prefs_rotate_count": "three", "prefs_switch_count": true """, new[] { 3, 3, 1 }, 0, true },
        { "fractions", """ "prefs_bomb_count": 0.5 """, new[] { 3, 3, 1 }, 0, true },
    };

    [Theory]
    [MemberData(nameof(BadStates))]
    public void Damaged_booster_state_in_the_file_never_stops_the_game_and_reads_as_sane_counts(string what, string ints, int[] counts, int stars, bool keptAside)
    {
        // The reward type is written as the bare number 12, and whatever the file says there, the
        // reward read back must be a real booster.
        File.WriteAllText(FilePath, "{\"int\": {\"prefs_shown_tutorial\": 1, \"prefs_chest_reward_booster_type\": 12, " + ints + "}}");

        using var play = new PlaySession(dataDirectory: m_Folder);
        BoosterController boosters = play.Boosters();

        Assert.True(counts.SequenceEqual(new[] { boosters.rotateCount, boosters.switchCount, boosters.bombCount }), what);
        Assert.Equal(counts[0].ToString(System.Globalization.CultureInfo.InvariantCulture), boosters.Button(BoosterType.ROTATE).countText);
        Assert.Equal(stars, boosters.starProgress.chestCollectedStars);
        Assert.True(BoosterStore.IsBooster(boosters.starProgress.currentBoosterType), what);
        // Damage is not reported as an error, even in the rows where the file is set aside.
        Assert.DoesNotContain(play.host.log.lines, l => l.level == LogLevel.Error);
        Assert.Equal(keptAside, File.Exists(FilePath + PrefsStore.CORRUPT_SUFFIX));
    }

    [Fact]
    public void A_negative_count_under_the_key_is_shown_and_used_as_zero_and_a_grant_makes_it_one()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(BoosterController.PREFS_BOMB_COUNT, -7);
        prefs.SetInt(StarProgress.PREFS_CHEST_REWARD_BOOSTER_TYPE, 9);
        using var play = new PlaySession(prefs);

        Assert.Equal("0", play.Boosters().Button(BoosterType.BOMB).countText);
        // With nothing to spend, the tap must not arm a bomb.
        play.TapTag("Use Bomb");
        Assert.False(play.Boosters().enabledBomb);
        play.Boosters().RewardBombByWatchingVideo();
        // The grant counts up from the zero that was shown, so -7 becomes 1 and not -6.
        Assert.Equal(1, play.Boosters().bombCount);
        Assert.True(BoosterStore.IsBooster(play.Boosters().starProgress.currentBoosterType));
    }

    [Fact]
    public void A_grant_at_the_largest_count_stays_there_instead_of_wrapping_round()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(BoosterController.PREFS_SWITCH_COUNT, int.MaxValue);
        using var play = new PlaySession(prefs);

        play.Boosters().RewardSwitchByWatchingVideo();

        Assert.Equal(int.MaxValue, play.Boosters().switchCount);
        // The stored number is checked as well as the live one, since plain int addition would
        // wrap to -2147483648 and be read as 0 at the next start.
        Assert.Equal(int.MaxValue, play.host.prefs.GetInt(BoosterController.PREFS_SWITCH_COUNT, 0));
    }

    /// <summary>
    /// Edits the saved file in place through its JSON tree, keeping the keys that the change does
    /// not touch. The file must already exist, so a session has to have saved and closed first.
    /// </summary>
    private void Rewrite(Action<JsonObject> change)
    {
        JsonObject root = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        change(root);
        File.WriteAllText(FilePath, root.ToJsonString());
    }
}
