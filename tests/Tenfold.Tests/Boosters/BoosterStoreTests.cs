using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Boosters;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Game;

namespace Tenfold.Tests.Boosters;

public sealed class BoosterStoreTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "tenfold-boosters-" + Guid.NewGuid().ToString("N")[..12]);

    public BoosterStoreTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private string FilePath => Path.Combine(m_Folder, PrefsStore.FILE_NAME);

    [Fact]
    public void The_state_file_holds_the_booster_record_the_stars_and_the_chest_reward_by_name()
    {
        using (var play = new PlaySession(dataDirectory: m_Folder))
        {
            play.TapTag("Use Switch");
            play.TapTag("Use Rotate");
            play.host.RunSeconds(0.5f);
            play.host.Quit();
        }
        using JsonDocument file = JsonDocument.Parse(File.ReadAllText(FilePath));
        JsonElement root = file.RootElement;
        JsonElement boosters = root.GetProperty("boosters");

        Assert.Equal(3, boosters.GetProperty("rotate").GetInt32());
        Assert.Equal(2, boosters.GetProperty("switch").GetInt32());
        Assert.Equal(1, boosters.GetProperty("bomb").GetInt32());
        Assert.True(boosters.GetProperty("rotateMode").GetBoolean());
        Assert.False(boosters.GetProperty("bombArmed").GetBoolean());
        Assert.Equal(0, root.GetProperty("stars").GetInt32());
        Assert.Contains(root.GetProperty("chestReward").GetString(), new[] { "ROTATE", "SWITCH", "BOMB" });
        Assert.Equal(2, root.GetProperty("int").GetProperty(BoosterController.PREFS_SWITCH_COUNT).GetInt32());
    }

    [Fact]
    public void The_state_written_for_tools_shows_the_boosters_as_they_are_now()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        play.TapTag("Use Rotate");
        play.TapTag("Use Bomb");
        JsonElement state = JsonDocument.Parse(new Tenfold.Game.Automation.StateSnapshot().Capture(play.engine)).RootElement;

        Assert.Equal("""{"rotate":3,"switch":3,"bomb":1,"rotateMode":true,"bombArmed":true}""", state.GetProperty("boosters").GetRawText());
        Assert.Equal(0, state.GetProperty("stars").GetInt32());
        Assert.Equal(play.boosters().starProgress.currentBoosterType.ToString(), state.GetProperty("chestReward").GetString());
    }

    [Fact]
    public void A_restart_resumes_the_counts_the_stars_and_the_promised_reward_but_not_the_modes()
    {
        string reward;
        using (var play = new PlaySession(dataDirectory: m_Folder))
        {
            play.TapTag("Use Bomb");
            play.host.RunSeconds(0.5f);
            reward = play.boosters().starProgress.currentBoosterType.ToString();
            play.host.Quit();
        }
        Rewrite(root => root["stars"] = 4);

        using var again = new PlaySession(dataDirectory: m_Folder);
        BoosterController boosters = again.boosters();
        Assert.Equal((3, 3, 1), (boosters.rotateCount, boosters.switchCount, boosters.bombCount));
        Assert.Equal(4, boosters.starProgress.chestCollectedStars);
        Assert.Equal(reward, boosters.starProgress.currentBoosterType.ToString());
        Assert.False(boosters.enabledBomb || boosters.enabledRotate);
        Assert.Null(again.game.spawner.GetBlockBomb());
    }

    [Fact]
    public void A_chest_booster_is_kept_when_the_game_closes_while_its_icon_is_still_on_the_way()
    {
        using (var play = new PlaySession(dataDirectory: m_Folder))
        {
            play.host.prefs.SetInt(StarProgress.PREFS_CHEST_COLLECTED_STARS, 5);
            play.host.prefs.SetRecord(BoosterStore.STARS_RECORD, 5);
            play.host.prefs.SetRecord(BoosterStore.CHEST_REWARD_RECORD, "BOMB");
            play.host.Quit();
        }
        using (var play = new PlaySession(dataDirectory: m_Folder))
        {
            bool won = false;
            play.boosters().starProgress.onRewardingBooster += _ => won = true;
            play.boosters().CollectStars(new List<System.Numerics.Vector3> { play.CellCenter(0, 0) });
            Assert.True(play.host.RunUntil(() => won, 5f));
            play.host.RunSeconds(1f);
            play.host.Quit();
        }
        using var again = new PlaySession(dataDirectory: m_Folder);
        Assert.Equal(2, again.boosters().bombCount);
        Assert.Equal(0, again.boosters().starProgress.chestCollectedStars);
    }

    public static TheoryData<string, string, int[], int> BadStates => new()
    {
        // what the file says | the record | rotate, switch, bomb read | stars read
        { "negative counts and stars", """{"rotate": -4, "switch": -1, "bomb": -2147483648}, "stars": -3""", new[] { 0, 0, 0 }, 0 },
        { "huge counts and stars", """{"rotate": 1e30, "switch": 99999999999, "bomb": 2147483647}, "stars": 1e400""", new[] { int.MaxValue, int.MaxValue, int.MaxValue }, 5 },
        { "values of the wrong type", """{"rotate": "three", "switch": true, "bomb": [1]}, "stars": "many" """, new[] { 3, 3, 1 }, 0 },
        { "fractions", """{"rotate": 2.5, "switch": 1, "bomb": 0.1}, "stars": 2.2""", new[] { 3, 1, 1 }, 0 },
        { "a record that is not an object", """ "lots", "stars": {"a": 1}""", new[] { 3, 3, 1 }, 0 },
        { "a record of null", """null, "stars": null""", new[] { 3, 3, 1 }, 0 },
    };

    [Theory]
    [MemberData(nameof(BadStates))]
    public void Damaged_booster_state_in_the_file_never_stops_the_game_and_reads_as_sane_counts(string what, string record, int[] counts, int stars)
    {
        File.WriteAllText(FilePath, $$"""{"int": {"prefs_shown_tutorial": 1}, "boosters": {{record}}, "chestReward": 12}""");

        using var play = new PlaySession(dataDirectory: m_Folder);
        BoosterController boosters = play.boosters();

        Assert.True(counts.SequenceEqual(new[] { boosters.rotateCount, boosters.switchCount, boosters.bombCount }), what);
        Assert.Equal(counts[0].ToString(System.Globalization.CultureInfo.InvariantCulture), boosters.Button(BoosterType.ROTATE).countText);
        Assert.Equal(stars, boosters.starProgress.chestCollectedStars);
        Assert.True(BoosterStore.IsBooster(boosters.starProgress.currentBoosterType), what);
        Assert.DoesNotContain(play.host.log.lines, l => l.level == LogLevel.Error);
        Assert.False(File.Exists(FilePath + PrefsStore.CORRUPT_SUFFIX), what);
    }

    [Fact]
    public void A_negative_count_under_the_key_is_shown_and_used_as_zero_and_a_grant_makes_it_one()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(BoosterController.PREFS_BOMB_COUNT, -7);
        prefs.SetInt(StarProgress.PREFS_CHEST_REWARD_BOOSTER_TYPE, 9);
        using var play = new PlaySession(prefs);

        Assert.Equal("0", play.boosters().Button(BoosterType.BOMB).countText);
        play.TapTag("Use Bomb");
        Assert.False(play.boosters().enabledBomb);
        play.boosters().RewardBombByWatchingVideo();
        Assert.Equal(1, play.boosters().bombCount);
        Assert.True(BoosterStore.IsBooster(play.boosters().starProgress.currentBoosterType));
    }

    [Fact]
    public void A_grant_at_the_largest_count_stays_there_instead_of_wrapping_round()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(BoosterController.PREFS_SWITCH_COUNT, int.MaxValue);
        using var play = new PlaySession(prefs);

        play.boosters().RewardSwitchByWatchingVideo();

        Assert.Equal(int.MaxValue, play.boosters().switchCount);
        Assert.Equal(int.MaxValue, play.host.prefs.GetInt(BoosterController.PREFS_SWITCH_COUNT, 0));
    }

    [Fact]
    public void The_chest_reward_is_read_by_name_from_its_record_before_the_key()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(StarProgress.PREFS_CHEST_REWARD_BOOSTER_TYPE, (int)BoosterType.ROTATE);
        prefs.SetRecord(BoosterStore.CHEST_REWARD_RECORD, "bomb");
        using var play = new PlaySession(prefs);

        Assert.Equal(BoosterType.BOMB, play.boosters().starProgress.currentBoosterType);
        Assert.Equal("icon_bomb", play.boosters().chestPopup.iconSprite?.name);
        Assert.Equal("x1", play.boosters().chestPopup.amountText);
    }

    private void Rewrite(Action<JsonObject> change)
    {
        JsonObject root = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        change(root);
        File.WriteAllText(FilePath, root.ToJsonString());
    }
}
