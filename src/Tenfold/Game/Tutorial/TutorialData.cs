using System.Text.Json.Nodes;
using Tenfold.Boards.Cells;

namespace Tenfold.Game.Tutorial;

/// <summary>A guided placement: the board put on top of the current one, the tray, and the cells the player must cover.</summary>
public sealed class TutorialData
{
    public TutorialData(JsonObject boardData, JsonObject blockData, IEnumerable<GridCoordinate> targetPositions)
    {
        this.boardData = boardData;
        this.blockData = blockData;
        this.targetPositions = new List<GridCoordinate>(targetPositions);
        m_Targets = new HashSet<GridCoordinate>(this.targetPositions);
    }

    private readonly HashSet<GridCoordinate> m_Targets;

    /// <summary>The step's board, in the board record's form.</summary>
    public readonly JsonObject boardData;

    /// <summary>The step's tray, in the tray record's form (its "blocks" list).</summary>
    public readonly JsonObject blockData;

    /// <summary>The cells to fill, at least one, each once.</summary>
    public readonly List<GridCoordinate> targetPositions;

    /// <summary>Whether a landing covers exactly the target cells.</summary>
    public bool Matches(IReadOnlyList<GridElement> landing)
    {
        if (landing.Count != m_Targets.Count) return false;
        foreach (GridElement cell in landing)
            if (!m_Targets.Contains(cell.coordinate)) return false;
        return true;
    }
}
