/*
 * Takes the label texts through ShowDebugIn and rewrites them whenever one of the update methods
 * is called. Each update returns early unless isDebug is set and its label has been handed over,
 * so callers need not check either. Numbers are formatted with the invariant culture.
 */
using System.Globalization;
using Tenfold.Model;
using Tenfold.Platform.Rendering;

namespace Tenfold.Game;

/// <summary>The debug read-outs of dealing, shown only when the program was started with --debug.</summary>
public sealed partial class GameManager
{
    /// <summary>Hands the game manager its debug read-outs: the deal count, the fit piece and one label under each slot.</summary>
    public void ShowDebugIn(WorldText spawned, WorldText fit, WorldText[] slots)
    {
        m_SpawnedCountText = spawned;
        m_BlockFitDataText = fit;
        // Stops at the shorter array: a slot without a matching label stays as it was instead of
        // throwing.
        for (int i = 0; i < m_GroupIdTextInBottomBlocks.Length && i < slots.Length; i++) m_GroupIdTextInBottomBlocks[i] = slots[i];
    }

    public void UpdateDebugSpawnedCountText(int spawnedCount)
    {
        if (!isDebug || m_SpawnedCountText is null) return;
        int? difficulty = parts.spawner.m_RemoteConfigure.currentRulesByDifficulty?.difficulty;
        m_SpawnedCountText.text = string.Format(CultureInfo.InvariantCulture, "Spawned: {0}\nDifficulty: {1}",
            spawnedCount, difficulty?.ToString(CultureInfo.InvariantCulture) ?? "");
    }

    public void UpdateDebugFitBlockDataText(int blockId, BlockAngle angle)
    {
        if (!isDebug || m_BlockFitDataText is null) return;
        // A negative id blanks the text, so an earlier piece does not stay on show.
        m_BlockFitDataText.text = blockId < 0
            ? ""
            : string.Format(CultureInfo.InvariantCulture, "Fit Block Id: {0} | Angle: {1}", blockId, (int)angle);
    }

    public void UpdateDebugGroupIdInBottomBlock(int index, int blockId, BlockAngle angle, string groupIds)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both -1
        // and an index past the end.
        if (!isDebug || (uint)index >= m_GroupIdTextInBottomBlocks.Length || m_GroupIdTextInBottomBlocks[index] is not WorldText label) return;
        label.text = string.Format(CultureInfo.InvariantCulture, "Block {0} angle {1} \nIn Group {2}", blockId, (int)angle, groupIds);
    }
}
