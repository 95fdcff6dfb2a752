/*
 * Runs the readers of stored and fetched data over generated documents, some derived from real
 * ones and some built from a seed. HostileProperty.Check hands each case to a test's lambda, which
 * loads it and asserts what must hold for any input, such as usable state, valid text, or a save
 * that reads back the same. The static texts at the top are the starting documents; the Random
 * helpers at the bottom make valid trees, names and values. Several tests keep one fixture or file
 * path across their cases, so a case must clear or overwrite what the one before it left.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using FsCheck;
using FsCheck.Fluent;
using Tenfold.Desktop.Launch;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Services.Leaderboard;
using Tenfold.Services.RemoteConfig;
using Tenfold.Spawning;
using Tenfold.Tests.Spawning;
using Tenfold.Common;

namespace Tenfold.Tests.Hostile;

/// <summary>
/// Every reader of outside data over generated documents, valid and damaged: no exception escapes, no
/// reader runs past its time limit, and the game's own state stays usable.
/// </summary>
public sealed class ReaderPropertyTests : IDisposable
{
    /// <summary>
    /// Static fields are set in the order they are written, so this one must stay above the texts
    /// loaded from it, and those above REMOTE and PREFS, which are built from them.
    /// </summary>
    private static readonly TextResources s_BuiltIn = TextResources.BuiltIn;
    private static readonly string GROUPS = s_BuiltIn.Load(RemoteConfigure.BLOCK_GROUP_RESOURCE)!;
    private static readonly string ROADMAP = s_BuiltIn.Load(RemoteConfigure.ROADMAP_RESOURCE)!;
    private static readonly string BOARD = s_BuiltIn.Load("Board_Video_1")!;
    private static readonly string SETTINGS = s_BuiltIn.Load(GameSettings.RESOURCE_NAME)!;
    private const string TRAY = """
        {"blocks":[{"numberId":5,"type":3,"blockAngle":90,"starCoords":[{"x":0,"y":0}]},{"numberId":-1,"type":-1,"blockAngle":0},{"numberId":12,"type":8,"blockAngle":270}],
         "spawnedCount":17,"allBlockSpawnedCount":[1,0,2],"lastSpawnedAngles":[0,90,180]}
        """;

    /// <summary>
    /// Mixes the forms a value may come in: true as a boolean, "false" as text, 1 as a number, the
    /// groups as JSON inside a string and the road map as a nested object, so generated damage can
    /// strike either form.
    /// </summary>
    private static readonly string REMOTE = new JsonObject
    {
        ["difficulty"] = 0, ["time_ads"] = 45, ["resume_ad"] = true, ["show_open_ads"] = "false", ["enable_continue_popup"] = 1,
        ["block_groups"] = GROUPS, ["block_spawn_roadmap"] = JsonNode.Parse(ROADMAP), ["fit_block_ids"] = "2,3,4", ["unique_block_one_spawn"] = "4,5",
    }.ToJsonString();

    /// <summary>
    /// The board, tray and road map are stored as strings of JSON inside the outer JSON, so damage
    /// can hit the outer document or a text within it.
    /// </summary>
    private static readonly string PREFS = new JsonObject
    {
        ["int"] = new JsonObject { [Consts.PREFS_HIGH_SCORE] = 1200, [Consts.PREFS_SHOWN_TUTORIAL] = 1 },
        ["float"] = new JsonObject { [Consts.PREFS_CURRENT_MATCH_TIME_PLAY] = 12.5 },
        ["string"] = new JsonObject { [Consts.PREFS_BOARD_SAVED_DATA] = BOARD, [Consts.PREFS_BLOCK_SAVED_DATA] = TRAY, [Consts.PREFS_SPAWN_ROADMAP] = ROADMAP },
    }.ToJsonString();

    private readonly OutsideFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void Any_document_is_parsed_or_refused_and_what_is_parsed_reads_without_one_call_throwing()
    {
        HostileProperty.Check(HostileDocuments.Texts(GROUPS, ROADMAP, BOARD, TRAY, SETTINGS, REMOTE, PREFS), 300, text =>
        {
            var warnings = new List<string>();
            if (!OutsideJson.TryParse(text, "doc", warnings.Add, out JsonNode? root, out string problem))
            {
                Assert.NotEqual("", problem);
                return;
            }
            Assert.True(warnings.Count <= OutsideJson.MAX_WARNINGS + 1);
            // JsonNode can put off decoding until a value is read, so the tree is written out and
            // then walked to bring out any late exception. A document that is just null gives a
            // null root.
            root?.ToJsonString();
            ReadEverything(root);
        });
    }

    [Fact]
    public void A_valid_document_comes_back_exactly()
    {
        // A tree depends on its seed alone, so the same seed builds the same tree again.
        Gen<JsonNode?> trees = Gen.Choose(0, int.MaxValue - 1).Select(seed => RandomTree(new Random(seed), 0));
        HostileProperty.Check(trees, 200, tree =>
        {
            string text = tree?.ToJsonString() ?? "null";
            var warnings = new List<string>();
            Assert.True(OutsideJson.TryParse(text, "doc", warnings.Add, out JsonNode? back, out string problem), problem);
            Assert.Empty(warnings);
            Assert.True(JsonNode.DeepEquals(tree, back), text);
        });
    }

    [Fact]
    public void Any_prefs_file_opens_and_whatever_was_read_is_written_and_read_back_the_same()
    {
        string file = Path.Combine(m_Folder.path, PrefsStore.FILE_NAME);
        HostileProperty.Check(HostileDocuments.Bytes(PREFS), 150, bytes =>
        {
            // Clears what an earlier case may have set aside; File.Delete does nothing when the
            // file is absent.
            File.Delete(file + PrefsStore.CORRUPT_SUFFIX);
            File.WriteAllBytes(file, bytes);
            PrefsStore read = PrefsStore.Open(m_Folder.path, _ => { });
            string before = read.ToJson();
            // Adding a key and deleting it again leaves the contents as they were but gives Flush
            // a change to write. The second open must then neither warn nor differ.
            read.SetInt("touched", 1);
            read.DeleteKey("touched");
            read.Flush();
            Assert.Equal(before, PrefsStore.Open(m_Folder.path, w => Assert.Fail("a written store warned: " + w)).ToJson());
        });
    }

    [Fact]
    public void Any_stored_board_tray_groups_and_road_map_still_give_a_dealt_tray()
    {
        using var fixture = new SpawnerFixture();
        // The array order is board, tray, groups, road map, and the indexes in the lambda rely on
        // it.
        Gen<string[]> stores = Gen.Zip(
            Gen.Zip(HostileDocuments.Texts(BOARD), HostileDocuments.Texts(TRAY)),
            Gen.Zip(HostileDocuments.Texts(GROUPS), HostileDocuments.Texts(ROADMAP)),
            (match, deal) => new[] { match.Item1, match.Item2, deal.Item1, deal.Item2 });
        HostileProperty.Check(stores, 150, texts =>
        {
            PrefsStore prefs = fixture.engine.Prefs;
            prefs.SetString(Consts.PREFS_SPAWN_BLOCK_GROUPS, texts[2]);
            prefs.SetString(Consts.PREFS_SPAWN_ROADMAP, texts[3]);
            fixture.remote.FetchBlockSpawningData();
            Assert.NotNull(fixture.remote.GetCurrentSpawnRules());

            // The fixture is shared by the cases, so the board and spawner are reset first. The
            // saved texts go in after the resets and before the two loads that read them.
            fixture.board.ResetAllElements();
            fixture.spawner.Reset(PreloadGameType.CLASSIC);
            prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, texts[0]);
            prefs.SetString(Consts.PREFS_BLOCK_SAVED_DATA, texts[1]);
            fixture.board.LoadBoardData();
            fixture.spawner.LoadSavedBlocks();
            Assert.Contains(Enumerable.Range(0, BlockSpawner.SLOT_COUNT), slot => fixture.spawner.GetBlock(slot) is not null);

            Assert.All(fixture.Deal(), id => Assert.InRange(id, 1, 1000));
        }, fixture.engine);
    }

    [Fact]
    public void Any_settings_file_gives_every_built_in_setting_and_a_valid_one_is_taken_whole()
    {
        string file = m_Folder["settings.json"];
        string[] builtInKeys = GameSettings.Defaults().keys.ToArray();
        HostileProperty.Check(HostileDocuments.Bytes(SETTINGS), 150, bytes =>
        {
            File.WriteAllBytes(file, bytes);
            var warnings = new List<string>();
            GameSettings settings = SettingsLoader.Load(new LaunchOptions { dataDirectory = m_Folder.path, settingsFile = file }, warnings.Add);
            Assert.All(builtInKeys, key => Assert.Contains(key, settings.keys));
            Assert.All(settings.keys, key => Assert.True(OutsideJson.IsValidText(settings.Get(key), isName: false)));
        });

        Gen<Dictionary<string, string>> valid = Gen.Choose(0, int.MaxValue - 1).Select(seed =>
        {
            var random = new Random(seed);
            // The number in front keeps the keys apart, since ToDictionary throws on a duplicate:
            // two empty names become "0:" and "1:".
            return Enumerable.Range(0, random.Next(8)).ToDictionary(i => i + ":" + RandomName(random), _ => RandomText(random, 30));
        });
        HostileProperty.Check(valid, 100, values =>
        {
            var settings = new GameSettings();
            settings.Merge(JsonSerializer.Serialize(values, PlainJsonContext.Default.DictionaryStringString));
            // The fallback tells a lost key from one whose value is the empty string.
            Assert.All(values, pair => Assert.Equal(pair.Value, settings.Get(pair.Key, "missing")));
        });
    }

    [Fact]
    public void Any_fetched_configuration_ends_the_fetch_and_the_next_start_still_deals()
    {
        using var fixture = new SpawnerFixture();
        string source = m_Folder["remote.json"];
        HostileProperty.Check(HostileDocuments.Bytes(REMOTE), 100, bytes =>
        {
            File.WriteAllBytes(source, bytes);
            using RemoteConfigService service = RemoteConfigure.CreateService(source, () => DateTime.UtcNow);
            service.Fetch();
            FetchOutcome? outcome;
            while ((outcome = service.Poll()) is null) Thread.Sleep(1);
            // When the fetch did not complete there is nothing to activate; that it ended is all
            // that is asked. A completed one goes through Activate, then CopyToPrefs, then
            // FetchBlockSpawningData, as each step needs what the one before it put in place.
            if (outcome != FetchOutcome.Completed) return;
            service.Activate();
            RemoteSettings.CopyToPrefs(service, fixture.engine.Prefs);

            fixture.remote.FetchBlockSpawningData();
            Assert.NotNull(fixture.remote.GetCurrentSpawnRules());
            Assert.All(fixture.Deal(), id => Assert.InRange(id, 1, 1000));
        }, fixture.engine);
    }

    [Fact]
    public void Any_leaderboard_file_gives_a_board_and_what_was_read_saves_and_reads_back_the_same()
    {
        const string LEADERBOARD = """
            {"signedIn": "p1", "players": [{"id": "p1", "name": "Ada"}, {"id": "p2", "name": "Bo Ström"}],
             "boards": {"tenfold_best_scores": [{"player": "p1", "score": 1200, "posted": "2026-12-01T10:00:00Z"}, {"player": "p2", "score": 90, "posted": "2026-12-02T11:30:00Z"}]}}
            """;
        string file = m_Folder[LeaderboardFile.FILE_NAME];
        HostileProperty.Check(HostileDocuments.Bytes(LEADERBOARD), 150, bytes =>
        {
            File.WriteAllBytes(file, bytes);
            LeaderboardData read = LeaderboardFile.Load(file, _ => { });
            // The first save writes whatever survived the damage. Loading that and saving again
            // must warn of nothing and give the same text, so a file settles after one round.
            LeaderboardFile.Save(file, read);
            string written = File.ReadAllText(file);
            LeaderboardFile.Save(file, LeaderboardFile.Load(file, w => Assert.Fail("a saved board warned: " + w)));
            Assert.Equal(written, File.ReadAllText(file));
        });
    }

    [Fact]
    public void Whatever_the_stored_records_hold_the_game_starts_to_a_playable_board_again_and_again()
    {
        Gen<string[]> stores = Gen.Zip(
            Gen.Zip(HostileDocuments.Texts(BOARD), HostileDocuments.Texts(TRAY)),
            Gen.Zip(HostileDocuments.Texts(GROUPS), HostileDocuments.Texts(ROADMAP)),
            (match, deal) => new[] { match.Item1, match.Item2, deal.Item1, deal.Item2 });
        HostileProperty.Check(stores, 8, texts =>
        {
            var prefs = new PrefsStore();
            prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
            prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, texts[0]);
            prefs.SetString(Consts.PREFS_BLOCK_SAVED_DATA, texts[1]);
            prefs.SetString(Consts.PREFS_SPAWN_BLOCK_GROUPS, texts[2]);
            prefs.SetString(Consts.PREFS_SPAWN_ROADMAP, texts[3]);
            // Both starts use the same store, so the second meets whatever the first left in it.
            for (int start = 0; start < 2; start++)
            {
                using var play = new Game.PlaySession(prefs, untilPlaying: false);
                Assert.True(play.RunUntilPlaying(), "the game never reached play");
                Assert.Contains(Enumerable.Range(0, BlockSpawner.SLOT_COUNT), slot => play.game.spawner.GetBlock(slot) is not null);
                play.LoseFocus();
            }
        });
    }

    /// <summary>Reads every name and text of a parsed document, as the readers do.</summary>
    private static void ReadEverything(JsonNode? node)
    {
        // A null node matches no case and needs no check. The string case has to stand before the
        // general JsonValue one, which would otherwise take strings too.
        switch (node)
        {
            case JsonObject entries:
                foreach (var (key, value) in entries)
                {
                    Assert.True(OutsideJson.IsValidText(key, isName: true));
                    ReadEverything(value);
                }
                break;
            case JsonArray items:
                foreach (JsonNode? item in items) ReadEverything(item);
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                Assert.True(OutsideJson.IsValidText(value.GetValue<string>(), isName: false));
                break;
            case JsonValue value:
                value.ToJsonString();
                break;
        }
    }

    private static JsonNode? RandomTree(Random random, int depth)
    {
        // Down to depth 4 the draw is 0 to 6: four kinds of leaf, two chances of an object, one of
        // an array. Deeper it is 0 to 3, leaves alone, so the recursion ends at depth 5.
        switch (random.Next(depth > 4 ? 4 : 7))
        {
            case 0: return null;
            case 1: return JsonValue.Create(random.Next(2) == 0);
            case 2: return JsonValue.Create(random.Next(int.MinValue, int.MaxValue) * (random.Next(3) == 0 ? 1e-3 : 1d));
            case 3: return JsonValue.Create(RandomText(random, 40));
            case 4:
            case 5:
                var entries = new JsonObject();
                // Counting down gives each name its own number, such as "2:" and "1:", so no entry
                // overwrites another.
                for (int n = random.Next(5); n > 0; n--) entries[n + ":" + RandomName(random)] = RandomTree(random, depth + 1);
                return entries;
            default:
                var items = new JsonArray();
                for (int n = random.Next(5); n > 0; n--) items.Add(RandomTree(random, depth + 1));
                return items;
        }
    }

    /// <summary>Valid text of every sort: letters, quotes and backslashes, tabs and line breaks, accents, pairs beyond the basic plane.</summary>
    /// <summary>A name: any valid text without the tabs and line breaks a name may not hold.</summary>
    private static string RandomName(Random random) =>
        RandomText(random, 8).Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ');

    /// <summary>
    /// Mostly characters that JSON must escape or that System.Text.Json escapes by default; the
    /// slash may be written either way.
    /// </summary>
    private const string AWKWARD = "\"\\/\t\n\r<>&'";

    private static string RandomText(Random random, int maxLength)
    {
        var text = new StringBuilder();
        // Draws 0 to maxLength - 1 characters. A character beyond the basic plane takes two UTF-16
        // units, so a limit of 8 can give a Length of up to 14.
        for (int n = random.Next(maxLength); n > 0; n--)
        {
            switch (random.Next(6))
            {
                case 0: text.Append(AWKWARD[random.Next(AWKWARD.Length)]); break;
                case 1: text.Append(char.ConvertFromUtf32(random.Next(0x10000, 0x10FFFF))); break;
                // Next leaves out its upper bound, so this stops short of the surrogates, which
                // begin at 0xD800; a single one would make the text invalid.
                case 2: text.Append((char)random.Next(0xA0, 0xD7FF)); break;
                default: text.Append((char)random.Next(0x20, 0x7F)); break;
            }
        }
        return text.ToString();
    }
}
