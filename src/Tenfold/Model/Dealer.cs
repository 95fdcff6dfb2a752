using System.Runtime.CompilerServices;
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
    private readonly ShapeRecord[] m_Records;
    private readonly int[] m_Tally;

    public Dealer(ShapeCatalogue catalogue, RoadMap? roadMap, IEnumerable<int> fitIds, IEnumerable<int> uniqueIds, int colourCount = 8)
        : this(catalogue, roadMap, BuildRecords(catalogue, fitIds, uniqueIds), new int[colourCount + 1])
    {
    }

    /// <summary>
    /// A dealer over records and a colour tally kept elsewhere (the game's tray and board), in catalogue
    /// order; the tally's length is the colour count plus one, index 0 unused.
    /// </summary>
    public Dealer(ShapeCatalogue catalogue, RoadMap? roadMap, ShapeRecord[] records, int[] tally)
    {
        if (records.Length != catalogue.Count) throw new ArgumentException("One record per catalogue shape is needed.", nameof(records));
        if (tally.Length < 2) throw new ArgumentException("The tally needs room for at least one colour.", nameof(tally));
        m_Catalogue = catalogue;
        RoadMap = roadMap;
        m_Records = records;
        m_Tally = tally;
        ColourCount = tally.Length - 1;
    }

    public int ColourCount { get; }
    /// <summary>The spawn counter: turns dealt, but looped back by an open-ended last rule.</summary>
    public int SpawnedCount { get; set; }
    /// <summary>Turns this dealer has dealt by its road map, never looped back.</summary>
    public int TurnsDealt { get; private set; }
    public DealRule? CurrentRule { get; private set; }
    /// <summary>The road map dealt by; the remote configuration may replace it between turns, and the rule in force stays until the next one is chosen.</summary>
    public RoadMap? RoadMap { get; set; }
    public IReadOnlyList<ShapeRecord> Records => m_Records;
    /// <summary>Cells dealt per colour, index 1 to the colour count; the colour balance reads it.</summary>
    public Span<int> Tally => m_Tally;
    /// <summary>Slots that fell back to the one-cell shape for want of a second "unique" shape.</summary>
    public int UniqueFallbacks { get; private set; }
    /// <summary>Where each deal is reported, for the simulator's figures; none by default.</summary>
    public IDealObserver? Observer { get; set; }

    /// <summary>Chooses the rule in force for the counter; caps are set and, on a rule's first turn, the counts restart.</summary>
    public void UpdateRule()
    {
        if (RoadMap is null) return;
        int counter = SpawnedCount;
        DealRule? rule = RoadMap.RuleFor(ref counter);
        SpawnedCount = counter;
        if (rule is null) return;
        CurrentRule = rule;
        foreach (ShapeRecord record in m_Records)
        {
            record.limit = rule.CapOf(record.shape.id);
            if (counter == rule.startTurn) record.countOnARow = 0;
        }
    }

    /// <summary>
    /// Starts a turn: the counter moves on, the rule in force is chosen, and the slots are put in a
    /// shuffled dealing order (from 0, 1, 2 each turn). True when the first slot dealt tries the fit suggestion.
    /// </summary>
    public bool BeginTurn(Span<int> order, GameRandom random)
    {
        TurnsDealt = Increment(TurnsDealt);
        SpawnedCount = Increment(SpawnedCount);
        UpdateRule();
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Shuffle(order, random);
        return CurrentRule is { } rule && rule.IsFitTurn(SpawnedCount);
    }

    /// <summary>
    /// Deals one slot of a turn begun by <see cref="BeginTurn"/>: a drawn shape, redrawn while a second
    /// "unique" shape comes up (the one-cell shape after a few tries), starred by chance.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public TrayPiece DealSlot(MatchGrid grid, int slot, bool tryFit, ref bool uniqueDealt, GameRandom random, int launches, out bool fromFit)
    {
        ShapeRecord record;
        int colour;
        BlockAngle angle;
        for (int draw = 0; ; draw++)
        {
            record = DrawShape(grid, slot, tryFit, random, out colour, out angle, out fromFit);
            if (!uniqueDealt || !record.uniqueInOneSpawn) break;
            if (draw + 1 >= UNIQUE_REDRAWS)
            {
                // The colour and angle of the last draw stay, as the spawner keeps them.
                record = RecordOf(FALLBACK_SHAPE_ID) ?? m_Records[0];
                fromFit = false;
                UniqueFallbacks++;
                break;
            }
        }
        if (record.uniqueInOneSpawn) uniqueDealt = true;
        TrayPiece piece = Deal(record, colour, angle, random, launches);
        Observer?.Dealt(RoadMap?.IndexOf(CurrentRule) ?? -1, piece, fromFit);
        return piece;
    }

    /// <summary>Deals a shape, colour and angle chosen elsewhere (a scripted opening) as a drawn one is: starred by chance, counted and tallied.</summary>
    public TrayPiece DealGiven(ShapeRecord record, int colour, BlockAngle angle, GameRandom random, int launches) =>
        Deal(record, colour, angle, random, launches);

    /// <summary>The rescue tray after a continue: three one-cell star pieces, out of the colour tally.</summary>
    public void DealRescue(TrayPiece?[] tray, GameRandom random)
    {
        ShapeRecord first = m_Records[0];
        for (int slot = 0; slot < SLOT_COUNT; slot++)
        {
            tray[slot] = new TrayPiece(0, first.shape.id, 0, random.Range(1, GIFT_COLOURS + 1), 1);
            first.countOnARow = Increment(first.countOnARow);
        }
        SpawnedCount = Increment(SpawnedCount);
    }

    /// <summary>The catalogue index of the shape the Switch deals.</summary>
    public int SwitchShape => Math.Max(0, m_Catalogue.IndexOf(FALLBACK_SHAPE_ID));

    /// <summary>The Switch booster's tray: three one-cell star pieces, counted in the colour tally.</summary>
    public void DealSwitch(TrayPiece?[] tray, GameRandom random)
    {
        int index = SwitchShape;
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

    /// <summary>
    /// The shape for a slot with its colour and angle: the fit suggestion when it is tried and finds a
    /// line, else a draw from the slot's ids under the rule in force, redrawn while over its cap.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ShapeRecord DrawShape(MatchGrid grid, int slot, bool tryFit, GameRandom random, out int colour, out BlockAngle angle, out bool fromFit)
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

    private TrayPiece Deal(ShapeRecord record, int colour, BlockAngle angle, GameRandom random, int launches)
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
        record.countOnARow = Increment(record.countOnARow);
        int shape = Array.IndexOf(m_Records, record);
        return new TrayPiece(shape, record.shape.id, angle, colour, starCells);
    }

    private void CountColour(int colour, int cells)
    {
        if ((uint)colour < (uint)m_Tally.Length) m_Tally[colour] += cells;
    }

    private static ShapeRecord[] BuildRecords(ShapeCatalogue catalogue, IEnumerable<int> fitIds, IEnumerable<int> uniqueIds)
    {
        var fit = new HashSet<int>(fitIds);
        var unique = new HashSet<int>(uniqueIds);
        return catalogue.Shapes.Select(s => new ShapeRecord(s, fit.Contains(s.id), unique.Contains(s.id))).ToArray();
    }

    // Counters stop at the largest value rather than wrap to negative in a match played without end.
    private static int Increment(int value) => value == int.MaxValue ? value : value + 1;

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
