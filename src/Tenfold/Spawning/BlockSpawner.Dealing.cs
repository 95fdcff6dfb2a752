using System.Collections;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Spawning;

/// <summary>Dealing as the tray shows it: the rule in force, a turn the match deals, the rescue and switch trays.</summary>
public sealed partial class BlockSpawner
{
    public const int UNIQUE_REDRAWS = Dealer.UNIQUE_REDRAWS;
    public const int CAP_REDRAWS = Dealer.CAP_REDRAWS;
    public const int FALLBACK_SHAPE_ID = Dealer.FALLBACK_SHAPE_ID;

    private readonly List<GridCoordinate> m_StarScratch = new(FitSearch.MAX_CELLS);

    /// <summary>
    /// Chooses the rule in force for the spawn counter (the road map loops the counter back at its
    /// open-ended last rule). Every record takes the rule's cap, and its count restarts on the rule's
    /// first turn. With no rule for the counter the rule in force stays.
    /// </summary>
    public void UpdateCurrentSpawnRule() => ChooseRule(dealer, dealer.SpawnedCount);

    /// <summary>
    /// The match deals a turn into the three slots (the slots of a scripted opening take their scripted
    /// shape, colour and angle); the tray shows it, its pieces left at scale zero for <see cref="ShowBlocks"/>.
    /// </summary>
    public void SpawnAllBlocks()
    {
        if (m_BlockSpawnDataList.Count == 0) return;
        m_Match.Launches = Launches();
        m_Match.DealTurn();
        ShowTray();
    }

    /// <summary>Shows the match's tray: a piece for each slot that holds one and shows none yet (a deal the views now play).</summary>
    public void ShowTray()
    {
        for (int slot = 0; slot < SLOT_COUNT; slot++)
            if (m_Blocks[slot] is null && m_Match.Tray[slot] is { } piece) ShowDealtPiece(slot, piece);
    }

    /// <summary>Makes the scene's piece for a piece of the match's tray.</summary>
    private void ShowDealtPiece(int slot, TrayPiece piece)
    {
        BlockSpawnData record = m_BlockSpawnDataList[piece.shape];
        m_StarScratch.Clear();
        foreach ((int x, int y) in piece.StarOffsets(modelCatalogue)) m_StarScratch.Add(new GridCoordinate(x, y));
        Block block = MakePiece(record.template, record.id, (GridElementType)piece.colour, piece.angle, m_StarScratch);
        PlaceInSlot(slot, block);
    }

    /// <summary>The shape for a slot with its colour and angle: the fit suggestion on fit turns, else a capped draw from the slot's ids.</summary>
    public BlockSpawnData GetRandomBlock(int blockIndex, out GridElementType blockType, out BlockAngle blockAngle, bool shouldSpawnFit)
    {
        ShapeRecord drawn = dealer.DrawShape(m_Match.Grid, blockIndex, shouldSpawnFit, m_Match.Random,
            out int colour, out blockAngle, out bool fromFit);
        blockType = (GridElementType)colour;
        BlockSpawnData record = m_BlockSpawnDataList[IndexOfRecord(drawn)];
        if (fromFit) m_DebugView?.UpdateDebugFitBlockDataText(record.id, blockAngle);
        return record;
    }

    private int IndexOfRecord(ShapeRecord record)
    {
        for (int i = 0; i < m_BlockSpawnDataList.Count; i++)
            if (ReferenceEquals(m_BlockSpawnDataList[i].model, record)) return i;
        return 0;
    }

    private Block MakePiece(Prefab template, int id, GridElementType type, BlockAngle angle, IReadOnlyList<GridCoordinate> starCoordinates)
    {
        Block block = engine.Pool.Spawn<Block>(template, m_BlockContainer.position, m_BlockContainer);
        block.transform.localPosition = System.Numerics.Vector3.Zero;
        block.transform.localScale = System.Numerics.Vector3.Zero;
        block.Configure(id, angle, starCoordinates);
        block.ConfigureType(m_TypeConfigures.GetDataByType(type));
        return block;
    }

    /// <summary>Shows the gift tray the match dealt (the rescue after a continue), at once.</summary>
    public void ShowGiftTray()
    {
        for (int slot = 0; slot < SLOT_COUNT; slot++) ReturnSlotPiece(slot);
        ShowTray();
        m_DebugView?.UpdateDebugSpawnedCountText(dealer.SpawnedCount);
        ShowBlocks();
    }

    /// <summary>The Switch the match made: the tray breaks apart and its three one-cell star pieces take its place.</summary>
    public Routine SwitchBlocks() => StartRoutine(DoSwitchBlocks());

    private IEnumerator DoSwitchBlocks()
    {
        for (int slot = 0; slot < SLOT_COUNT; slot++)
        {
            if (m_Blocks[slot] is not { } block) continue;
            block.Break();
            ReturnSlotPiece(slot);
        }
        yield return null;
        ShowTray();
        yield return null;
        ShowBlocks();
    }

    private int Launches() => engine.Prefs.GetInt(Consts.PREFS_OPENED_GAME_TIME, 0);

    /// <summary>The table of the scripted opening in force, or none.</summary>
    private List<PreloadBlockData>? ScriptedTable() => m_PreloadGameType switch
    {
        PreloadGameType.VIDEO_1 => m_PreloadBlockVideo1,
        PreloadGameType.VIDEO_2 => m_PreloadBlockVideo2,
        PreloadGameType.VIDEO_3 => m_PreloadBlockVideo3,
        _ => null,
    };

    /// <summary>A scripted shape by its template name; the one-cell shape when the name is unknown.</summary>
    private BlockSpawnData? ScriptedRecord(string templateName)
    {
        if (m_BlockConfigures.GetBlockByTemplateName(templateName) is { } shape && GetSpawnDataById(shape.id) is { } record) return record;
        Logger.e("Scripted opening names an unknown shape: " + templateName);
        return GetSpawnDataById(FALLBACK_SHAPE_ID);
    }
}
