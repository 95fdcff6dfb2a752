using System.Collections;
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Boards.Shapes;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Common;

namespace Tenfold.Spawning;

/// <summary>
/// The tray as it is shown: three slots below the board, each showing the match's piece of that slot,
/// and the game's part of the deal (one dealing record per catalogue shape, the road map in force,
/// scripted openings). The match holds the tray, the dealer and the spawn counter; dealing, the tray
/// record, rotate mode and the bomb live in the other parts of this class.
/// </summary>
public sealed partial class BlockSpawner : BaseBehaviour
{
    public const int SLOT_COUNT = 3;
    public const float TRAY_SCALE = 0.5f;
    public const float SHOW_DURATION = 0.2f;

    /// <summary>Where each slot's piece rests, one for each slot.</summary>
    public required Transform[] slotPositions { get; init; }
    internal readonly Transform m_BlockContainer;
    /// <summary>The marker over a piece that rotate mode can turn; none: no markers.</summary>
    public Prefab? rotateMarker { get; init; }
    /// <summary>The bomb the tray holds while the Bomb is armed; none: no bomb.</summary>
    public Prefab? bombTemplate { get; init; }
    internal readonly BlockConfigures m_BlockConfigures;
    internal readonly GridElementTypeConfigures m_TypeConfigures;
    internal readonly RemoteConfigure m_RemoteConfigure;
    private readonly Model.Match m_Match;
    // Where the debug read-outs go; the game manager, made after the tray, is handed in by ShowDebugIn.
    private ISpawnerDebugView? m_DebugView;

    private readonly Block?[] m_Blocks = new Block?[SLOT_COUNT];

    public BlockSpawner(Transform blockContainer, BlockConfigures blockConfigures, GridElementTypeConfigures typeConfigures, RemoteConfigure remoteConfigure, Model.Match match)
    {
        m_Match = match;
        m_BlockContainer = blockContainer;
        m_BlockConfigures = blockConfigures;
        m_TypeConfigures = typeConfigures;
        m_RemoteConfigure = remoteConfigure;
    }

    private readonly List<BlockSpawnData> m_BlockSpawnDataList = new();
    private SpawnByTurnRule? m_CurrentSpawnRule;
    private PreloadGameType m_PreloadGameType = PreloadGameType.CLASSIC;
    private int m_SpawnedPreloadCount;
    private readonly List<PreloadBlockData> m_PreloadBlockVideo1 = PreloadTables.Video1();
    private readonly List<PreloadBlockData> m_PreloadBlockVideo2 = PreloadTables.Video2();
    private readonly List<PreloadBlockData> m_PreloadBlockVideo3 = PreloadTables.Video3();

    /// <summary>Turns dealt in this match (the dealer's spawn counter); every change refreshes the debug read-out.</summary>
    public int spawnedCount
    {
        get => m_Match.Dealer.SpawnedCount;
        set
        {
            m_Match.Dealer.SpawnedCount = value;
            m_DebugView?.UpdateDebugSpawnedCountText(value);
        }
    }

    /// <summary>The match whose tray this shows.</summary>
    public Model.Match match => m_Match;

    public SpawnByTurnRule? currentSpawnRule => m_CurrentSpawnRule;
    public PreloadGameType preloadGameType => m_PreloadGameType;
    public IReadOnlyList<BlockSpawnData> blockSpawnDataList => m_BlockSpawnDataList;

    /// <summary>Sets the tray up; calls back one frame later.</summary>
    public void Configure(Action? onComplete) => StartRoutine(DoConfigure(onComplete));

    private IEnumerator DoConfigure(Action? onComplete)
    {
        if (slotPositions.Length != SLOT_COUNT) Logger.e("Block Spawner: need 3 spawning positions");
        Array.Clear(m_Blocks);
        for (int slot = 0; slot < SLOT_COUNT; slot++) m_Match.SetPiece(slot, null);
        spawnedCount = 0;
        m_SpawnedPreloadCount = 0;
        BuildSpawnData();
        ClearRotateMarkers();
        yield return null;
        onComplete?.Invoke();
    }

    private void BuildSpawnData()
    {
        m_BlockSpawnDataList.Clear();
        foreach (BlockData shape in m_BlockConfigures.blocks)
            m_BlockSpawnDataList.Add(new BlockSpawnData(shape,
                m_RemoteConfigure.canFitBlockIdArray.Contains(shape.id),
                m_RemoteConfigure.uniqueBlockIdInOneSpawnArray.Contains(shape.id)));
        BuildDealer();
    }

    public BlockSpawnData? GetSpawnDataById(int id)
    {
        foreach (BlockSpawnData record in m_BlockSpawnDataList)
            if (record.id == id) return record;
        return null;
    }

    public Block? GetBlock(int index) => (uint)index < SLOT_COUNT ? m_Blocks[index] : null;

    /// <summary>Takes a slot's piece off the tray view (it is on its way to the board); the piece itself stays with the caller.</summary>
    public void RemoveBlock(int index)
    {
        if ((uint)index >= SLOT_COUNT) return;
        m_Blocks[index] = null;
    }

    /// <summary>Whether the match's tray holds a piece.</summary>
    public bool AnyBlockLeft() => !m_Match.IsTrayEmpty;

    /// <summary>Grows every tray piece to tray size; re-applies rotate mode to a new tray.</summary>
    public void ShowBlocks()
    {
        foreach (Block? block in m_Blocks) block?.ScaleWithChildren(TRAY_SCALE, 1f, SHOW_DURATION);
        if (m_EnabledRotate) EnableRotate();
    }

    /// <summary>Shows the tray of a new match (a scripted opening when the type says so) and clears the tray record.</summary>
    public void Reset(PreloadGameType preloadGameType)
    {
        spawnedCount = 0;
        m_PreloadGameType = preloadGameType;
        m_SpawnedPreloadCount = 0;
        for (int i = 0; i < SLOT_COUNT; i++)
        {
            ReturnSlotPiece(i);
            m_Match.SetPiece(i, null);
        }
        m_EnabledRotate = false;
        ClearRotateMarkers();
        engine.Prefs.SetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
        engine.Prefs.Save();
    }

    /// <summary>The world position (x, y) of the middle slot, where the tutorial points.</summary>
    /// <summary>Sends the tray's debug read-outs (the deal count, the fit piece, the slots' groups) to a view made after the tray.</summary>
    public void ShowDebugIn(ISpawnerDebugView view) => m_DebugView = view;

    public Vector2 GetTutorialBlockWorldPosition() => slotPositions[1].position.ToVector2();

    /// <summary>A tray piece was picked up: the fit suggestion's read-out is cleared.</summary>
    public void HandleSelectedBlock() => m_DebugView?.UpdateDebugFitBlockDataText(-1, BlockAngle.ANGLE_0);

    private Vector3 SlotLocalPosition(int index) => slotPositions[index].localPosition;

    private void PlaceInSlot(int index, Block block)
    {
        m_Blocks[index] = block;
        block.transform.localScale = Vector3.Zero;
        block.ConfigureOriginalPosition(SlotLocalPosition(index));
    }

    private void ReturnSlotPiece(int index)
    {
        Block? block = m_Blocks[index];
        if (block is null) return;
        block.Reset();
        engine.Pool.Despawn(block.gameObject);
        m_Blocks[index] = null;
    }
}
