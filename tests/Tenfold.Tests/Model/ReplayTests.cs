/*
 * Checks that a recorded match can be written, read back and replayed to the same score, and that
 * altered or damaged records are refused with a telling reason. RecordedMatches.Play supplies
 * seeded matches, ReplayReader turns them into text and back, and RecordedMatches.Verify plays the
 * moves again under the rules. Bad text shows up as a null document with a problem string, while a
 * readable record that breaks the rules shows up in the ReplayCheck.
 */
using Tenfold.Model;
using Tenfold.Model.Replays;

namespace Tenfold.Tests.Model;

public sealed class ReplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(2024)]
    public void A_recorded_match_written_and_read_back_plays_again_to_the_same_score(int seed)
    {
        (ReplayDocument replay, Match match) = RecordedMatches.Play(seed);
        Assert.True(replay.finished);
        // Play uses the switch, the bomb and the video gift at set passes of its loop (6, 9 and
        // 12), so a match ending sooner would fail here instead of passing with those moves
        // untested.
        Assert.Contains(replay.moves, m => m.StartsWith("bomb", StringComparison.Ordinal));
        Assert.Contains("continue", replay.moves);
        Assert.Contains("switch", replay.moves);
        Assert.Contains("video bomb", replay.moves);

        ReplayDocument? back = ReplayReader.Read(ReplayReader.Write(replay), out string problem);
        Assert.True(back is not null, problem);
        Assert.Equal(replay.moves, back.moves);
        ReplayCheck check = RecordedMatches.Verify(back);
        Assert.True(check.played, check.problem);
        Assert.Equal(match.Score.Total, check.score);
        // Equal scores alone would not show that the replay ran to its last move.
        Assert.Equal(replay.moves.Count, check.movesPlayed);
        Assert.Equal(match.Score.Total, back.score);
    }

    [Fact]
    public void A_long_match_stays_a_few_kilobytes()
    {
        (ReplayDocument replay, _) = RecordedMatches.Play(5, continues: 6);
        string text = ReplayReader.Write(replay);
        Assert.True(replay.moves.Count > 60, $"{replay.moves.Count} moves");
        // The allowance is 40 characters a move plus 4096 for the rest, so 100 moves must stay
        // under 8096.
        Assert.True(text.Length < 40 * replay.moves.Count + 4096, $"{text.Length} characters for {replay.moves.Count} moves");
    }

    /// <summary>
    /// The first string selects the edit in the test's switch, the second is a fragment the refusal
    /// must contain.
    /// </summary>
    public static TheoryData<string, string> Tamperings => new()
    {
        { "cell", "the piece does not fit there" },
        { "angle", "stands at" },
        { "slot", "holds no piece" },
        { "chest", "the chest gave" },
        { "no chest", "the replay does not list" },
        { "continue", "had not stalled" },
        { "word", "is not a kind of move" },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_tampered_move_is_refused_with_one_line_naming_it(string tampering, string reason)
    {
        (ReplayDocument replay, _) = RecordedMatches.Play(11);
        List<string> moves = replay.moves;
        // Starting at index 5 leaves some play before the altered placement. Its words are place,
        // slot, angle, column and row.
        int place = moves.FindIndex(5, m => m.StartsWith("place", StringComparison.Ordinal));
        string[] w = moves[place].Split(' ');
        int chest = moves.FindIndex(m => m.StartsWith("chest", StringComparison.Ordinal));
        int target = place;
        switch (tampering)
        {
            // Columns run from 0 to 9, so 10 is off the board.
            case "cell": moves[place] = $"place {w[1]} {w[2]} 10 0"; break;
            case "angle": moves[place] = $"place {w[1]} {(int.Parse(w[2], System.Globalization.CultureInfo.InvariantCulture) + 90) % 360} {w[3]} {w[4]}"; break;
            // The first placement empties the slot, so its copy is the move refused.
            case "slot": moves.Insert(place + 1, moves[place]); target = place + 1; break;
            case "chest": target = chest; moves[chest] = moves[chest] == "chest bomb" ? "chest rotate" : "chest bomb"; break;
            // The refusal falls on the move that opened the chest, just before the removed entry:
            // with the chest at index 20, the problem names move 20.
            case "no chest": target = chest - 1; moves.RemoveAt(chest); break;
            case "continue": moves.Insert(1, "continue"); target = 1; break;
            case "word": moves[place] = "jump 1 2"; break;
        }
        ReplayCheck check = RecordedMatches.Verify(replay);
        Assert.False(check.played);
        Assert.DoesNotContain('\n', check.problem);
        Assert.Contains(reason, check.problem, StringComparison.Ordinal);
        // Problems count moves from one, and the trailing space keeps move 1 from matching move
        // 12.
        Assert.StartsWith($"move {target + 1} ", check.problem, StringComparison.Ordinal);
    }

    public static TheoryData<string, string> DamagedTexts => new()
    {
        { "", "damaged or cut short" },
        { "{\"format\":1,\"seed\":3,\"moves\":[\"deal\",\"pla", "damaged or cut short" },
        { "{\"format\":9,\"start\":{},\"moves\":[]}", "format 9, newer" },
        { "{\"format\":1,\"moves\":[]}", "damaged" },
        { "{\"format\":1,\"start\":{},\"moves\":[\"deal\",\"place 0 45\"]}", "move 2 (\"place 0 45\"): it has the wrong number of words" },
        { "{\"format\":1,\"start\":{},\"moves\":[\"bomb 1 99999\"]}", "move 1 (\"bomb 1 99999\")" },
        { "{\"format\":1,\"start\":{},\"moves\":[\"video gold\"]}", "is not a booster" },
        { "[1,2]", "damaged" },
        { "{\"format\":1,\"seed\":\"x\",\"start\":{},\"moves\":[]}", "damaged" },
        { "{\"format\":1,\"start\":{\"boosters\":[1]},\"moves\":[]}", "missing" },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_replay_is_refused_with_the_reason(string text, string reason)
    {
        Assert.Null(ReplayReader.Read(text, out string problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_past_the_size_cap_is_refused_unread()
    {
        // The filler alone is as long as the cap, so the wrapper takes the text past it. The
        // missing start must not be the reason given.
        string text = "{\"format\":1,\"x\":\"" + new string('a', ReplayReader.MAX_BYTES) + "\"}";
        Assert.Null(ReplayReader.Read(text, out string problem));
        Assert.Contains("larger than", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_start_that_lists_other_shapes_is_refused()
    {
        (ReplayDocument replay, _) = RecordedMatches.Play(3);
        replay.start.counts = [1, 2];
        ReplayCheck check = RecordedMatches.Verify(replay);
        Assert.Contains("shapes where the game has", check.problem, StringComparison.Ordinal);
    }
}
