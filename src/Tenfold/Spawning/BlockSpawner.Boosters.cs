using System.Numerics;
using Tenfold.Boards.Bomb;
using Tenfold.Boards.Pieces;
using Tenfold.Platform;

namespace Tenfold.Spawning;

/// <summary>The tray side of the boosters: rotate mode with its markers, and the bomb piece in the middle slot.</summary>
public sealed partial class BlockSpawner
{
    public const float BOMB_GROW_DURATION = 0.3f;
    public const float TRAY_SHRINK_DURATION = 0.1f;

    private readonly List<Transform> m_RotateAnimations = new(SLOT_COUNT);
    private bool m_EnabledRotate;
    private BlockBomb? _blockBomb;

    public bool enabledRotate => m_EnabledRotate;
    public IReadOnlyList<Transform> rotateMarkers => m_RotateAnimations;

    public void EnableRotate()
    {
        m_EnabledRotate = true;
        for (int slot = 0; slot < SLOT_COUNT; slot++)
        {
            m_Blocks[slot]?.TurnRotateMode(true);
            if (rotateMarker is null) continue;
            if (m_RotateAnimations.Count <= slot)
                m_RotateAnimations.Add(engine.Pool.Spawn(rotateMarker, Vector3.Zero, m_BlockContainer).transform);
            m_RotateAnimations[slot].position = slotPositions[slot].position;
        }
    }

    public void DisableRotate()
    {
        m_EnabledRotate = false;
        ClearRotateMarkers();
        foreach (Block? block in m_Blocks) block?.TurnRotateMode(false);
    }

    /// <summary>Arms the bomb: the bomb piece grows in the middle slot while the tray pieces shrink away.</summary>
    public void UseBoosterBomb()
    {
        if (bombTemplate is null) return;
        _blockBomb = engine.Pool.Spawn<BlockBomb>(bombTemplate, m_BlockContainer.position, m_BlockContainer);
        _blockBomb.transform.localScale = Vector3.Zero;
        _blockBomb.ConfigureOriginalPosition(SlotLocalPosition(1));
        _blockBomb.Scale(1f, BOMB_GROW_DURATION);
        foreach (Block? block in m_Blocks) block?.ScaleWithChildren(0f, 1f, TRAY_SHRINK_DURATION);
    }

    /// <summary>Disarms the bomb: its piece goes back to the pool (once) and the tray grows back.</summary>
    public void CancelBoosterBomb()
    {
        if (_blockBomb is not null)
        {
            if (_blockBomb.gameObject.activeSelf) engine.Pool.Despawn(_blockBomb.gameObject);
            _blockBomb = null;
        }
        foreach (Block? block in m_Blocks) block?.ScaleWithChildren(TRAY_SCALE, 1f, SHOW_DURATION);
    }

    public BlockBomb? GetBlockBomb() => _blockBomb;

    private void ClearRotateMarkers()
    {
        foreach (Transform marker in m_RotateAnimations) engine.Pool.Despawn(marker.gameObject);
        m_RotateAnimations.Clear();
    }
}
