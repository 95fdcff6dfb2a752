using Tenfold.Boards;
using Tenfold.Game.Scoring;
using Tenfold.Model;
using Tenfold.Spawning;

namespace Tenfold.Game;

/// <summary>
/// A 64-bit summary of what a saved match holds (the board's grid, the match's tray, the boosters, the scores), cheap
/// enough to take every frame without allocating: when it differs from the one taken at the last save,
/// the match has changed and is saved again.
/// </summary>
public static class MatchFingerprint
{
    private const ulong OFFSET = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;

    public static ulong Of(Board board, BlockSpawner spawner, ScoreController score, Match match)
    {
        ulong hash = OFFSET;
        MatchGrid grid = board.matchGrid;
        for (int x = 0; x < Board.GRID_NUMBER; x++)
        for (int y = 0; y < Board.GRID_NUMBER; y++)
        {
            hash = Mix(hash, grid.IsFilled(x, y) ? grid.Colour(x, y) + 1 : 0);
            hash = Mix(hash, grid.HasStar(x, y) ? 1 : 0);
        }
        for (int i = 0; i < BlockSpawner.SLOT_COUNT; i++)
        {
            if (spawner.GetTrayPiece(i) is not { } piece) { hash = Mix(hash, -1); continue; }
            hash = Mix(hash, piece.shapeId);
            hash = Mix(hash, ModelAngle.Degrees(piece.angle));
            hash = Mix(hash, piece.colour);
            hash = Mix(hash, piece.starCells);
        }
        BoosterCounts boosters = match.Boosters;
        hash = Mix(hash, boosters[BoosterType.ROTATE]);
        hash = Mix(hash, boosters[BoosterType.SWITCH]);
        hash = Mix(hash, boosters[BoosterType.BOMB]);
        hash = Mix(hash, boosters.Stars);
        hash = Mix(hash, boosters.ChestReward is { } reward ? (int)reward : -1);
        hash = Mix(hash, score.currentScore);
        return Mix(hash, score.highScore);
    }

    private static ulong Mix(ulong hash, int value)
    {
        uint v = unchecked((uint)value);
        for (int b = 0; b < 4; b++)
        {
            hash ^= (v >> (8 * b)) & 0xFF;
            hash *= PRIME;
        }
        return hash;
    }
}
