using Tenfold.Model;

namespace Tenfold.Spawning;

/// <summary>Where the spawner's debug read-outs are shown (the game manager's labels when started with --debug).</summary>
public interface ISpawnerDebugView
{
    void UpdateDebugSpawnedCountText(int spawnedCount);
    void UpdateDebugFitBlockDataText(int blockId, BlockAngle angle);
    void UpdateDebugGroupIdInBottomBlock(int index, int blockId, BlockAngle angle, string groupIds);
}
