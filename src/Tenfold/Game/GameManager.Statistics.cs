using Tenfold.Common;
using Tenfold.Game.Replays;
using Tenfold.Model.Replays;
using Tenfold.Spawning;
using Tenfold.Ui.Statistics;

namespace Tenfold.Game;

/// <summary>The statistics screen, opened from the pause popup and the game-over screen.</summary>
public sealed partial class GameManager
{
    /// <summary>Shows the player's figures over every kept match, now.</summary>
    public void ShowStatistics()
    {
        if (engine.FindObjectOfType<GUIStatistics>() is not { } screen) return;
        // The match so far counts in nothing until it ends, but a save now keeps its replay up to date.
        if (m_Status.state == GameState.Playing && IsMatchAtRest()) SaveMatchBetweenTurns();
        screen.Show(statistics.Figures(), WatchReplay);
    }

    /// <summary>
    /// Leaves the match (saved first) for the replay scene on a kept replay; the replay's BACK brings the
    /// play scene again, which resumes the match. A replay that cannot be played is logged and the screen stays.
    /// </summary>
    public void WatchReplay(string file)
    {
        string problem = "";
        if (replays.Folder?.Read(file, out problem) is not { } replay)
        {
            Logger.w($"The replay {file} cannot be watched: {problem}");
            return;
        }
        if (!Watch(replay, out problem)) Logger.w($"The replay {file} cannot be watched: {problem}");
    }

    public bool WatchReplay(ReplayDocument replay)
    {
        if (Watch(replay, out string problem)) return true;
        Logger.w("The replay cannot be watched: " + problem);
        return false;
    }

    private bool Watch(ReplayDocument replay, out string problem)
    {
        problem = "";
        if (!ReplayRules.TryResolve(replay, out ReplayRules rules, out string other, out problem)
            || ReplayPlayer.Open(replay, MatchModelSource.Catalogue, rules.roadMap, rules.groups, out problem) is not { } player)
        {
            if (problem.Length == 0) problem = other.Length > 0 ? other : "it was played under other rules";
            return false;
        }
        if (m_Status.state == GameState.Playing && IsMatchAtRest()) SaveMatchBetweenTurns();
        engine.Get<ReplayToWatch>().player = player;
        engine.LoadScene(ReplayToWatch.SCENE);
        return true;
    }
}
