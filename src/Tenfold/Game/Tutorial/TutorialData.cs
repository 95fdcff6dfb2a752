using Tenfold.Boards.Cells;

namespace Tenfold.Game.Tutorial;

/// <summary>A guided placement: the cells the player must cover.</summary>
public sealed class TutorialData
{
    public TutorialData(IEnumerable<GridCoordinate> targets) => this.targets = new HashSet<GridCoordinate>(targets);

    public readonly HashSet<GridCoordinate> targets;

    /// <summary>Whether a landing covers exactly the target cells.</summary>
    public bool Matches(IReadOnlyList<GridElement> landing)
    {
        if (landing.Count != targets.Count) return false;
        foreach (GridElement cell in landing)
            if (!targets.Contains(cell.coordinate)) return false;
        return true;
    }
}
