using BenchmarkDotNet.Attributes;
using Tenfold.Model;
using Tenfold.Model.Play;
using Tenfold.Platform.Services;
using Tenfold.Spawning;

namespace Tenfold.Benchmarks;

/// <summary>
/// The plain match model: the fit suggestion (on an empty board, its quickest; a typical half-full one;
/// and the two slowest boards a search found), and the simulator's greedy and random bots on one core, measured
/// per placement over a fixed run of seeded matches of the built-in road map.
/// </summary>
[MemoryDiagnoser]
public class ModelBenchmarks
{
    /// <summary>
    /// Serves both as the target of Play and as the divisor for the per-operation figure, so the
    /// two must stay equal for the result to mean one placement.
    /// </summary>
    public const int PLACEMENTS = 20_000;

    private MatchGrid m_Grid = null!;
    private Dealer m_Dealer = null!;
    private SimulationSetup m_Setup = null!;

    // Boards a hill-climbing search over random boards timed slowest, top row first ('#' filled).
    private static readonly Dictionary<string, string[]> s_Boards = new()
    {
        ["worst-a"] = new[] { "..#...#..#", "#.#....###", ".........#", "#.#.....#.", "#.....#...", "#.#.#...#.", "..#.#...#.", ".#..#.#.#.", ".#..#.#...", "#..##.#..." },
        ["worst-b"] = new[] { "#......#..", "#.###.#.#.", "..........", "........##", "#.##.#.##.", "........##", "..#.......", "#.###.....", "#.###...#.", ".###.....#" },
    };

    /// <summary>
    /// A name found in s_Boards loads that picture and "half" has its own branch; "empty" matches
    /// neither and leaves the new grid untouched.
    /// </summary>
    [Params("empty", "half", "worst-a", "worst-b")]
    public string board { get; set; } = "empty";

    [GlobalSetup]
    public void SetUp()
    {
        m_Grid = new MatchGrid();
        // The pictures list the top row first while y counts from the bottom, so the row index is
        // flipped: y = 0 reads the last string.
        if (s_Boards.TryGetValue(board, out string[]? rows))
            for (int y = 0; y < GridMask.SIZE; y++)
            for (int x = 0; x < GridMask.SIZE; x++)
                if (rows[GridMask.SIZE - 1 - y][x] == '#') m_Grid.FillCell(x, y, 3, false);
        if (board == "half")
        {
            for (int x = 0; x < GridMask.SIZE; x++)
            for (int y = 0; y < 5; y++)
                if ((x + y) % 2 == 0) m_Grid.FillCell(x, y, 3, false);
            // Row 7 lacks only its last column, so a single cell there completes the line.
            for (int x = 0; x < GridMask.SIZE - 1; x++) m_Grid.FillCell(x, 7, 3, false);
        }
        (List<int> fit, List<int> unique) = MatchModelSource.DefaultIdLists();
        m_Dealer = new Dealer(MatchModelSource.Catalogue, null, fit, unique);
        m_Setup = BuiltInSetup(fit, unique, difficulty: 1);
    }

    [Benchmark]
    public int FitSuggestion()
    {
        FitSearch.Find(m_Grid, MatchModelSource.Catalogue, m_Dealer.Records, out FitPlacement best);
        // Returning a value that depends on the result keeps the search from being optimised away
        // as unused work.
        return best.shapeId + best.lines;
    }

    [Benchmark(OperationsPerInvoke = PLACEMENTS)]
    public long GreedyPlacements() => Play(BotKind.Greedy);

    [Benchmark(OperationsPerInvoke = PLACEMENTS)]
    public long RandomPlacements() => Play(BotKind.Random);

    /// <summary>Seeded matches one after another until <see cref="PLACEMENTS"/> placements are played.</summary>
    private long Play(BotKind bot)
    {
        SimulationSetup setup = m_Setup with { bot = bot, maxPlacements = PLACEMENTS };
        var tally = new DealTally(setup.roadMap.rules.Length, setup.catalogue.Count, Simulator.COLOURS);
        long placements = 0, score = 0;
        // Seeds restart at 1 on each call, so every invocation is given the same sequence of
        // matches.
        for (int seed = 1; placements < PLACEMENTS; seed++)
        {
            // The cap shrinks to what is still owed: with 19,940 placements played, the next match
            // may make at most 60, so the total does not overshoot.
            MatchReport report = Simulator.PlayOne(setup with { maxPlacements = (int)(PLACEMENTS - placements) }, seed, tally);
            placements += report.placements;
            score += report.score;
        }
        return score;
    }

    internal static SimulationSetup BuiltInSetup(List<int> fit, List<int> unique, int difficulty)
    {
        TextResources resources = TextResources.BuiltIn;
        var groups = new List<BlockGroup>();
        // The groups come first because the road map decoder below takes them as input.
        BlockGroupDecoder.TryDecode(resources.Load(RemoteConfigure.BLOCK_GROUP_RESOURCE)!, groups);
        var roadmaps = new List<RulesByDifficulty>();
        int id = 0;
        SpawnRoadmapDecoder.Decode(resources.Load(RemoteConfigure.ROADMAP_RESOURCE)!, groups, roadmaps, ref id);
        // First throws when no decoded road map has the requested difficulty.
        RoadMap roadMap = MatchModelSource.ToRoadMap(roadmaps.First(r => r.difficulty == difficulty));
        return new SimulationSetup(MatchModelSource.Catalogue, roadMap, fit, unique);
    }
}
