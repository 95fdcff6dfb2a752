/*
 * Covers running the game on stored data that is bad in content rather than in form. The first
 * test calls RunStoredDataStep with a step that throws on its first run, then checks the calls,
 * the log and the two files on disk. The second puts extreme numbers in a store before a
 * PlaySession starts on it and reads back what the session made of them.
 */
using System.Text.Json.Nodes;
using Tenfold.Game;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Game;
using Tenfold.Common;

namespace Tenfold.Tests.Hostile;

/// <summary>A start-up step that fails on what is stored sets the stored documents aside and runs again without them.</summary>
public sealed class StartUpRecoveryTests : IDisposable
{
    private readonly OutsideFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void A_step_that_fails_once_sets_its_documents_aside_undoes_itself_and_runs_again_on_what_is_left()
    {
        using var play = new PlaySession(dataDirectory: m_Folder.path);
        PrefsUtils.SetString(Consts.PREFS_BOARD_SAVED_DATA, "{\"grid\": \"poison\"}");
        PrefsUtils.SetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
        var seen = new List<string>();
        int undone = 0;

        // The step records what it sees before it throws, so both runs show: the poisoned text,
        // then the empty default once the key is gone. The result is false even though the second
        // run succeeds, and the undo runs once, for the failed run.
        bool first = play.game.RunStoredDataStep("the saved match", GameManager.MATCH_DOCUMENT_KEYS, () =>
        {
            string stored = PrefsUtils.GetString(Consts.PREFS_BOARD_SAVED_DATA, "");
            seen.Add(stored);
            if (stored.Contains("poison")) throw new InvalidOperationException("poisoned");
        }, () => undone++);

        Assert.False(first);
        Assert.Equal(new[] { "{\"grid\": \"poison\"}", "" }, seen);
        Assert.Equal(1, undone);
        Assert.False(play.engine.Prefs.HasKey(Consts.PREFS_BOARD_SAVED_DATA));
        Assert.Single(play.host.log.lines, l => l.level == LogLevel.Error && l.message.Contains("set aside"));
        string aside = Path.Combine(m_Folder.path, PrefsStore.FILE_NAME + PrefsStore.SET_ASIDE_SUFFIX);
        JsonObject kept = JsonNode.Parse(File.ReadAllText(aside))!.AsObject();
        Assert.Equal("{\"grid\": \"poison\"}", (string?)kept[Consts.PREFS_BOARD_SAVED_DATA]);
        // The tray was stored as an empty text, which is kept as such; an absent key would give
        // null here.
        Assert.Equal("", (string?)kept[Consts.PREFS_BLOCK_SAVED_DATA]);
        Assert.DoesNotContain("poison", File.ReadAllText(Path.Combine(m_Folder.path, PrefsStore.FILE_NAME)));
    }

    [Fact]
    public void Counts_and_the_match_time_read_out_of_range_as_their_defaults_and_a_count_at_the_limit_stays_there()
    {
        PrefsStore prefs = PlaySession.SavedMatch([new SavedCell(0, 0)], new SavedPiece(1), new SavedPiece(2), new SavedPiece(3));
        // Adding one to int.MaxValue would wrap to a negative number, so the count has to stay
        // where it is.
        prefs.SetInt(Consts.PREFS_OPENED_GAME_TIME, int.MaxValue);
        prefs.SetFloat(Consts.PREFS_CURRENT_MATCH_TIME_PLAY, -1f);

        using var play = new PlaySession(prefs);

        Assert.Equal(int.MaxValue, prefs.GetInt(Consts.PREFS_OPENED_GAME_TIME, 0));
        Assert.Equal(0f, play.game.currentMatchPlayedDuration);
        Assert.Contains(play.host.log.lines, l => l.level == LogLevel.Warning && l.message.Contains("match time"));
    }
}
