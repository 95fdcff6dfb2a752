using System.Collections;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Boards.Shapes;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Spawning;

/// <summary>Dealing: the rule in force, the three pieces of a turn, the rescue and switch trays.</summary>
public sealed partial class BlockSpawner
{
    public const int UNIQUE_REDRAWS = Dealer.UNIQUE_REDRAWS;
    public const int CAP_REDRAWS = Dealer.CAP_REDRAWS;
    public const int FALLBACK_SHAPE_ID = Dealer.FALLBACK_SHAPE_ID;

    private readonly List<GridCoordinate> m_StarScratch = new(FitSuggestion.MAX_CELLS);
    // The dealer fills it for the rescue and switch trays, which the scene then shows.
    private readonly TrayPiece?[] m_GiftTray = new TrayPiece?[SLOT_COUNT];

    /// <summary>
    /// Chooses the rule in force for the spawn counter (the road map loops the counter back at its
    /// open-ended last rule). Every record takes the rule's cap, and its count restarts on the rule's
    /// first turn. With no rule for the counter the rule in force stays.
    /// </summary>
    public void UpdateCurrentSpawnRule()
    {
        if (m_Dealer is { } dealer) ChooseRule(dealer, dealer.SpawnedCount);
    }

    /// <summary>
    /// Deals a turn into the three slots through the dealer; the slots of a scripted opening take their
    /// scripted shape, colour and angle instead of a draw. The pieces are left at scale zero for <see cref="ShowBlocks"/>.
    /// </summary>
    public void SpawnAllBlocks()
    {
        if (m_Dealer is not { } dealer) return;
        GameRandom random = engine.Random;
        int counter = Saturating.Increment(dealer.SpawnedCount);
        // The read-out hears the new count before the turn's first draw, as it always has.
        m_DebugView?.UpdateDebugSpawnedCountText(counter);
        FollowRoadMap(dealer);
        Span<int> order = stackalloc int[SLOT_COUNT];
        bool fitTurn = dealer.BeginTurn(order, random);
        TakeRuleInForce(dealer);
        if (dealer.SpawnedCount != counter) m_DebugView?.UpdateDebugSpawnedCountText(dealer.SpawnedCount);
        int launches = Launches();
        MatchGrid grid = FitSuggestion.SearchGrid(m_Board);
        bool uniqueDealt = false;
        // The table is chosen once a turn, so a table ending inside a turn scripts the same slots whatever the dealing order.
        List<PreloadBlockData>? table = ScriptedTable();
        int scriptedStart = m_SpawnedPreloadCount;
        int scriptedDealt = 0;

        for (int k = 0; k < SLOT_COUNT; k++)
        {
            int slot = order[k];
            TrayPiece piece;
            if (table is not null && scriptedStart + slot < table.Count)
            {
                PreloadBlockData scripted = table[scriptedStart + slot];
                scriptedDealt++;
                if (ScriptedRecord(scripted.blockId) is not { } record) continue;
                piece = dealer.DealGiven(record.model, (int)scripted.blockElementType, (int)scripted.blockAngle, random, launches);
            }
            else
            {
                m_PreloadGameType = PreloadGameType.CLASSIC;
                int fallbacks = dealer.UniqueFallbacks;
                piece = dealer.DealSlot(grid, slot, fitTurn && k == 0, ref uniqueDealt, random, launches, out bool fromFit);
                if (fromFit) m_DebugView?.UpdateDebugFitBlockDataText(piece.shapeId, (BlockAngle)piece.angle);
                if (dealer.UniqueFallbacks != fallbacks) Logger.e("Can not find unique block for index:" + slot);
            }
            ShowDealtPiece(slot, piece);
            m_DebugView?.UpdateDebugGroupIdInBottomBlock(slot, piece.shapeId, (BlockAngle)piece.angle, m_CurrentSpawnRule?.GetGroupIds(slot) ?? "");
        }
        m_SpawnedPreloadCount += scriptedDealt;
    }

    /// <summary>Makes the scene's piece for a piece the dealer put in a slot; the dealer has counted it already.</summary>
    private void ShowDealtPiece(int slot, TrayPiece piece)
    {
        BlockSpawnData record = m_BlockSpawnDataList[piece.shape];
        m_StarScratch.Clear();
        foreach ((int x, int y) in piece.StarOffsets(modelCatalogue)) m_StarScratch.Add(new GridCoordinate(x, y));
        var angle = (BlockAngle)piece.angle;
        Block block = MakePiece(record.template, record.id, (GridElementType)piece.colour, angle, m_StarScratch);
        PlaceInSlot(slot, block);
    }

    /// <summary>The shape for a slot with its colour and angle: the fit suggestion on fit turns, else a capped draw from the slot's ids.</summary>
    public BlockSpawnData GetRandomBlock(int blockIndex, out GridElementType blockType, out BlockAngle blockAngle, bool shouldSpawnFit)
    {
        ShapeRecord drawn = dealer.DrawShape(FitSuggestion.SearchGrid(m_Board), blockIndex, shouldSpawnFit, engine.Random,
            out int colour, out int angle, out bool fromFit);
        blockType = (GridElementType)colour;
        blockAngle = (BlockAngle)angle;
        BlockSpawnData record = m_BlockSpawnDataList[Array.IndexOf(m_ModelRecords, drawn)];
        if (fromFit) m_DebugView?.UpdateDebugFitBlockDataText(record.id, blockAngle);
        return record;
    }

    /// <summary>A colour 1..n favouring the colours dealt least since start-up.</summary>
    public GridElementType GetRandomBlockType()
    {
        int colours = m_TypeConfigures.GetBlockTypeCount();
        if (ColourBalance.Pick(m_Board.colourTally, colours, engine.Random) is { } picked) return (GridElementType)picked;
        Logger.d("Spawner: Can't find a balanced block type ");
        return (GridElementType)engine.Random.Range(1, colours + 1);
    }

    /// <summary>0 or 1: one star with a chance that falls as the match and the player's experience grow.</summary>
    public int GetRandomTotalStarsForOneSpawningBlock()
    {
        int range = StarOdds.Range(Launches(), spawnedCount);
        return engine.Random.Range(0, range) == 1 ? 1 : 0;
    }

    /// <summary>Makes a configured piece from the pool under the tray and counts its cells in the colour tally.</summary>
    public Block SpawnBlock(Prefab template, int id, GridElementType type, BlockAngle angle, IReadOnlyList<GridCoordinate> starCoordinates)
    {
        Block block = MakePiece(template, id, type, angle, starCoordinates);
        int[] tally = m_Board.colourTally;
        if ((uint)type < (uint)tally.Length) tally[(int)type] += block.relativeGridCoordinates.Count;
        return block;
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

    /// <summary>The rescue tray after a continue: three one-cell pieces with a star, shown at once; a gift kept out of the colour tally.</summary>
    public void SpawnAndShow3SingleBlocksWithStar()
    {
        dealer.DealRescue(m_GiftTray, engine.Random);
        ShowGiftTray();
        m_DebugView?.UpdateDebugSpawnedCountText(dealer.SpawnedCount);
        ShowBlocks();
    }

    /// <summary>The Switch booster: the tray breaks apart and three one-cell star pieces take its place.</summary>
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
        dealer.DealSwitch(m_GiftTray, engine.Random);
        ShowGiftTray();
        yield return null;
        ShowBlocks();
    }

    private void ShowGiftTray()
    {
        for (int slot = 0; slot < SLOT_COUNT; slot++)
        {
            ReturnSlotPiece(slot);
            if (m_GiftTray[slot] is { } piece) ShowDealtPiece(slot, piece);
        }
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
