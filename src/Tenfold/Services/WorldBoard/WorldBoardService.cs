using Tenfold.Common;
using Tenfold.Platform;
using Tenfold.Services.RemoteConfig;

namespace Tenfold.Services.WorldBoard;

/// <summary>
/// The world board as the game uses it, one per engine (<c>engine.Get&lt;WorldBoardService&gt;()</c>):
/// with the setting <c>services_url</c> set, every lost match is queued for the server and boards can
/// be read from it; without it nothing here does anything. Reads run off the main thread: the screen
/// asks for a board and looks for its answer in a later frame.
/// </summary>
public sealed class WorldBoardService : IDisposable
{
    private bool m_Started;
    private WorldBoardClient? m_Client;
    private WorldSubmitter? m_Submitter;
    private volatile BoardRead? m_Read;
    private int m_Asked;

    /// <summary>What the screen asked for and what came back: the page, or null while it loads or when the server could not be reached.</summary>
    public sealed record BoardRead(int ask, string board, bool done, WorldBoardPage? page);

    /// <summary>The queue of this run, once started; null while the game is offline.</summary>
    public WorldSubmitter? submitter => m_Submitter;

    /// <summary>A server is set: the leaderboard screen offers the world boards.</summary>
    public bool IsSet(Engine engine) => Start(engine) is not null;

    /// <summary>The last board asked for, as it stands.</summary>
    public BoardRead? lastRead => m_Read;

    /// <summary>Queues a finished match's replay for the server, with the name its player goes by.</summary>
    public void Submit(Engine engine, string match, string replay, string? playerName)
    {
        if (Start(engine) is not { } submitter) return;
        submitter.SetName(playerName);
        submitter.Enqueue(match, replay);
        TellWarnings();
    }

    /// <summary>Sets the name the player goes by on the world board.</summary>
    public void SetName(Engine engine, string? playerName) => Start(engine)?.SetName(playerName);

    /// <summary>Starts reading a board ("all", "week" or "daily"); its answer appears in <see cref="lastRead"/>.</summary>
    public void RequestBoard(Engine engine, string board)
    {
        if (Start(engine) is null || m_Client is not { } client) return;
        int ask = Interlocked.Increment(ref m_Asked);
        m_Read = new BoardRead(ask, board, false, null);
        string? install = m_Submitter!.install;
        _ = Task.Run(async () =>
        {
            WorldBoardPage? page = await client.BoardAsync(board, install, CancellationToken.None).ConfigureAwait(false);
            // Only the newest question's answer is shown.
            if (Volatile.Read(ref m_Asked) == ask) m_Read = new BoardRead(ask, board, true, page);
        });
        TellWarnings();
    }

    /// <summary>A replay asked for from the board, and its text once it came (null when it could not be had).</summary>
    public sealed record ReplayRead(long id, bool done, string? text);

    /// <summary>The last replay asked for, as it stands.</summary>
    public ReplayRead? lastReplay => m_Replay;

    private volatile ReplayRead? m_Replay;

    /// <summary>Starts fetching the replay of a score on the boards; it appears in <see cref="lastReplay"/>.</summary>
    public void RequestReplay(Engine engine, long id)
    {
        if (Start(engine) is null || m_Client is not { } client) return;
        var asked = new ReplayRead(id, false, null);
        m_Replay = asked;
        _ = Task.Run(async () =>
        {
            string? text = await client.ReplayAsync(id, CancellationToken.None).ConfigureAwait(false);
            if (ReferenceEquals(m_Replay, asked)) m_Replay = new ReplayRead(id, true, text);
        });
    }

    public void Dispose() => m_Submitter?.Dispose();

    private WorldSubmitter? Start(Engine engine)
    {
        if (m_Started) return m_Submitter;
        m_Started = true;
        if (ServicesAddress.Parse(engine.Settings.Get(ServicesAddress.SETTING)) is not { } server) return null;
        m_Client = new WorldBoardClient(server);
        m_Submitter = new WorldSubmitter(m_Client, engine.DataDirectory);
        return m_Submitter;
    }

    private void TellWarnings()
    {
        while (m_Submitter?.TakeWarning() is { } warning) Logger.w(warning);
    }
}
