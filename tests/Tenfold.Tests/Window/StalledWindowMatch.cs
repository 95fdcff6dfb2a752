using Tenfold.Boards;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Game;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Tests.Window;

/// <summary>
/// A stored match one placement from its end, for the window tests: columns 3 and 4 free, the rest
/// full; a one-cell piece and two 3 by 3 squares in the tray, and no booster left. Dropping the one cell in column 3 loses it.
/// </summary>
internal static class StalledWindowMatch
{
    /// <summary>Writes the match with these scores (the best and the score so far) as the data folder's prefs.json.</summary>
    public static void Write(string data, int highScore, int lastScore)
    {
        var cells = from x in Enumerable.Range(0, Board.GRID_NUMBER)
                    from y in Enumerable.Range(0, Board.GRID_NUMBER)
                    where x is not (3 or 4)
                    select new SavedCell(x, y, (GridElementType)(1 + (x + y) % 8));
        PrefsStore prefs = StalledMatch.NoBoosters(PlaySession.SavedMatch(cells, new SavedPiece(StalledMatch.SINGLE, GridElementType.Red),
            new SavedPiece(StalledMatch.SQUARE_3), new SavedPiece(StalledMatch.SQUARE_3, GridElementType.Green)));
        prefs.SetInt(Consts.PREFS_HIGH_SCORE, highScore);
        prefs.SetInt(Consts.PREFS_LAST_SCORE, lastScore);
        File.WriteAllText(Path.Combine(data, PrefsStore.FILE_NAME), prefs.ToJson());
    }
}
