/*
 * Plays matches through WorldReplays, submits them as registered installations through WorldClient
 * and checks the server's verdict, reason and boards. Refusal tests start from a replay that is
 * sound, change one thing in a copy and expect a particular reason, so that the change alone
 * explains the answer. Board tests submit known scores and compare ranks with their own sorting.
 * Settings passed to RunningServer adjust rate limits, name changes and board refresh where a test
 * depends on them.
 */
using System.Text.Json.Nodes;
using Tenfold.Model;
using Tenfold.Model.Replays;
using Tenfold.Server.Api;
using Tenfold.Server.Config;
using Tenfold.Server.Storage;
using Tenfold.Server.World;
using Tenfold.Spawning;

namespace Tenfold.Server.Tests;

/// <summary>The world board on a real server, on each database: what is counted, what is refused and why, and the boards.</summary>
public class WorldBoardTests
{
    private static readonly string s_Today = BoardPeriods.DayOf(DateTimeOffset.UtcNow);

    /// <summary>
    /// Writing and reading back gives a separate object, so tampering with it leaves the sound
    /// replay untouched for the next case.
    /// </summary>
    private static ReplayDocument Copy(ReplayDocument replay) => ReplayReader.Read(ReplayReader.Write(replay), out _)!;

    /// <summary>
    /// Gives the first move with the prefix, or -1 where there is none, so callers need a replay
    /// that holds such a move.
    /// </summary>
    private static int IndexOf(ReplayDocument replay, string prefix) => replay.moves.FindIndex(m => m.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Each case changes a sound replay the way a cheat or a damaged file would.</summary>
    private static readonly (string name, Action<ReplayDocument> tamper, string reason)[] s_Tampered =
    [
        ("a newer file format", r => r.format = 99, "unknown_version"),
        ("other rules of play", r => r.rules = ReplayDocument.RULES + 1, "unknown_version"),
        ("a built-in road map this server does not know", r => r.roadMapDigest = "0123456789abcdef", "unknown_version"),
        ("a move that is not a move", r => r.moves[3] = "jump 1 2", "tampered_move"),
        ("a chest that gave another booster", r =>
        {
            int chest = IndexOf(r, "chest ");
            // Swaps to whichever booster was not recorded. The move stays well formed, and just
            // its disagreement with the replayed match can give it away.
            r.moves[chest] = r.moves[chest] == "chest bomb" ? "chest rotate" : "chest bomb";
        }, "tampered_move"),
        ("the score raised", r => r.score += 10, "raised_score"),
        ("a piece placed twice", r => r.moves.Insert(IndexOf(r, "place ") + 1, r.moves[IndexOf(r, "place ")]), "move_does_not_fit"),
        ("a placement moved off the board", r =>
        {
            int place = IndexOf(r, "place ");
            // The word at index 3 is replaced by 12 and the rest is kept, so "place 1 2 3 4"
            // becomes "place 1 2 12 4".
            string[] words = r.moves[place].Split(' ');
            r.moves[place] = $"place {words[1]} {words[2]} 12 {words[4]}";
        }, "move_does_not_fit"),
        ("the end cut off", r => r.moves.RemoveRange(r.moves.Count - 3, 3), "not_over"),
        ("a start in the future", r => r.started = DateTime.UtcNow.AddDays(2).ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture), "damaged"),
        ("a start that is not a time", r => r.started = "yesterday", "damaged"),
    ];

    [Theory]
    [MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task Every_tampered_replay_is_refused_with_its_reason_and_only_a_sound_one_counts(string kind)
    {
        // One player sends over a dozen submissions in quick succession; the high limit keeps 429
        // answers out of the results.
        await using RunningServer server = await RunningServer.StartAsync(kind, "--RateLimits:PerInstallPerMinute=1000");
        WorldClient player = await WorldClient.RegisterAsync(server.client);
        // The match has to be long enough to hold a chest, which the chest case needs and the next
        // line makes sure of.
        ReplayDocument sound = WorldReplays.Ordinary(seed: 11, minMoves: 120);
        Assert.Contains(sound.moves, m => m.StartsWith("chest ", StringComparison.Ordinal));

        // Tallies the refusals by reason as the test goes, to be compared with the server's own
        // count at the end.
        var expected = new Dictionary<string, int>();
        foreach ((string name, Action<ReplayDocument> tamper, string reason) in s_Tampered)
        {
            ReplayDocument changed = Copy(sound);
            tamper(changed);
            (int status, JsonNode answer) = await player.SubmitAsync(changed);
            // The checks carry the case's name and the answer, since a bare status would not tell
            // which of the cases failed.
            Assert.True(status == 422, $"{name}: {status} {answer.ToJsonString()}");
            Assert.True(reason == answer["reason"]!.GetValue<string>(), $"{name}: {answer.ToJsonString()}");
            Assert.False(answer["counted"]!.GetValue<bool>());
            expected[reason] = expected.GetValueOrDefault(reason) + 1;
        }

        (int damagedStatus, JsonNode damaged) = await player.PostAsync("/v1/scores", "{\"format\": 1, \"moves\": [");
        // The JSON breaks off inside the moves, so it cannot be parsed at all, yet it gets the
        // same 422 and reason as a bad start time.
        Assert.Equal((422, "damaged"), (damagedStatus, damaged["reason"]!.GetValue<string>()));
        // The key is already there from the two start time cases, which brings "damaged" to three.
        expected["damaged"]++;
        (int forgedStatus, JsonNode forged) = await player.PostAsync("/v1/scores", ReplayReader.Write(sound), signature: new string('0', 64));
        // The body is the sound replay, so the signature alone is at fault. The same replay is
        // accepted below, so this refusal did not use it up.
        Assert.Equal((401, "bad_signature"), (forgedStatus, forged["reason"]!.GetValue<string>()));
        expected["bad_signature"] = 1;

        (int status1, JsonNode counted) = await player.SubmitAsync(sound);
        Assert.Equal(200, status1);
        Assert.Equal(sound.score, counted["score"]!.GetValue<int>());
        Assert.False(counted["already"]!.GetValue<bool>());
        // The same match again from the same game (its answer lost on the way) is counted once; from another, refused.
        (int status2, JsonNode again) = await player.SubmitAsync(sound);
        Assert.Equal(200, status2);
        // A resend by its owner answers 200 and is no refusal, so it adds nothing to the expected
        // tally.
        Assert.True(again["already"]!.GetValue<bool>());
        WorldClient thief = await WorldClient.RegisterAsync(server.client);
        (int status3, JsonNode stolen) = await thief.SubmitAsync(sound);
        Assert.Equal((422, "duplicate"), (status3, stolen["reason"]!.GetValue<string>()));
        expected["duplicate"] = 1;

        JsonNode board = await player.BoardAsync("all");
        // One player, although the match was sent three more times and another installation tried
        // it too.
        Assert.Equal(1, board["players"]!.GetValue<int>());
        Assert.Equal(sound.score, board["own"]!["score"]!.GetValue<int>());

        var refused = (await server.Get<WorldStore>().RefusalCountsAsync(0)).ToDictionary(r => r.reason, r => (int)r.count);
        // Both sides are sorted by reason because neither dictionary promises an order. In all
        // there are 14 refusals, three of them "unknown_version".
        Assert.Equal(expected.OrderBy(kv => kv.Key), refused.OrderBy(kv => kv.Key));
    }

    [Theory]
    [MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task A_daily_counts_on_the_day_board_only_when_it_starts_as_everyones(string kind)
    {
        // With a refresh time of 0 a board read straight after a submission already shows it.
        await using RunningServer server = await RunningServer.StartAsync(kind, "--World:BoardRefreshMilliseconds=0");
        WorldClient player = await WorldClient.RegisterAsync(server.client);
        ReplayDocument daily = WorldReplays.Daily(s_Today);

        (string name, Action<ReplayDocument> tamper)[] wrongStarts =
        [
            ("boosters carried in", r => r.start.boosters = [3, 3, 3]),
            ("another day's seed", r => r.seed++),
            ("a continue taken", r => r.moves.Insert(r.moves.Count - 1, "continue")),
            ("a day not begun", r => r.daily = BoardPeriods.DayOf(DateTimeOffset.UtcNow.AddDays(2))),
        ];
        foreach ((string name, Action<ReplayDocument> tamper) in wrongStarts)
        {
            // Each case gets a fresh copy of the day's sound replay, which itself is submitted and
            // accepted further down.
            ReplayDocument changed = Copy(daily);
            tamper(changed);
            (int status, JsonNode answer) = await player.SubmitAsync(changed);
            // All four cases share one reason, so the case's name in the message is what tells
            // them apart.
            Assert.True(status == 422 && answer["reason"]!.GetValue<string>() == "wrong_start", $"{name}: {answer.ToJsonString()}");
        }

        // Yesterday's daily counts all time and this week, but its board closed at midnight.
        WorldClient late = await WorldClient.RegisterAsync(server.client);
        Assert.Equal(200, (await late.SubmitAsync(WorldReplays.Daily(BoardPeriods.DayOf(DateTimeOffset.UtcNow.AddDays(-1))))).status);
        Assert.Equal(200, (await player.SubmitAsync(daily)).status);

        JsonNode today = await player.BoardAsync("daily");
        // Two dailies were accepted, but just today's is on this board, and its player is first.
        Assert.Equal(1, today["players"]!.GetValue<int>());
        Assert.Equal(1, today["own"]!["rank"]!.GetValue<int>());
        // The late player has no place of their own on today's board, though the next line shows
        // that their match counts for all time.
        Assert.Null((await late.BoardAsync("daily"))["own"]);
        Assert.Equal(2, (await late.BoardAsync("all"))["players"]!.GetValue<int>());
    }

    [Theory]
    [MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task A_board_ranks_each_players_best_and_shows_the_places_around_one(string kind)
    {
        await using RunningServer server = await RunningServer.StartAsync(kind, "--World:BoardRefreshMilliseconds=0");
        var players = new List<(WorldClient client, int best)>();
        // Player 0 plays seeds 100 and 101, player 8 plays 116 and 117. No seed is used twice, so
        // no match can be refused as a duplicate.
        for (int i = 0; i < 9; i++)
        {
            WorldClient client = await WorldClient.RegisterAsync(server.client);
            Assert.Equal(200, (await client.NameAsync($"player {i}")).status);
            int best = 0;
            // Two matches each: only the better counts.
            foreach (int seed in new[] { 100 + 2 * i, 101 + 2 * i })
            {
                ReplayDocument match = WorldReplays.Ordinary(seed);
                Assert.Equal(200, (await client.SubmitAsync(match)).status);
                // The expected best is tracked here and not read from the server, so the board is
                // compared with an independent figure.
                best = Math.Max(best, match.score);
            }
            players.Add((client, best));
        }
        List<(WorldClient client, int best)> ranked = [.. players.OrderByDescending(p => p.best)];
        // The matches were all submitted just now, so the week's board must show the same as the
        // one for all time.
        foreach (string name in new[] { "all", "week" })
        {
            // The fifth of nine is asked for because three places fit on either side of the
            // middle.
            JsonNode board = await ranked[4].client.BoardAsync(name);
            Assert.Equal(9, board["players"]!.GetValue<int>());
            // The top must list nine scores and not 18, one best for each player, from high to
            // low.
            Assert.Equal(ranked.Select(p => p.best), board["top"]!.AsArray().Select(p => p!["score"]!.GetValue<int>()));
            Assert.Equal(Enumerable.Range(1, 9), board["top"]!.AsArray().Select(p => p!["rank"]!.GetValue<int>()));
            int ownRank = board["own"]!["rank"]!.GetValue<int>();
            Assert.Equal(ranked[4].best, board["own"]!["score"]!.GetValue<int>());
            Assert.Equal(ranked.FindIndex(p => p.best == ranked[4].best) + 1, ownRank);
            JsonArray around = board["around"]!.AsArray();
            Assert.Equal(7, around.Count);
            // For rank 5 these are the ranks 2 to 8, the own place in the middle.
            Assert.Equal(Enumerable.Range(ownRank - 3, 7), around.Select(p => p!["rank"]!.GetValue<int>()));
            // Exactly one of the seven entries may be marked as the asking player.
            Assert.Single(around, p => p!["you"]!.GetValue<bool>());
        }
        // The top's replays can be fetched and watched.
        long replayId = (await ranked[0].client.BoardAsync("all"))["top"]![0]!["replay"]!.GetValue<long>();
        // The plain client fetches this, so watching a replay needs no registered installation.
        string replay = await server.client.GetStringAsync($"/v1/replays/{replayId}");
        Assert.Equal(ranked[0].best, ReplayReader.Read(replay, out _)!.score);
    }

    [Theory]
    [MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task A_name_follows_the_games_rules_and_changes_a_few_times_a_day(string kind)
    {
        // Two changes a day make the third accepted-looking name the one that is refused.
        await using RunningServer server = await RunningServer.StartAsync(kind, "--World:NameChangesADay=2");
        WorldClient player = await WorldClient.RegisterAsync(server.client);
        (int status, JsonNode answer) = await player.NameAsync("  ada\u0007 ");
        // The name holds a control character, which is refused; plain blanks around a name are
        // not, as " ada " shows below.
        Assert.Equal((400, "name_refused"), (status, answer["reason"]!.GetValue<string>()));
        Assert.Equal(400, (await player.NameAsync(new string('x', 17))).status);
        Assert.Equal(200, (await player.NameAsync(" ada ")).status);
        // This is the second change to succeed, so the two refused names before it did not use up
        // the day's allowance.
        Assert.Equal(200, (await player.NameAsync("grace")).status);
        (status, answer) = await player.NameAsync("linus");
        Assert.Equal((409, "name_changes"), (status, answer["reason"]!.GetValue<string>()));
        // The name refused for the limit must not have replaced the last accepted one.
        Assert.Equal("grace", (await server.Get<WorldStore>().InstallAsync(player.install))!.Name);
    }

    [Fact]
    public async Task One_installation_cannot_flood_the_board_and_a_body_past_its_cap_is_not_read()
    {
        await using RunningServer server = await RunningServer.StartAsync(TestDatabases.SQLITE, "--RateLimits:PerInstallPerMinute=3");
        WorldClient player = await WorldClient.RegisterAsync(server.client);
        (int big, JsonNode answer) = await player.PostAsync("/v1/scores", "{\"moves\": [\"" + new string('x', WorldEndpoints.MAX_REPLAY_BYTES) + "\"]}");
        // The text alone is as long as the cap and the JSON around it takes the body past it, so
        // the size is what is refused, with 413.
        Assert.Equal((413, "too_large"), (big, answer["reason"]!.GetValue<string>()));
        var statuses = new List<int>();
        // Each match has its own seed, so a refusal here cannot come from a duplicate.
        for (int i = 0; i < 4; i++) statuses.Add((await player.SubmitAsync(WorldReplays.Ordinary(seed: 300 + i))).status);
        // The calls made before the loop have already used one of the three, which leaves two
        // submissions before the 429 answers.
        Assert.Equal([200, 200, 429, 429], statuses);
        // Another installation on the same address still gets through.
        WorldClient other = await WorldClient.RegisterAsync(server.client);
        Assert.Equal(200, (await other.SubmitAsync(WorldReplays.Ordinary(seed: 310))).status);
    }

    [Theory]
    [MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task A_replay_dealt_by_a_stored_road_map_counts_unless_it_began_before_it(string kind)
    {
        await using RunningServer server = await RunningServer.StartAsync(kind);
        // The upload stores a road map that differs from the built-in one; replays dealt by it can
        // be checked from then on.
        UploadResult upload = await server.Get<ConfigUploads>().UploadRoadmapAsync(Documents.HARD_ROADMAP, null, "tester", "hard");
        Assert.True(upload.Stored, upload.Reason);
        ConfigVersion version = (await server.Get<ConfigStore>().GetAsync(upload.Version))!;
        Assert.True(ConfigChecker.TryCheck(version.Document, out CheckedConfig? config, out string why), why);
        // The road map is taken from the stored document and not from the test's text, so replays
        // are dealt by the same one the server holds. Single demands exactly one entry of
        // difficulty 0.
        RoadMap hard = MatchModelSource.ToRoadMap(config!.roadmaps.Single(r => r.difficulty == 0));
        WorldClient player = await WorldClient.RegisterAsync(server.client);

        (int early, JsonNode answer) = await player.SubmitAsync(WorldReplays.Ordinary(seed: 5, started: DateTime.UtcNow.AddHours(-1), roadMap: hard));
        // The match claims to have begun an hour ago, before this road map was stored, so it
        // cannot have been dealt by it.
        Assert.Equal((422, "older_than_rules"), (early, answer["reason"]!.GetValue<string>()));
        // Every rule is copied with one number raised by one. The result is a usable road map that
        // was never uploaded, and "hard" itself stays unchanged.
        RoadMap never = new(0, [.. hard.rules.Select(r => r with { spawnCountForFit = r.spawnCountForFit + 1 })]);
        (int unknown, answer) = await player.SubmitAsync(WorldReplays.Ordinary(seed: 5, started: DateTime.UtcNow.AddSeconds(5), roadMap: never));
        // The start is five seconds ahead so that it falls after the upload; the unknown road map
        // is then the sole cause of the refusal.
        Assert.Equal((422, "unknown_version"), (unknown, answer["reason"]!.GetValue<string>()));
        (int fine, answer) = await player.SubmitAsync(WorldReplays.Ordinary(seed: 5, started: DateTime.UtcNow.AddSeconds(5), roadMap: hard));
        // Same seed and same kind of start as the refused try, now with the stored road map. It
        // also shows that a start a few seconds ahead is accepted, unlike one two days ahead.
        Assert.True(fine == 200, answer.ToJsonString());
    }
}
