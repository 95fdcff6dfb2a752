using Tenfold.Boards.Bomb;
using Tenfold.Platform.Pooling;

namespace Tenfold.Boosters;

/// <summary>What the boosters' builder hands to the play scene: the controller, the bomb's target frame and the bomb piece's template.</summary>
public sealed record BoosterSet(BoosterController controller, BombHighlightTargetHandler bombTarget, Prefab bombTemplate);
