using System.Numerics;
using Tenfold.Boards.Shapes;
using Tenfold.Game;

namespace Tenfold.Boosters;

/// <summary>
/// The boosters and the star rewards. Until the boosters arrive this keeps the entry points the game
/// calls and does nothing with them: no booster is armed, no rotation is charged, stars are not counted.
/// </summary>
public sealed class BoosterController : BaseBehaviour
{
    /// <summary>True while the Bomb booster is armed.</summary>
    public bool enabledBomb { get; private set; }

    /// <summary>True while rotate mode is on.</summary>
    public bool enabledRotate { get; private set; }

    /// <summary>Loads the booster counts, the star progress and the chest.</summary>
    public void Init() { }

    /// <summary>Switches the three booster buttons off (a tutorial step is running).</summary>
    public void DisableAllRotate() { }

    /// <summary>A piece landed from a slot at an angle; charges a Rotate if it had been turned.</summary>
    public void ConfirmPlacedRotatedBlock(int index, BlockAngle angle) { }

    /// <summary>Stars of cleared cells fly to the progress bar from these world positions.</summary>
    public void CollectStars(List<Vector3> starPositions) { }
}
