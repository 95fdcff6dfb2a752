using System.Runtime.CompilerServices;
using Tenfold.Platform;

namespace Tenfold.Model;

/// <summary>
/// A match: the grid, the tray, the dealer, the score and the boosters, and the generator that decides
/// play (the deal, its colours and stars, the chest's rewards). A placement fills the piece's cells,
/// scores a point a cell, clears the lines it completes with their points and stars, deals a new turn
/// when the tray is empty, and the match stalls when no tray piece fits. Every operation returns an
/// outcome listing what changed and tells <see cref="Events"/>; nothing waits for a view.
/// </summary>
public sealed partial class Match
{
    public const int BOMB_RADIUS = 2;
    public const int BOMB_POINTS = 400;

    // The angle each slot's piece was dealt (or restored) in, and whether a turn away from it is paid for.
    private readonly BlockAngle[] m_DealtAngles = new BlockAngle[Dealer.SLOT_COUNT];
    private readonly bool[] m_TurnCharged = new bool[Dealer.SLOT_COUNT];

    public Match(ShapeCatalogue catalogue, Dealer dealer, GameRandom random, int launches)
    {
        Catalogue = catalogue;
        Dealer = dealer;
        Random = random;
        Launches = launches;
    }

    /// <summary>The seed of the generator since the last <see cref="Reseed"/>; 0 before one.</summary>
    public int Seed { get; private set; }

    public ShapeCatalogue Catalogue { get; private set; }
    public Dealer Dealer { get; private set; }
    /// <summary>The generator of everything that decides play; effects draw from another.</summary>
    public GameRandom Random { get; private set; }
    public MatchGrid Grid { get; } = new();
    public TrayPiece?[] Tray { get; } = new TrayPiece?[Dealer.SLOT_COUNT];
    public MatchScore Score { get; } = new();
    public BoosterCounts Boosters { get; } = new();
    public MatchEvents Events { get; } = new();
    /// <summary>The launch count the star chance reads.</summary>
    public int Launches { get; set; }
    public int Placements { get; private set; }
    public bool IsStalled { get; private set; }
    /// <summary>Deals a new turn when a placement empties the tray; off while a guided step brings its own tray.</summary>
    public bool DealsTurns { get; set; } = true;
    /// <summary>The game's part of each deal (road map, scripted openings, read-outs); none in a plain match.</summary>
    public IDealScript? Script { get; set; }

    /// <summary>Deals by another catalogue and dealer (the dealing data was read again); the tray and grid stay.</summary>
    public void UseDealer(ShapeCatalogue catalogue, Dealer dealer)
    {
        Catalogue = catalogue;
        Dealer = dealer;
    }

    /// <summary>
    /// Plays on from a generator of this seed with <paramref name="draws"/> already taken: a new match
    /// from a seed a replay keeps, or a resumed one where its generator stood.
    /// </summary>
    public void Reseed(int seed, long draws = 0)
    {
        Seed = seed;
        Random = new GameRandom(seed);
        Random.Skip(draws);
    }

    /// <summary>Deals the first turn.</summary>
    public void Start() => DealTurn();

    /// <summary>A new match on the same generator and boosters: an empty grid and tray, no points, the counter from 0.</summary>
    public void Restart()
    {
        Grid.Reset();
        Array.Clear(Tray);
        Score.Restore(0);
        Placements = 0;
        IsStalled = false;
        Rescues = StallRescues.None;
        Dealer.SpawnedCount = 0;
    }

    /// <summary>The cells a tray piece would cover with its first cell on (x, y); zero for an empty slot or off the board.</summary>
    public UInt128 MaskOf(int slot, int x, int y) =>
        (uint)slot < Dealer.SLOT_COUNT && Tray[slot] is { } piece && (uint)x < GridMask.SIZE && (uint)y < GridMask.SIZE
            ? Catalogue.Mask(piece.shape, piece.angle, x, y)
            : UInt128.Zero;

    public bool CanPlace(int slot, int x, int y) => Grid.Fits(MaskOf(slot, x, y));

    /// <summary>
    /// The landing preview of a tray piece with its first cell on (x, y): the lines it would complete and
    /// all their cells; -1 when it does not fit there.
    /// </summary>
    public int Preview(int slot, int x, int y, out UInt128 lineCells)
    {
        lineCells = UInt128.Zero;
        UInt128 mask = MaskOf(slot, x, y);
        return Grid.Fits(mask) ? Grid.PreviewCompletedLines(mask, out lineCells) : -1;
    }

    public bool PieceFits(int slot) => Tray[slot] is { } piece && Grid.FitsAnywhere(Catalogue, piece.shape, piece.angle);

    public bool AnyPieceFits()
    {
        for (int slot = 0; slot < Dealer.SLOT_COUNT; slot++)
            if (PieceFits(slot)) return true;
        return false;
    }

    public bool IsTrayEmpty => Tray[0] is null && Tray[1] is null && Tray[2] is null;

    /// <summary>Whether the piece of a slot stands turned away from its dealt angle with that turn not paid for.</summary>
    public bool HasUnchargedTurn(int slot) =>
        (uint)slot < Dealer.SLOT_COUNT && Tray[slot] is { } piece && !m_TurnCharged[slot] && piece.angle != m_DealtAngles[slot];

    public bool AnyUnchargedTurn()
    {
        for (int slot = 0; slot < Dealer.SLOT_COUNT; slot++)
            if (HasUnchargedTurn(slot)) return true;
        return false;
    }

    private void MarkTurnsPaid()
    {
        for (int slot = 0; slot < Dealer.SLOT_COUNT; slot++)
            if (HasUnchargedTurn(slot)) m_TurnCharged[slot] = true;
    }

    /// <summary>Puts a piece in a slot as dealt (a record read back, a guided step); null empties it.</summary>
    public void SetPiece(int slot, TrayPiece? piece)
    {
        Tray[slot] = piece;
        m_DealtAngles[slot] = piece?.angle ?? BlockAngle.ANGLE_0;
        m_TurnCharged[slot] = false;
    }

    /// <summary>Rechecks the stall, and the boosters that could end it, after the grid or tray changed.</summary>
    public bool CheckStalled()
    {
        IsStalled = !AnyPieceFits();
        Rescues = IsStalled ? FindRescues() : StallRescues.None;
        return IsStalled;
    }

    /// <summary>
    /// Places a tray piece with its first cell on (x, y); false (and nothing changes) when it does not
    /// fit there. An unpaid turn of the piece costs one Rotate while one is left.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Place(int slot, int x, int y, out PlacementOutcome outcome)
    {
        outcome = default;
        UInt128 mask = MaskOf(slot, x, y);
        if (!Grid.Fits(mask)) return false;
        TrayPiece piece = Tray[slot]!.Value;
        bool charged = HasUnchargedTurn(slot) && Boosters.TryUse(BoosterType.ROTATE);
        // The last Rotate ends rotate mode: the other pieces keep their turns for nothing.
        if (charged && Boosters[BoosterType.ROTATE] == 0) MarkTurnsPaid();
        int lines = Grid.PreviewCompletedLines(mask, out UInt128 lineCells);
        SetPiece(slot, null);
        int cells = GridMask.Count(mask);
        Score.AddPlacement(cells);
        Grid.Fill(mask, piece.colour, piece.StarMask(Catalogue, x, y));
        UInt128 starsTaken = Grid.Stars & lineCells;
        var chests = new ChestGain(Boosters.Stars, Boosters.Stars, 0, 0);
        if (lines > 0)
        {
            Score.AddLines(lines);
            int stars = Grid.Clear(lineCells);
            chests = Boosters.AddStars(stars, Random);
        }
        Placements++;
        Events.Moved(MatchMove.Place(slot, ModelAngle.Degrees(piece.angle), x, y));
        bool dealt = false;
        if (DealsTurns && IsTrayEmpty)
        {
            DealTurnInto();
            dealt = true;
        }
        CheckStalled();
        outcome = new PlacementOutcome(slot, piece, x, y, mask, lines, lineCells, starsTaken,
            cells, MatchScore.LineScore(lines), charged, chests, dealt, TrayDeal.Of(Tray), IsStalled) { rescues = Rescues };
        Events.Placed(outcome);
        return true;
    }

    /// <summary>Deals a turn into the tray (a first turn, or one the game asks for) and tells the listeners.</summary>
    public TrayDeal DealTurn()
    {
        // Told before the draws, so that a new match's generator can be seeded first.
        Events.Moved(MatchMove.Deal);
        DealTurnInto();
        CheckStalled();
        var deal = TrayDeal.Of(Tray);
        Events.Booster(new BoosterOutcome(null, UInt128.Zero, UInt128.Zero, 0, default, true, deal, IsStalled) { rescues = Rescues });
        return deal;
    }

    /// <summary>The match is over: the listeners hear it with the final score.</summary>
    public void Lose() => Events.Lost(Score.Total);

    private void DealTurnInto()
    {
        IDealScript? script = Script;
        script?.BeforeTurn(Dealer);
        Span<int> order = stackalloc int[Dealer.SLOT_COUNT];
        bool fitTurn = Dealer.BeginTurn(order, Random);
        bool uniqueDealt = false;
        for (int k = 0; k < Dealer.SLOT_COUNT; k++)
        {
            int slot = order[k];
            if (script is not null && script.TryScripted(slot, out ShapeRecord? record, out int colour, out BlockAngle angle))
            {
                if (record is null) continue;
                TrayPiece given = Dealer.DealGiven(record, colour, angle, Random, Launches);
                SetPiece(slot, given);
                script.Dealt(Dealer, slot, given, false, true, false);
                continue;
            }
            int fallbacks = Dealer.UniqueFallbacks;
            TrayPiece piece = Dealer.DealSlot(Grid, slot, fitTurn && k == 0, ref uniqueDealt, Random, Launches, out bool fromFit);
            SetPiece(slot, piece);
            script?.Dealt(Dealer, slot, piece, fromFit, false, Dealer.UniqueFallbacks != fallbacks);
        }
        script?.AfterTurn(Dealer);
    }
}
