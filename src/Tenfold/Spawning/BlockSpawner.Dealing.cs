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
    public const int UNIQUE_REDRAWS = 3;
    public const int CAP_REDRAWS = 100;
    public const int FALLBACK_SHAPE_ID = 1;

    private readonly List<int> m_DealingOrder = new(SLOT_COUNT) { 0, 1, 2 };
    private readonly List<GridCoordinate> m_StarScratch = new(FitSuggestion.MAX_CELLS);
    private static readonly GridCoordinate[] s_OneStar = { new(0, 0) };

    /// <summary>
    /// Chooses the rule in force for the spawn counter (the road map loops the counter back at its
    /// open-ended last rule). Every record takes the rule's cap, and its count restarts on the rule's
    /// first turn. With no rule for the counter the rule in force stays.
    /// </summary>
    public void UpdateCurrentSpawnRule()
    {
        if (m_RemoteConfigure.currentRulesByDifficulty is not { } roadmap) return;
        int counter = spawnedCount;
        SpawnByTurnRule? rule = roadmap.GetRuleForCounter(ref counter);
        if (counter != spawnedCount) spawnedCount = counter;
        if (rule is null) return;
        m_CurrentSpawnRule = rule;
        foreach (BlockSpawnData record in m_BlockSpawnDataList)
        {
            record.limitSpawnedCountOnARow = rule.GetSpawnLimitById(record.id);
            if (counter == rule.startTurn) record.spawnedCountOnARow = 0;
        }
    }

    /// <summary>Deals a turn into the three slots; the pieces are left at scale zero for <see cref="ShowBlocks"/>.</summary>
    public void SpawnAllBlocks()
    {
        spawnedCount = Saturating.Increment(spawnedCount);
        UpdateCurrentSpawnRule();
        bool fitTurn = m_CurrentSpawnRule is { } rule && rule.IsFitTurn(spawnedCount);
        // From 0, 1, 2 each turn, so the order depends on this turn's draws alone.
        for (int i = 0; i < SLOT_COUNT; i++) m_DealingOrder[i] = i;
        m_DealingOrder.Shuffle(engine.Random);
        bool uniqueDealt = false;
        // The table is chosen once a turn, so a table ending inside a turn scripts the same slots whatever the dealing order.
        List<PreloadBlockData>? table = ScriptedTable();
        int scriptedStart = m_SpawnedPreloadCount;
        int scriptedDealt = 0;

        for (int k = 0; k < SLOT_COUNT; k++)
        {
            int slot = m_DealingOrder[k];
            BlockSpawnData? record = GetSpawnDataById(FALLBACK_SHAPE_ID);
            GridElementType colour = GridElementType.Blue;
            BlockAngle angle = BlockAngle.ANGLE_0;

            if (table is not null && scriptedStart + slot < table.Count)
            {
                PreloadBlockData scripted = table[scriptedStart + slot];
                record = ScriptedRecord(scripted.blockId);
                colour = scripted.blockElementType;
                angle = scripted.blockAngle;
                scriptedDealt++;
            }
            else
            {
                m_PreloadGameType = PreloadGameType.CLASSIC;
                for (int draw = 0; ; draw++)
                {
                    record = GetRandomBlock(slot, out colour, out angle, fitTurn && k == 0);
                    if (!uniqueDealt || !record.uniqueInOneSpawn) break;
                    if (draw + 1 >= UNIQUE_REDRAWS)
                    {
                        record = GetSpawnDataById(FALLBACK_SHAPE_ID)!;
                        Logger.e("Can not find unique block for index:" + slot);
                        break;
                    }
                }
                if (record.uniqueInOneSpawn) uniqueDealt = true;
            }
            if (record is null) continue;
            DealPiece(slot, record, colour, angle);
        }
        m_SpawnedPreloadCount += scriptedDealt;
    }

    /// <summary>Puts the starred piece of a drawn shape into a slot and records the deal.</summary>
    private void DealPiece(int slot, BlockSpawnData record, GridElementType colour, BlockAngle angle)
    {
        int stars = GetRandomTotalStarsForOneSpawningBlock();
        m_StarScratch.Clear();
        m_StarScratch.AddRange(record.GetChildrenCoordinatesByAngle(angle));
        m_StarScratch.Shuffle(engine.Random);
        int starCount = Math.Min(stars, m_StarScratch.Count);
        m_StarScratch.RemoveRange(starCount, m_StarScratch.Count - starCount);

        Block block = SpawnBlock(record.template, record.id, colour, angle, m_StarScratch);
        record.lastSpawnAngle = angle;
        record.spawnedCountOnARow = Saturating.Increment(record.spawnedCountOnARow);
        PlaceInSlot(slot, block);
        m_DebugView?.UpdateDebugGroupIdInBottomBlock(slot, record.id, angle, m_CurrentSpawnRule?.GetGroupIds(slot) ?? "");
    }

    /// <summary>The shape for a slot with its colour and angle: the fit suggestion on fit turns, else a capped draw from the slot's ids.</summary>
    public BlockSpawnData GetRandomBlock(int blockIndex, out GridElementType blockType, out BlockAngle blockAngle, bool shouldSpawnFit)
    {
        blockType = GetRandomBlockType();
        blockAngle = BlockAngle.ANGLE_0;
        if (shouldSpawnFit && m_FitSuggestion.FindBlockForBestMatching(m_Board, m_BlockSpawnDataList,
                out int fitId, out BlockAngle fitAngle, out _, out _, out _)
            && GetSpawnDataById(fitId) is { } fitRecord)
        {
            blockAngle = fitAngle;
            m_DebugView?.UpdateDebugFitBlockDataText(fitId, fitAngle);
            return fitRecord;
        }

        List<int>? ids = m_CurrentSpawnRule?.GetBlockIds(blockIndex);
        BlockSpawnData record = DrawRecord(ids);
        for (int draw = 0; draw < CAP_REDRAWS && !record.isUnderLimit; draw++) record = DrawRecord(ids);
        blockAngle = record.GetRandomAngle(engine.Random);
        return record;
    }

    private BlockSpawnData DrawRecord(List<int>? ids)
    {
        int id = ids is { Count: > 0 } ? ids[engine.Random.Range(0, ids.Count)] : engine.Random.Range(1, 10);
        return GetSpawnDataById(id) ?? GetSpawnDataById(FALLBACK_SHAPE_ID) ?? m_BlockSpawnDataList[0];
    }

    /// <summary>A colour 1..n favouring the colours dealt least since start-up.</summary>
    public GridElementType GetRandomBlockType()
    {
        int colours = m_TypeConfigures.GetBlockTypeCount();
        Span<int> tally = stackalloc int[colours + 1];
        foreach (var (type, count) in m_Board.typeCountDictionary)
            if ((int)type >= 1 && (int)type <= colours) tally[(int)type] = count;
        if (ColourBalance.Pick(tally, colours, engine.Random) is { } picked) return (GridElementType)picked;
        Logger.d("Spawner: Can't find a balanced block type ");
        return (GridElementType)engine.Random.Range(1, colours + 1);
    }

    /// <summary>0 or 1: one star with a chance that falls as the match and the player's experience grow.</summary>
    public int GetRandomTotalStarsForOneSpawningBlock()
    {
        int launches = engine.Prefs.GetInt(Consts.PREFS_OPENED_GAME_TIME, 0);
        int range = StarOdds.Range(launches, spawnedCount);
        return engine.Random.Range(0, range) == 1 ? 1 : 0;
    }

    /// <summary>Makes a configured piece from the pool under the tray and counts its cells in the colour tally.</summary>
    public Block SpawnBlock(Prefab template, int id, GridElementType type, BlockAngle angle, IReadOnlyList<GridCoordinate> starCoordinates)
    {
        Block block = MakePiece(template, id, type, angle, starCoordinates);
        Dictionary<GridElementType, int> tally = m_Board.typeCountDictionary;
        tally[type] = tally.GetValueOrDefault(type) + block.relativeGridCoordinates.Count;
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

    /// <summary>The rescue tray after a continue: three one-cell pieces with a star, shown at once.</summary>
    public void SpawnAndShow3SingleBlocksWithStar()
    {
        BlockSpawnData first = m_BlockSpawnDataList[0];
        for (int slot = 0; slot < SLOT_COUNT; slot++)
        {
            ReturnSlotPiece(slot);
            // Rescue pieces are a gift, not a deal: they stay out of the colour tally.
            Block block = MakePiece(first.template, first.id, m_TypeConfigures.GetRandomData(engine.Random).type, BlockAngle.ANGLE_0, s_OneStar);
            PlaceInSlot(slot, block);
            first.spawnedCountOnARow = Saturating.Increment(first.spawnedCountOnARow);
        }
        spawnedCount = Saturating.Increment(spawnedCount);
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
        BlockSpawnData single = GetSpawnDataById(FALLBACK_SHAPE_ID) ?? m_BlockSpawnDataList[0];
        for (int slot = 0; slot < SLOT_COUNT; slot++)
        {
            Block block = SpawnBlock(single.template, single.id, m_TypeConfigures.GetRandomData(engine.Random).type, BlockAngle.ANGLE_0, s_OneStar);
            PlaceInSlot(slot, block);
        }
        yield return null;
        ShowBlocks();
    }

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
