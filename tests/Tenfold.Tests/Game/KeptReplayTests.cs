/*
 * Plays matches through a PlaySession whose data folder is a temporary directory, then reads the
 * kept replay back from disk and plays it again. PlayMoves drives the match with GreedyBot, OnDisk
 * fetches the one replay there, and Verify hands it to ReplayPlayer to get a score to compare. The
 * folder belongs to one test instance, and the sessions close inside the tests, before Dispose
 * deletes it.
 */
using Tenfold.Game.Replays;
using Tenfold.Model;
using Tenfold.Model.Play;
using Tenfold.Model.Replays;
using Tenfold.Spawning;

namespace Tenfold.Tests.Game;

/// <summary>Every match the play scene runs is kept as a replay in the data folder, with each save, and plays again to the same score.</summary>
public sealed class KeptReplayTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-replays-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>
    /// The match must already be running. The bot has to find a move every time, so the count must
    /// be one the seed's tray and board can last for.
    /// </summary>
    private static void PlayMoves(PlaySession play, int count)
    {
        var bot = new GreedyBot();
        for (int i = 0; i < count; i++)
        {
            Match match = play.game.parts.match;
            Assert.True(bot.Choose(match, out BotMove move));
            Assert.True(play.Drag(move.slot, move.x, move.y));
            play.Settle();
            play.host.RunSeconds(0.5f);
        }
    }

    /// <summary>
    /// Reads through a second ReplayFolder on the same path, so the result comes from the file and
    /// not from the session's own state. A second replay in the folder fails the Single check.
    /// </summary>
    private ReplayDocument OnDisk(PlaySession play)
    {
        ReplayFolder folder = play.game.replays.Folder!;
        string name = Assert.Single(folder.Names());
        ReplayDocument? replay = new ReplayFolder(m_Folder, _ => { }).Read(name, out string problem);
        Assert.True(replay is not null, problem);
        return replay;
    }

    /// <summary>
    /// A replay without a road map or groups is checked against the built-in dealing, chosen by its
    /// difficulty.
    /// </summary>
    private static ReplayCheck Verify(ReplayDocument replay) =>
        ReplayPlayer.PlayAll(replay, MatchModelSource.Catalogue, replay.roadMap?.ToRoadMap(out _) ?? BuiltInDealing.RoadMapFor(replay.difficulty),
            replay.groups ?? BuiltInDealing.Groups);

    [Fact]
    public void A_match_played_with_the_finger_is_on_disk_after_each_drop_and_plays_again_to_its_score()
    {
        using var play = new PlaySession(dataDirectory: m_Folder, seed: 21);
        Assert.True(play.RunUntilPlaying());
        PlayMoves(play, 8);

        ReplayDocument replay = OnDisk(play);
        int score = play.game.parts.match.Score.Total;
        Assert.True(score > 0);
        Assert.Equal(score, replay.score);
        Assert.Equal("deal", replay.moves[0]);
        ReplayCheck check = Verify(replay);
        Assert.True(check.played, check.problem);
        Assert.Equal(score, check.score);
    }

    [Fact]
    public void A_match_resumed_after_a_restart_goes_on_in_the_same_replay_and_still_plays_again()
    {
        // The first session has to be closed before the second opens the same folder.
        using (var first = new PlaySession(dataDirectory: m_Folder, seed: 5))
        {
            Assert.True(first.RunUntilPlaying());
            PlayMoves(first, 4);
        }
        using var second = new PlaySession(dataDirectory: m_Folder, seed: 6);
        Assert.True(second.RunUntilPlaying());
        Assert.True(second.game.replays.IsRecording);
        PlayMoves(second, 4);

        ReplayDocument replay = OnDisk(second);
        // Four placements from before the restart and four after it make 8; moves of other kinds,
        // such as "deal", are left out.
        Assert.Equal(8, replay.moves.Count(m => m.StartsWith("place", StringComparison.Ordinal)));
        ReplayCheck check = Verify(replay);
        Assert.True(check.played, check.problem);
        Assert.Equal(second.game.parts.match.Score.Total, check.score);
    }

    [Fact]
    public void A_replays_folder_that_is_a_file_is_warned_of_once_and_play_goes_on()
    {
        // A file holding the folder's name makes every write fail; two failed writes must still
        // give one warning.
        File.WriteAllText(Path.Combine(m_Folder, ReplayFolder.FOLDER), "not a folder");
        var warnings = new List<string>();
        var folder = new ReplayFolder(m_Folder, warnings.Add);
        Assert.False(folder.Write("a.json", "{}"));
        Assert.False(folder.Write("b.json", "{}"));
        Assert.Single(warnings);

        using var play = new PlaySession(dataDirectory: m_Folder, seed: 3);
        Assert.True(play.RunUntilPlaying());
        PlayMoves(play, 2);
        Assert.True(play.game.parts.match.Score.Total > 0);
    }
}
