/*
 * Records the values the spawner hands to its debug view in three lists, in call order, for tests
 * to read back. Nothing here clears the lists, so entries from several deals add up within one
 * instance.
 */
using Tenfold.Model;
using Tenfold.Spawning;

namespace Tenfold.Tests.Spawning;

/// <summary>What the spawner sent to its debug read-outs.</summary>
internal sealed class RecordingDebugView : ISpawnerDebugView
{
    public readonly List<int> spawnedCounts = new();
    public readonly List<(int id, BlockAngle angle)> fits = new();
    public readonly List<(int slot, int id, BlockAngle angle, string groups)> slots = new();

    public void UpdateDebugSpawnedCountText(int spawnedCount) => spawnedCounts.Add(spawnedCount);
    public void UpdateDebugFitBlockDataText(int blockId, BlockAngle angle) => fits.Add((blockId, angle));
    public void UpdateDebugGroupIdInBottomBlock(int index, int blockId, BlockAngle angle, string groupIds) => slots.Add((index, blockId, angle, groupIds));
}
