using System.Numerics;
using Tenfold.Common;
using Tenfold.Game.Replays;
using Tenfold.Model.Replays;
using Tenfold.Platform.Hosting;
using Tenfold.Scenes;
using Tenfold.Spawning;
using Tenfold.Tests.Model;

namespace Tenfold.Tests.Game;

/// <summary>The replay scene plays a recorded match move for move to its score, and its buttons pause, speed it up and step it.</summary>
public sealed class ReplayViewerTests : IDisposable
{
    private readonly ReplayDocument m_Replay;
    private readonly int m_Score;
    private readonly HeadlessHost m_Host;

    public ReplayViewerTests()
    {
        (m_Replay, Tenfold.Model.Match match) = RecordedMatches.Play(4, continues: 1);
        m_Score = match.Score.Total;
        (System.Collections.Generic.List<int> fit, System.Collections.Generic.List<int> unique) = MatchModelSource.DefaultIdLists();
        ReplayPlayer player = ReplayPlayer.Open(m_Replay, MatchModelSource.Catalogue, BuiltInSetups.For(0).roadMap,
            new ReplayGroups { fit = [.. fit], unique = [.. unique] }, out string problem)!;
        Assert.Equal("", problem);
        m_Host = new HeadlessHost(GameScenes.ForReplay(player), new HeadlessOptions { startScene = GameScenes.PRELOAD });
        m_Host.Step(2);
    }

    public void Dispose() => m_Host.Dispose();

    private ReplayViewer Viewer => m_Host.engine.FindObjectOfType<ReplayViewer>()!;

    private void Tap(Vector2 offset)
    {
        var screen = new Vector2(m_Host.engine.Screen.width / 2f, m_Host.engine.Screen.height / 2f) + offset * (m_Host.engine.Screen.width / UiFactory.REFERENCE_WIDTH);
        m_Host.engine.Touches.Press(0, screen);
        m_Host.Step(2);
        m_Host.engine.Touches.Release(0, screen);
        m_Host.Step();
    }

    [Fact]
    public void The_replay_plays_on_its_own_to_the_match_score_faster_at_x4()
    {
        Tap(ReplayScene.FASTER_BUTTON);
        Tap(ReplayScene.FASTER_BUTTON);
        Assert.Equal(4, Viewer.speed);
        float seconds = m_Replay.moves.Count * ReplayViewer.MOVE_SECONDS / 4f + 5f;
        Assert.True(m_Host.RunUntil(() => Viewer.isDone, seconds), $"{Viewer.player.Played} of {Viewer.player.Count} moves in {seconds} s");
        Assert.Equal("", Viewer.problem);
        Assert.Equal(m_Score, Viewer.player.Match.Score.Total);
    }

    [Fact]
    public void Pause_holds_the_replay_and_step_plays_one_move_at_a_time()
    {
        Tap(ReplayScene.PAUSE_BUTTON);
        Assert.True(Viewer.paused);
        int played = Viewer.player.Played;
        m_Host.RunSeconds(3f);
        Assert.Equal(played, Viewer.player.Played);

        Tap(ReplayScene.STEP_BUTTON);
        Assert.True(Viewer.paused);
        Assert.InRange(Viewer.player.Played, played + 1, played + 3);
        m_Host.engine.Keys.Press("Right");
        m_Host.Step();
        Assert.True(Viewer.player.Played > played + 1);
    }
}
