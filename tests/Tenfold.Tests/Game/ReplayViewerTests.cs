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
public sealed class ReplayViewerTests
{
    private readonly ReplayDocument m_Replay;
    private readonly int m_Score;

    public ReplayViewerTests()
    {
        (m_Replay, Tenfold.Model.Match match) = RecordedMatches.Play(4, continues: 1);
        m_Score = match.Score.Total;
    }

    // The host is made and ended inside each test, on the test's own thread: the engine it makes current
    // there must be left there, or a later test on that thread would log into a closed log.
    private HeadlessHost Start()
    {
        (System.Collections.Generic.List<int> fit, System.Collections.Generic.List<int> unique) = MatchModelSource.DefaultIdLists();
        ReplayPlayer player = ReplayPlayer.Open(m_Replay, MatchModelSource.Catalogue, BuiltInSetups.For(0).roadMap,
            new ReplayGroups { fit = [.. fit], unique = [.. unique] }, out string problem)!;
        Assert.Equal("", problem);
        var host = new HeadlessHost(GameScenes.ForReplay(player), new HeadlessOptions { startScene = GameScenes.PRELOAD });
        host.Step(2);
        return host;
    }

    private static ReplayViewer Viewer(HeadlessHost host) => host.engine.FindObjectOfType<ReplayViewer>()!;

    private static void Tap(HeadlessHost host, Vector2 offset)
    {
        var screen = new Vector2(host.engine.Screen.width / 2f, host.engine.Screen.height / 2f) + offset * (host.engine.Screen.width / UiFactory.REFERENCE_WIDTH);
        host.engine.Touches.Press(0, screen);
        host.Step(2);
        host.engine.Touches.Release(0, screen);
        host.Step();
    }

    [Fact]
    public void The_replay_plays_on_its_own_to_the_match_score_faster_at_x4()
    {
        using HeadlessHost host = Start();
        Tap(host, ReplayScene.FASTER_BUTTON);
        Tap(host, ReplayScene.FASTER_BUTTON);
        Assert.Equal(4, Viewer(host).speed);
        float seconds = m_Replay.moves.Count * ReplayViewer.MOVE_SECONDS / 4f + 5f;
        Assert.True(host.RunUntil(() => Viewer(host).isDone, seconds), $"{Viewer(host).player.Played} of {Viewer(host).player.Count} moves in {seconds} s");
        Assert.Equal("", Viewer(host).problem);
        Assert.Equal(m_Score, Viewer(host).player.Match.Score.Total);
    }

    [Fact]
    public void Pause_holds_the_replay_and_step_plays_one_move_at_a_time()
    {
        using HeadlessHost host = Start();
        Tap(host, ReplayScene.PAUSE_BUTTON);
        Assert.True(Viewer(host).paused);
        int played = Viewer(host).player.Played;
        host.RunSeconds(3f);
        Assert.Equal(played, Viewer(host).player.Played);

        Tap(host, ReplayScene.STEP_BUTTON);
        Assert.True(Viewer(host).paused);
        Assert.InRange(Viewer(host).player.Played, played + 1, played + 3);
        host.engine.Keys.Press("Right");
        host.Step();
        Assert.True(Viewer(host).player.Played > played + 1);
    }
}
