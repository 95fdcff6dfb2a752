using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Game.Tutorial;
using Tenfold.Services.Analytics;

namespace Tenfold.Tests.Game.Tutorial;

/// <summary>Plays the tutorial's steps in a session as a new player would.</summary>
internal static class GuidedPlay
{
    /// <summary>The target cell the guided piece's first cell must go to, so that its cells cover all the targets.</summary>
    public static GridCoordinate Anchor(this PlaySession play)
    {
        TutorialData step = play.game.currentTutorialData ?? throw new InvalidOperationException("No step is in progress.");
        Block block = play.game.spawner.GetBlock(TutorialStepReader.GUIDED_SLOT) ?? throw new InvalidOperationException("No guided piece.");
        return step.targetPositions.First(t => block.relativeGridCoordinates.All(c => step.targetPositions.Contains(new GridCoordinate(t.x + c.x, t.y + c.y))));
    }

    /// <summary>Drags the guided piece onto its targets and waits for the placement to end.</summary>
    public static void PlayStep(this PlaySession play)
    {
        GridCoordinate anchor = play.Anchor();
        Assert.True(play.Drag(TutorialStepReader.GUIDED_SLOT, anchor.x, anchor.y), "the guided piece never reached its targets");
        play.Settle();
    }

    /// <summary>Every analytics event sent or queued, by name, in order.</summary>
    public static List<string> Events(this PlaySession play)
    {
        AnalyticsState state = play.engine.Get<AnalyticsState>();
        return state.sent.Concat(state.m_FireBaseCustomEventQueue).Select(e => e.eventName).ToList();
    }

    public static List<string> TutorialAndMatchEvents(this PlaySession play) =>
        play.Events().Where(e => e.Contains("_tut_") || e.StartsWith("start_", StringComparison.Ordinal)).ToList();
}
