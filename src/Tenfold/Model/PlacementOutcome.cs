namespace Tenfold.Model;

/// <summary>
/// What one placement did, as plain data for the views to play and the tests to check: the piece and
/// the cells it filled, the lines completed and every cell they cleared, the stars those cells carried,
/// the points by kind, the Rotate charged for an unpaid turn, the chests the stars opened with their
/// rewards, the new turn when one was dealt, and whether the match stalled.
/// </summary>
public readonly record struct PlacementOutcome(
    int slot, TrayPiece piece, int x, int y,
    UInt128 placed, int lines, UInt128 cleared, UInt128 starsTaken,
    int cellPoints, int linePoints, bool rotateCharged, ChestGain chests,
    bool dealt, TrayDeal deal, bool stalled)
{
    /// <summary>The stars the cleared cells carried.</summary>
    public int stars => GridMask.Count(starsTaken);
}
