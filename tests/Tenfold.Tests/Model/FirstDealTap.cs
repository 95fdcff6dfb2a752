using Tenfold.Boards.Shapes;
using Tenfold.Platform;
using Tenfold.Spawning;

namespace Tenfold.Tests.Model;

/// <summary>
/// Sits in front of the spawner's debug view and notes how many draws the shared generator had made
/// when the first turn of the match began (the counter's first step to 1 is the first thing a deal does).
/// </summary>
internal sealed class FirstDealTap : ISpawnerDebugView
{
    private readonly ISpawnerDebugView? m_Inner;
    private readonly GameRandom m_Random;

    public FirstDealTap(ISpawnerDebugView? inner, GameRandom random)
    {
        m_Inner = inner;
        m_Random = random;
    }

    /// <summary>Draws made before the first deal, or -1 while there has been none.</summary>
    public long drawsBeforeFirstDeal { get; private set; } = -1;

    public void UpdateDebugSpawnedCountText(int spawnedCount)
    {
        if (spawnedCount == 1 && drawsBeforeFirstDeal < 0) drawsBeforeFirstDeal = m_Random.drawCount;
        m_Inner?.UpdateDebugSpawnedCountText(spawnedCount);
    }

    public void UpdateDebugFitBlockDataText(int blockId, BlockAngle angle) => m_Inner?.UpdateDebugFitBlockDataText(blockId, angle);

    public void UpdateDebugGroupIdInBottomBlock(int index, int blockId, BlockAngle angle, string groupIds) =>
        m_Inner?.UpdateDebugGroupIdInBottomBlock(index, blockId, angle, groupIds);
}
