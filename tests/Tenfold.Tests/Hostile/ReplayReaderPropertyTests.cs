using Tenfold.Model.Replays;
using Tenfold.Tests.Model;

namespace Tenfold.Tests.Hostile;

/// <summary>The replay reader and player over generated replays, valid and damaged: each is played or refused in one line, never thrown out of.</summary>
public sealed class ReplayReaderPropertyTests
{
    private static readonly string REPLAY = ReplayReader.Write(RecordedMatches.Play(9, continues: 1).replay);

    [Fact]
    public void Any_replay_text_is_played_or_refused_with_one_line()
    {
        HostileProperty.Check(HostileDocuments.Texts(REPLAY), 200, text =>
        {
            if (ReplayReader.Read(text, out string problem) is not { } replay)
            {
                Assert.NotEqual("", problem);
                Assert.DoesNotContain('\n', problem);
                return;
            }
            ReplayCheck check = RecordedMatches.Verify(replay);
            Assert.DoesNotContain('\n', check.problem);
            Assert.True(check.movesPlayed <= replay.moves.Count);
        });
    }
}
