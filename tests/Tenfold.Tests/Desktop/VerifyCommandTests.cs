/*
 * Plays a short real match in a headless PlaySession, keeps the replay file it wrote and the score
 * it reached, and then runs the verify and replay commands on that file. The constructor does the
 * playing, so each test starts from its own fresh replay and may damage it freely. Change edits
 * the replay as a document, while some tests overwrite the raw text. The exit code tells a match,
 * a different score and an unreadable or unchecked replay apart.
 */
using Tenfold.Desktop.Launch;
using Tenfold.Desktop.Replays;
using Tenfold.Game.Replays;
using Tenfold.Model.Play;
using Tenfold.Model.Replays;
using Tenfold.Tests.Game;

namespace Tenfold.Tests.Desktop;

/// <summary>The verify command on replays the headless game kept: the same score passes, a tampered replay does not.</summary>
public sealed class VerifyCommandTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-verify-").FullName;
    private readonly string m_File;
    private readonly int m_Score;

    public VerifyCommandTests()
    {
        using var play = new PlaySession(dataDirectory: m_Folder, seed: 13);
        Assert.True(play.RunUntilPlaying());
        var bot = new GreedyBot();
        // At most ten moves are played, fewer if the bot finds none. Each one is settled before
        // the next choice, so the bot chooses on a board at rest.
        for (int i = 0; i < 10 && bot.Choose(play.game.parts.match, out BotMove move); i++)
        {
            Assert.True(play.Drag(move.slot, move.x, move.y));
            play.Settle();
            play.host.RunSeconds(0.5f);
        }
        // Taken from the live match and not from the file, so the tests compare the replay with an
        // independent figure.
        m_Score = play.game.parts.match.Score.Total;
        ReplayFolder folder = play.game.replays.Folder!;
        // Single also proves that the session kept exactly one replay.
        m_File = Path.Combine(folder.Path, Assert.Single(folder.Names()));
    }

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private static (int exit, string output, string error) Verify(string file)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = VerifyCommand.Run(["verify", file], output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Goes through the game's own reader and writer, so the file stays well formed and only the
    /// changed value can cause a refusal.
    /// </summary>
    private void Change(Action<ReplayDocument> change)
    {
        ReplayDocument replay = ReplayReader.Read(File.ReadAllText(m_File), out _)!;
        change(replay);
        File.WriteAllText(m_File, ReplayReader.Write(replay));
    }

    [Fact]
    public void A_match_played_in_the_game_is_verified_to_its_score()
    {
        (int exit, string output, string error) = Verify(m_File);
        Assert.True(exit == VerifyCommand.MATCHES, error);
        Assert.Contains($"score {m_Score} ", output, StringComparison.Ordinal);
        Assert.Contains("matches", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_claimed_score_the_moves_do_not_reach_does_not_match()
    {
        // The moves stay as they were, so they still lead to m_Score: after a match of 250 points
        // the file claims 350.
        Change(r => r.score += 100);
        (int exit, string output, _) = Verify(m_File);
        Assert.Equal(VerifyCommand.DIFFERS, exit);
        Assert.Contains($"claims {m_Score + 100}", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tampered_move_is_refused_naming_it()
    {
        // Needs at least four recorded moves. A placing move becomes another placing move and
        // anything else a bomb, each with numbers the match cannot accept. The list counts from 0
        // and the message from 1, so index 3 is reported as move 4.
        Change(r => r.moves[3] = r.moves[3].StartsWith("place", StringComparison.Ordinal) ? "place 0 0 10 10" : "bomb 99 0");
        (int exit, _, string error) = Verify(m_File);
        Assert.Equal(VerifyCommand.UNREADABLE, exit);
        Assert.Contains("move 4 (", error, StringComparison.Ordinal);
        Assert.Single(error.Trim().Split('\n'));
    }

    [Theory]
    [InlineData("rules")]
    [InlineData("road map")]
    public void A_replay_of_other_rules_is_not_called_wrong(string change)
    {
        Change(r =>
        {
            // The claimed score is left alone; only the mark of the rules or of the road map
            // differs from the program's own.
            if (change == "rules") r.rules = ReplayDocument.RULES - 1;
            else r.roadMapDigest = "0123456789abcdef";
        });
        (int exit, string output, string error) = Verify(m_File);
        Assert.Equal(VerifyCommand.UNREADABLE, exit);
        Assert.Contains("is not checked", error, StringComparison.Ordinal);
        Assert.DoesNotContain("does not match", output + error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_replay_command_opens_the_window_on_a_readable_replay_and_refuses_a_damaged_one_in_one_line()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // A null exit code means that the launch goes on, with the options filled in.
        Assert.Null(LaunchOptionsParser.Parse(["replay", m_File, "--data-dir", m_Folder], output, error, out LaunchOptions? options));
        Assert.Equal(m_Folder, options!.dataDirectory);
        Assert.NotNull(options.replay);
        // The replay is loaded by the parser, but none of its moves has been played yet.
        Assert.Equal(0, options.replay.Played);

        File.WriteAllText(m_File, "{\"format\":1,");
        // The same writers are used again, so the single error line counted at the end also shows
        // that the good launch wrote no error.
        Assert.Equal(VerifyCommand.UNREADABLE, LaunchOptionsParser.Parse(["replay", m_File], output, error, out options));
        Assert.Null(options);
        Assert.Contains("tenfold replay: ", error.ToString(), StringComparison.Ordinal);
        Assert.Single(error.ToString().Trim().Split('\n'));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("cut")]
    [InlineData("folder")]
    public void A_file_that_cannot_be_read_exits_with_2_and_one_line(string kind)
    {
        string file = kind switch
        {
            "missing" => Path.Combine(m_Folder, "none.json"),
            "folder" => m_Folder,
            _ => m_File,
        };
        // The first 200 characters leave JSON that breaks off midway. The range throws if the
        // replay is shorter than that.
        if (kind == "cut") File.WriteAllText(m_File, File.ReadAllText(m_File)[..200]);
        (int exit, _, string error) = Verify(file);
        Assert.Equal(VerifyCommand.UNREADABLE, exit);
        Assert.Single(error.Trim().Split('\n'));
    }
}
