using Tenfold.Boards.Bomb;

namespace Tenfold.Boosters;

/// <summary>What the boosters' builder hands to the play scene: the controller and the bomb's target frame.</summary>
public sealed record BoosterSet(BoosterController controller, BombHighlightTargetHandler bombTarget);
