/*
 * Checks leaderboard storage against real files, and the name and ranking rules in memory. xUnit
 * builds a new instance for each test case, so cases share neither the temporary folder nor the
 * warning list, and Dispose removes the folder afterwards. A file case puts something at
 * leaderboard.json, reads it through Load, and then looks at the data that came back and at the
 * warnings collected in m_Warnings. The name and ranking cases call PlayerNames and
 * LeaderboardData directly.
 */
using Tenfold.Services.Leaderboard;

namespace Tenfold.Tests.Services;

/// <summary>leaderboard.json read back, damaged, or holding entries that break its rules; and the board's keeping rule.</summary>
public sealed class LeaderboardStoreTests : IDisposable
{
    /// <summary>
    /// The JSON text further down spells this id out as tenfold_best_scores. If the constant
    /// changes, that text must follow, or its entries are no longer found under BOARD.
    /// </summary>
    private const string BOARD = LeaderboardSetting.DEFAULT_ID;
    private static readonly DateTime s_Posted = new(2026, 5, 4, 10, 30, 0, DateTimeKind.Utc);
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-board-").FullName;
    private readonly List<string> m_Warnings = new();

    private string FilePath => LeaderboardFiles.PathIn(m_Folder);

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private LeaderboardData Load() => LeaderboardFile.Load(FilePath, m_Warnings.Add);

    [Fact]
    public void A_board_written_and_read_back_keeps_its_players_in_order_the_signed_in_one_and_every_score_with_its_date()
    {
        var data = new LeaderboardData();
        LeaderboardPlayer ann = data.SignIn("Ann");
        // The second sign-in replaces Ann as the signed-in player, and the accent and emoji make
        // the round trip depend on correct text encoding.
        LeaderboardPlayer zoe = data.SignIn("Zoë 🎲");
        data.Post(BOARD, new LeaderboardEntry(ann.id, 900, s_Posted));
        data.Post(BOARD, new LeaderboardEntry(zoe.id, 1200, s_Posted.AddHours(1)));
        data.Post("other board", new LeaderboardEntry(ann.id, 5, s_Posted));

        LeaderboardFile.Save(FilePath, data);
        LeaderboardData read = Load();

        Assert.Empty(m_Warnings);
        // Saving must leave no .tmp file beside the finished one.
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(data.players, read.players);
        Assert.Equal(zoe.id, read.signedInId);
        Assert.Equal(data.Entries(BOARD), read.Entries(BOARD));
        // DateTime equality compares ticks and ignores Kind, so the comparison above would pass
        // even if the dates came back as local or unspecified.
        Assert.Equal(DateTimeKind.Utc, read.Entries(BOARD)[0].postedUtc.Kind);
        Assert.Equal(5, Assert.Single(read.Entries("other board")).score);
    }

    /// <summary>
    /// Each row is a label for the failure message and the file's content. The last row is
    /// MAX_BYTES letters plus 11 characters of JSON around them, so it is well formed and fails on
    /// size alone.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not JSON", "{\"players\": [" },
        { "a list, not an object", "[{\"score\": 10, \"player\": \"You\"}]" },
        { "players that are no list", "{\"players\": {\"id\": \"local-1\"}}" },
        { "a board that is no list", "{\"boards\": {\"tenfold_best_scores\": 12}}" },
        { "a field given twice", "{\"signedIn\": null, \"signedIn\": \"local-1\"}" },
        { "too large", "{\"pad\": \"" + new string('x', (int)LeaderboardFile.MAX_BYTES) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_whole_with_one_warning_and_the_board_starts_empty(string what, string content)
    {
        File.WriteAllText(FilePath, content);

        LeaderboardData read = Load();

        Assert.True(read.players.Count == 0 && read.boards.Count == 0 && read.signedInId is null, what);
        Assert.False(File.Exists(FilePath), what);
        // The damaged text must survive unchanged under the corrupt suffix, so a player's data is
        // moved aside rather than lost.
        Assert.Equal(content, File.ReadAllText(FilePath + LeaderboardFile.CORRUPT_SUFFIX));
        Assert.Contains("leaderboard.json.corrupt", Assert.Single(m_Warnings));
    }

    /// <summary>
    /// A directory at the path makes an ordinary file read fail, so loading has to turn that into
    /// one warning and an empty board instead of an exception.
    /// </summary>
    [Fact]
    public void A_folder_in_the_files_place_is_not_read_and_the_board_starts_empty()
    {
        Directory.CreateDirectory(FilePath);
        Assert.Empty(Load().players);
        Assert.Single(m_Warnings);
    }

    /// <summary>
    /// The 13 are the unknown signed-in id, five players (extra field, long name, tab, name equal
    /// but for case, repeated id), six scores (negative, too big, fractional, bad date, player
    /// already left out, extra field) and the unknown theme field.
    /// </summary>
    [Fact]
    public void Entries_that_break_the_rules_are_left_out_with_one_warning_and_the_rest_is_read()
    {
        File.WriteAllText(FilePath, """
            {
              "signedIn": "local-9",
              "players": [
                {"id": "local-1", "name": "Ann"},
                {"id": "local-2", "name": "Bob", "admin": true},
                {"id": "local-3", "name": "A name far too long"},
                {"id": "local-4", "name": "Tab\there"},
                {"id": "local-5", "name": "ANN"},
                {"id": "local-1", "name": "Cyd"},
                {"id": "local-6", "name": "Dee"}
              ],
              "boards": {"tenfold_best_scores": [
                {"player": "local-1", "score": 300, "posted": "2026-05-04T10:30:00Z"},
                {"player": "local-6", "score": -5, "posted": "2026-05-04T10:30:00Z"},
                {"player": "local-6", "score": 99999999999, "posted": "2026-05-04T10:30:00Z"},
                {"player": "local-6", "score": 1.5, "posted": "2026-05-04T10:30:00Z"},
                {"player": "local-6", "score": 40, "posted": "yesterday"},
                {"player": "local-2", "score": 50, "posted": "2026-05-04T10:30:00Z"},
                {"player": "local-6", "score": 70, "posted": "2026-05-04T10:30:00Z", "note": "x"},
                {"player": "local-6", "score": 20, "posted": "2026-05-04T10:30:00Z"}
              ]},
              "theme": "dark"
            }
            """);

        LeaderboardData read = Load();

        Assert.Equal(new[] { "Ann", "Dee" }, read.players.Select(p => p.name));
        Assert.Equal(new[] { 300L, 20L }, read.Entries(BOARD).Select(e => e.score));
        // No player local-9 was read, so keeping that id would leave the board signed in as nobody
        // it knows.
        Assert.Null(read.signedInId);
        Assert.True(File.Exists(FilePath), "a file with bad entries is still the player's file");
        Assert.Contains("13 entries", Assert.Single(m_Warnings));
    }

    /// <summary>
    /// Columns are the typed text, the kept name and the message; exactly one of the last two is
    /// null. Each die takes two UTF-16 units, so that row passes only if length is not counted in
    /// chars. The last two rows show that a direction override and half a surrogate pair are
    /// refused like control characters.
    /// </summary>
    public static TheoryData<string, string?, string?> Names => new()
    {
        { "  Ann  ", "Ann", null },
        { "", null, PlayerNames.EMPTY_MESSAGE },
        { "    ", null, PlayerNames.EMPTY_MESSAGE },
        { "Sixteen letters!", "Sixteen letters!", null },
        { "Seventeen letters", null, PlayerNames.TOO_LONG_MESSAGE },
        { "🎲🎲🎲🎲🎲🎲🎲🎲🎲🎲🎲🎲🎲🎲🎲🎲", "🎲🎲🎲🎲🎲🎲🎲🎲🎲🎲🎲🎲🎲🎲🎲🎲", null },
        { "Bell\u0007", null, PlayerNames.CONTROL_MESSAGE },
        { "Two\nlines", null, PlayerNames.CONTROL_MESSAGE },
        { "Right\u202Eleft", null, PlayerNames.CONTROL_MESSAGE },
        { "Half\uD83C", null, PlayerNames.CONTROL_MESSAGE },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_trimmed_and_kept_to_sixteen_printable_characters(string typed, string? kept, string? problem)
    {
        Assert.Equal(kept, PlayerNames.Clean(typed, out string? why));
        Assert.Equal(problem, why);
    }

    [Fact]
    public void A_board_keeps_its_ten_best_and_each_players_own_best_and_a_players_repeated_score_only_once()
    {
        var data = new LeaderboardData();
        string low = data.SignIn("Low").id, high = data.SignIn("High").id;
        // High posts 1000 to 1110 in steps of 10, two more than the board's ten places.
        for (int i = 0; i < 12; i++) data.Post(BOARD, new LeaderboardEntry(high, 1000 + i * 10, s_Posted.AddMinutes(i)));
        data.Post(BOARD, new LeaderboardEntry(low, 50, s_Posted));
        data.Post(BOARD, new LeaderboardEntry(low, 40, s_Posted));
        data.Post(BOARD, new LeaderboardEntry(low, 50, s_Posted.AddDays(1)));
        // An equal score ranks below the one posted first.
        data.Post(BOARD, new LeaderboardEntry(low, 1110, s_Posted.AddDays(1)));

        IReadOnlyList<LeaderboardEntry> kept = data.Entries(BOARD);
        // Low's 1110 takes the second place and pushes out High's 1020, which leaves 1030 as the
        // last of the ten.
        Assert.Equal(new[] { 1110L, 1110, 1100, 1090, 1080, 1070, 1060, 1050, 1040, 1030 }, kept.Take(10).Select(e => e.score));
        Assert.Equal((high, low), (kept[0].playerId, kept[1].playerId));
        // Low's best is among the ten, so nothing more of Low's is kept; High's best is there too.
        Assert.Equal(10, kept.Count);
        // High signed in after Low yet is expected at index 0, and the lower-case lookup must
        // still find that player.
        Assert.Equal(data.players[0], data.FindByName("high"));
    }
}
