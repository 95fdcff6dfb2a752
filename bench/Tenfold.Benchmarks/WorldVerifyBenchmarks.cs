using BenchmarkDotNet.Attributes;
using Tenfold.Model.Replays;
using Tenfold.Server.Load;
using Tenfold.Server.Storage;
using Tenfold.Server.World;

namespace Tenfold.Benchmarks;

/// <summary>
/// The world board's check of one submitted match of about 300 moves, as the server does it: the text
/// read with care, the rules it names resolved, every move played again on the match model, the score
/// compared and the match's key made.
/// </summary>
[MemoryDiagnoser]
public class WorldVerifyBenchmarks
{
    private string m_Replay = "";
    private int m_Moves;
    private ReplayVerifier? m_Verifier;
    private ServerDatabase? m_Database;
    private string? m_Folder;

    [GlobalSetup]
    public void SetUp()
    {
        // A bot that places anywhere takes the continue at each stall until 300 moves, then plays to its end.
        ReplayDocument replay = LoadReplays.Make(42, ReplayBenchmarks.MOVES, greedy: false);
        m_Moves = replay.moves.Count;
        m_Replay = ReplayReader.Write(replay);
        m_Folder = Directory.CreateTempSubdirectory("tenfold-verify-bench-").FullName;
        m_Database = ServerDatabase.Create(null, m_Folder);
        // A match dealt by the built-in documents never asks the database for the stored ones.
        m_Verifier = new ReplayVerifier(new KnownDocuments(new ConfigStore(m_Database), TimeProvider.System), TimeProvider.System);
        Console.WriteLine($"// the match has {m_Moves} moves and {m_Replay.Length} bytes");
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        m_Database?.Dispose();
        if (m_Folder is not null) Directory.Delete(m_Folder, recursive: true);
    }

    [Benchmark]
    public int VerifySubmittedMatch()
    {
        Verdict verdict = m_Verifier!.VerifyAsync(m_Replay).GetAwaiter().GetResult();
        if (!verdict.counted) throw new InvalidOperationException(verdict.detail);
        return verdict.score;
    }
}
