using Tenfold.Platform;

namespace Tenfold.Model;

/// <summary>
/// A match without a scene: the grid, the tray, the dealer, the score and the boosters. A placement
/// fills the piece's cells, scores a point a cell, clears the lines it completes with their points and
/// stars, deals a new turn when the tray is empty, and the match stalls when no tray piece fits.
/// </summary>
public sealed class Match
{
    private readonly GameRandom m_Random;

    public Match(ShapeCatalogue catalogue, Dealer dealer, GameRandom random, int launches)
    {
        Catalogue = catalogue;
        Dealer = dealer;
        m_Random = random;
        Launches = launches;
    }

    public ShapeCatalogue Catalogue { get; }
    public Dealer Dealer { get; }
    public MatchGrid Grid { get; } = new();
    public TrayPiece?[] Tray { get; } = new TrayPiece?[Dealer.SLOT_COUNT];
    public MatchScore Score { get; } = new();
    public BoosterCounts Boosters { get; } = new();
    /// <summary>The launch count the star chance reads.</summary>
    public int Launches { get; set; }
    public int Placements { get; private set; }
    public bool IsStalled { get; private set; }

    /// <summary>Deals the first turn.</summary>
    public void Start()
    {
        Dealer.DealTurn(Grid, Tray, m_Random, Launches);
        IsStalled = !AnyPieceFits();
    }

    /// <summary>The cells a tray piece would cover with its first cell on (x, y); zero for an empty slot or off the board.</summary>
    public UInt128 MaskOf(int slot, int x, int y) =>
        (uint)slot < Dealer.SLOT_COUNT && Tray[slot] is { } piece && (uint)x < GridMask.SIZE && (uint)y < GridMask.SIZE
            ? Catalogue.Mask(piece.shape, piece.angle, x, y)
            : UInt128.Zero;

    public bool CanPlace(int slot, int x, int y) => Grid.Fits(MaskOf(slot, x, y));

    public bool PieceFits(int slot) => Tray[slot] is { } piece && Grid.FitsAnywhere(Catalogue, piece.shape, piece.angle);

    public bool AnyPieceFits()
    {
        for (int slot = 0; slot < Dealer.SLOT_COUNT; slot++)
            if (PieceFits(slot)) return true;
        return false;
    }

    /// <summary>Places a tray piece with its first cell on (x, y); false (and nothing changes) when it does not fit there.</summary>
    public bool Place(int slot, int x, int y, out PlacementOutcome outcome)
    {
        outcome = default;
        UInt128 mask = MaskOf(slot, x, y);
        if (!Grid.Fits(mask)) return false;
        TrayPiece piece = Tray[slot]!.Value;
        int lines = Grid.PreviewCompletedLines(mask, out UInt128 lineCells);
        Tray[slot] = null;
        Score.AddPlacement(GridMask.Count(mask));
        Grid.Fill(mask, piece.colour, piece.StarMask(Catalogue, x, y));
        int stars = 0;
        if (lines > 0)
        {
            Score.AddLines(lines);
            stars = Grid.Clear(lineCells);
            Boosters.AddStars(stars, m_Random);
        }
        Placements++;
        bool dealt = false;
        if (Tray[0] is null && Tray[1] is null && Tray[2] is null)
        {
            Dealer.DealTurn(Grid, Tray, m_Random, Launches);
            dealt = true;
        }
        IsStalled = !AnyPieceFits();
        outcome = new PlacementOutcome(lines, stars, dealt);
        return true;
    }

    /// <summary>The rescue after a continue: three one-cell star pieces.</summary>
    public void Rescue()
    {
        Dealer.DealRescue(Tray, m_Random);
        IsStalled = !AnyPieceFits();
    }

    /// <summary>The Switch booster: the tray becomes three one-cell star pieces; false when none is left.</summary>
    public bool UseSwitch()
    {
        if (!Boosters.TryUse(BoosterKind.Switch)) return false;
        Dealer.DealSwitch(Tray, m_Random);
        IsStalled = !AnyPieceFits();
        return true;
    }
}
