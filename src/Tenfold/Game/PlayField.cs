using Tenfold.Boards;
using Tenfold.Boosters;
using Tenfold.Model;
using Tenfold.Spawning;

namespace Tenfold.Game;

/// <summary>What every turn of play works with: the match and the views that show it (the board, the tray, the boosters).</summary>
internal sealed record PlayField(Match match, Board board, BlockSpawner spawner, BoosterController boosters)
{
    public static PlayField Of(PlaySceneParts parts) => new(parts.match, parts.board, parts.spawner, parts.boosterController);
}
