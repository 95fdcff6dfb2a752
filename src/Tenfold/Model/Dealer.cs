using Tenfold.Platform;

namespace Tenfold.Model;

/// <summary>
/// Deals the tray by a road map: the rule in force for the spawn counter, a shuffled dealing order,
/// the fit suggestion on fit turns, capped draws from each slot's shapes, at most one "unique" shape a
/// turn, colours balanced against the tally of dealt cells, and a star by chance. Every draw comes from
/// the generator passed in, in the order the game's spawner makes them.
/// </summary>
public sealed class Dealer
{
    public const int SLOT_COUNT = 3;
    public const int UNIQUE_REDRAWS = 3;
    public const int CAP_REDRAWS = 100;
    public const int FALLBACK_SHAPE_ID = 1;
    /// <summary>Colours a plain deal may get; rescue and switch pieces take Blue to Purple only.</summary>
    public const int GIFT_COLOURS = 7;

    private readonly ShapeCatalogue m_Catalogue;
    private readonly RoadMap? m_RoadMap;
    private readonly ShapeRecord[] m_Records;
    private readonly int[] m_Tally;

    public Dealer(ShapeCatalogue catalogue, RoadMap? roadMap, IEnumerable<int> fitIds, IEnumerable<int> uniqueIds, int colourCount = 8)
    {
        m_Catalogue = catalogue;
        m_RoadMap = roadMap;
        var fit = new HashSet<int>(fitIds);
        var unique = new HashSet<int>(uniqueIds);
        m_Records = catalogue.Shapes.Select(s => new ShapeRecord(s, fit.Contains(s.id), unique.Contains(s.id))).ToArray();
        ColourCount = colourCount;
        m_Tally = new int[colourCount + 1];
    }

    public int ColourCount { get; }
    /// <summary>The spawn counter: turns dealt, but looped back by an open-ended last rule.</summary>
    public int SpawnedCount { get; set; }
    /// <summary>Turns this dealer has dealt by its road map, never looped back.</summary>
    public int TurnsDealt { get; private set; }
    public DealRule? CurrentRule { get; private set; }
    public RoadMap? RoadMap => m_RoadMap;
    public IReadOnlyList<ShapeRecord> Records => m_Records;
    /// <summary>Cells dealt per colour, index 1 to the colour count; the colour balance reads it.</summary>
    public Span<int> Tally => m_Tally;
    /// <summary>Where each deal is reported, for the simulator's figures; none by default.</summary>
    public IDealObserver? Observer { get; set; }

    /// <summary>Chooses the rule in force for the counter; caps are set and, on a rule's first turn, the counts restart.</summary>
    public void UpdateRule()
    {
        if (m_RoadMap is null) return;
        int counter = SpawnedCount;
        DealRule? rule = m_RoadMap.RuleFor(ref counter);
        SpawnedCount = counter;
        if (rule is null) return;
        CurrentRule = rule;
        foreach (ShapeRecord record in m_Records)
        {
            record.limit = rule.CapOf(record.shape.id);
            if (counter == rule.startTurn) record.countOnARow = 0;
        }
    }

    /// <summary>Deals a turn into the three slots.</summary>
    public void DealTurn(MatchGrid grid, TrayPiece?[] tray, GameRandom random, int launches)
    {
        TurnsDealt++;
        SpawnedCount++;
        UpdateRule();
        bool fitTurn = CurrentRule is { } rule && rule.IsFitTurn(SpawnedCount);
        Span<int> order = stackalloc int[SLOT_COUNT] { 0, 1, 2 };
        Shuffle(order, random);
        bool uniqueDealt = false;
        for (int k = 0; k < SLOT_COUNT; k++)
        {
            int slot = order[k];
            ShapeRecord record;
            int colour, angle;
            bool fromFit;
            for (int draw = 0; ; draw++)
            {
                record = DrawShape(grid, slot, random, fitTurn && k == 0, out colour, out angle, out fromFit);
                if (!uniqueDealt || !record.uniqueInOneSpawn) break;
                if (draw + 1 >= UNIQUE_REDRAWS)
                {
                    // The colour and angle of the last draw stay, as the spawner keeps them.
                    record = RecordOf(FALLBACK_SHAPE_ID) ?? m_Records[0];
                    fromFit = false;
                    break;
                }
            }
            if (record.uniqueInOneSpawn) uniqueDealt = true;
            tray[slot] = Deal(record, colour, angle, random, launches);
            Observer?.Dealt(m_RoadMap?.IndexOf(CurrentRule) ?? -1, tray[slot]!.Value, fromFit);
        }
    }

    /// <summary>The rescue tray after a continue: three one-cell star pieces, out of the colour tally.</summary>
    public void DealRescue(TrayPiece?[] tray, GameRandom random)
    {
        ShapeRecord first = m_Records[0];
        for (int slot = 0; slot < SLOT_COUNT; slot++)
        {
            tray[slot] = new TrayPiece(0, first.shape.id, 0, random.Range(1, GIFT_COLOURS + 1), 1);
            first.countOnARow++;
        }
        SpawnedCount++;
    }

    /// <summary>The Switch booster's tray: three one-cell star pieces, counted in the colour tally.</summary>
    public void DealSwitch(TrayPiece?[] tray, GameRandom random)
    {
        int index = Math.Max(0, m_Catalogue.IndexOf(FALLBACK_SHAPE_ID));
        for (int slot = 0; slot < SLOT_COUNT; slot++)
        {
            int colour = random.Range(1, GIFT_COLOURS + 1);
            CountColour(colour, m_Catalogue[index].CellCount);
            tray[slot] = new TrayPiece(index, m_Catalogue[index].id, 0, colour, 1);
        }
    }

    public ShapeRecord? RecordOf(int id)
    {
        foreach (ShapeRecord record in m_Records)
            if (record.shape.id == id) return record;
        return null;
    }

    private ShapeRecord DrawShape(MatchGrid grid, int slot, GameRandom random, bool tryFit, out int colour, out int angle, out bool fromFit)
    {
        colour = ColourDraw.Draw(m_Tally, ColourCount, random);
        fromFit = false;
        if (tryFit && FitSearch.Find(grid, m_Catalogue, m_Records, out FitPlacement fit) && RecordOf(fit.shapeId) is { } fitRecord)
        {
            angle = fit.angle;
            fromFit = true;
            return fitRecord;
        }
        int[]? ids = CurrentRule?.slotIds[slot];
        ShapeRecord record = DrawRecord(ids, random);
        for (int draw = 0; draw < CAP_REDRAWS && !record.IsUnderLimit; draw++) record = DrawRecord(ids, random);
        angle = record.DrawAngle(random);
        return record;
    }

    private ShapeRecord DrawRecord(int[]? ids, GameRandom random)
    {
        int id = ids is { Length: > 0 } ? ids[random.Range(0, ids.Length)] : random.Range(1, 10);
        return RecordOf(id) ?? RecordOf(FALLBACK_SHAPE_ID) ?? m_Records[0];
    }

    private TrayPiece Deal(ShapeRecord record, int colour, int angle, GameRandom random, int launches)
    {
        int stars = StarChance.Draw(random, launches, SpawnedCount);
        int cells = record.shape.CellCount;
        Span<int> order = stackalloc int[cells];
        for (int i = 0; i < cells; i++) order[i] = i;
        Shuffle(order, random);
        int starCells = 0;
        for (int i = 0; i < Math.Min(stars, cells); i++) starCells |= 1 << order[i];
        CountColour(colour, cells);
        record.lastAngle = angle;
        record.countOnARow++;
        int shape = Array.IndexOf(m_Records, record);
        return new TrayPiece(shape, record.shape.id, angle, colour, starCells);
    }

    private void CountColour(int colour, int cells)
    {
        if ((uint)colour < (uint)m_Tally.Length) m_Tally[colour] += cells;
    }

    /// <summary>For each position but the last, swap it with a drawn position at or after it.</summary>
    private static void Shuffle(Span<int> items, GameRandom random)
    {
        for (int i = 0; i < items.Length - 1; i++)
        {
            int j = random.Range(i, items.Length);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
