using Tenfold.Common;
using Tenfold.Model.Replays;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Services.Leaderboard;
using Tenfold.Services.WorldBoard;
using Tenfold.Ui.Sound;

namespace Tenfold.Ui.Leaderboard;

/// <summary>
/// With a server set, the leaderboard screen shows this computer's board or everyone's (all time, this
/// week or today's challenge, chosen by pressing the period button again). Everyone's board is read off
/// the main thread and shown when it arrives: its top, or the top three and the places around the
/// player's own; out of reach, the screen keeps this computer's board and says so. A row of everyone's
/// board, pressed, fetches its replay and leaves the match to watch it. The line under the tabs also
/// says whether the last match sent was counted, and why not.
/// </summary>
public sealed class WorldBoardTabs : BaseBehaviour
{
    public static readonly string[] BOARDS = ["all", "week", "daily"];
    public static readonly string[] PERIOD_LABELS = [WorldTexts.ALL_TIME, WorldTexts.THIS_WEEK, WorldTexts.TODAY];
    private const int TOP_WHEN_FAR = 3;

    private GUILeaderboard? m_Screen;
    private UiText? m_Status;
    private UiImage[] m_Faces = [];
    private UiText[] m_Labels = [];
    private UiText? m_PeriodLabel;
    /// <summary>One button over each row: in everyone's board, it watches that row's replay.</summary>
    private UiButton[] m_Watch = [];

    private LeaderboardPage? m_Local;
    private long[] m_RowReplays = [];
    private WorldBoardService.ReplayRead? m_Watching;
    private float? m_PeriodSize, m_StatusSize;
    private int m_Shown = -1;

    /// <summary>Given the screen and the widgets made for the tabs once they exist, since the tabs' buttons call the tabs.</summary>
    internal void Wire(GUILeaderboard screen, UiImage[] faces, UiText[] labels, UiText periodLabel, UiText? status, UiButton[] watch)
    {
        m_Screen = screen;
        m_Faces = faces;
        m_Labels = labels;
        m_PeriodLabel = periodLabel;
        m_Status = status;
        m_Watch = watch;
    }

    /// <summary>Everyone's board is on screen (or on its way).</summary>
    public bool isWorld { get; private set; }
    /// <summary>The period of everyone's board: 0 all time, 1 this week, 2 today's challenge.</summary>
    public int period { get; private set; }
    /// <summary>The world board could not be reached the last time it was asked.</summary>
    public bool isOffline { get; private set; }

    private WorldBoardService service => engine.Get<WorldBoardService>();
    private GameTexts texts => engine.Get<GameTexts>();

    /// <summary>The screen opened (or opened again) on this computer's board.</summary>
    public void OnLocalPage(LeaderboardPage page)
    {
        m_Local = page;
        // The world board names the player as this computer does; a change of player is sent with the next match.
        service.SetName(engine, page.playerName);
        if (isWorld) Ask();
        else ShowLocal();
    }

    public void ThisComputer()
    {
        engine.Get<SoundManager>().PlayClick();
        isWorld = false;
        ShowLocal();
    }

    public void Everyone()
    {
        engine.Get<SoundManager>().PlayClick();
        isWorld = true;
        Ask();
    }

    /// <summary>The next period: all time, this week, today's challenge, and round again.</summary>
    public void NextPeriod()
    {
        engine.Get<SoundManager>().PlayClick();
        period = (period + 1) % BOARDS.Length;
        isWorld = true;
        Ask();
    }

    /// <summary>Fetches the replay of a row of everyone's board and leaves the match to watch it.</summary>
    public void Watch(int row)
    {
        if (!isWorld || (uint)row >= (uint)m_RowReplays.Length || m_RowReplays[row] <= 0) return;
        engine.Get<SoundManager>().PlayClick();
        SetStatus(texts[WorldTexts.FETCHING_REPLAY]);
        service.RequestReplay(engine, m_RowReplays[row]);
        m_Watching = null;
    }

    protected internal override void Update()
    {
        if (service.lastReplay is { done: true } fetched && !ReferenceEquals(fetched, m_Watching) && m_Screen is { isShown: true })
        {
            m_Watching = fetched;
            ReplayDocument? replay = fetched.text is { } text ? ReplayReader.Read(text, out _) : null;
            if (replay is null || (GameStatus.Of(engine) as IGameScreens)?.WatchReplay(replay) != true) SetStatus(texts[WorldTexts.REPLAY_UNAVAILABLE]);
            return;
        }
        if (!isWorld || m_Screen is not { isShown: true } || service.lastRead is not { done: true } read || read.ask == m_Shown) return;
        m_Shown = read.ask;
        if (read.page is { } page) ShowWorld(page);
        else
        {
            isOffline = true;
            SetRowReplays([]);
            if (m_Local is not null) m_Screen.Fill(m_Local);
            SetStatus(texts[WorldTexts.OFFLINE]);
        }
    }

    private void Ask()
    {
        ShowTabs();
        SetStatus(texts[WorldTexts.LOADING]);
        service.RequestBoard(engine, BOARDS[period]);
    }

    private void ShowLocal()
    {
        ShowTabs();
        SetRowReplays([]);
        if (m_Local is not null) m_Screen?.Fill(m_Local);
        SetStatus(m_Local?.playerName is { } name ? texts.Format("leaderboard.signed_in", name) : "");
    }

    private void ShowWorld(WorldBoardPage page)
    {
        isOffline = false;
        LeaderboardPage shown = ToPage(page, m_Local?.playerName);
        m_Screen?.Fill(shown);
        var replays = page.top.Concat(page.around).GroupBy(p => p.rank).ToDictionary(g => g.Key, g => g.First().replay);
        SetRowReplays([.. shown.rows.Select(r => replays.GetValueOrDefault(r.rank))]);
        SetStatus(StatusOf(texts, page, service.submitter));
    }

    /// <summary>The rows the screen has room for: the top, or the top three and the places around the player's when those lie further down.</summary>
    public static LeaderboardPage ToPage(WorldBoardPage page, string? playerName)
    {
        int room = LeaderboardData.KEPT_SCORES;
        IEnumerable<WorldPlace> places = page.own is { } own && own.rank > room && page.around.Count > 0
            ? page.top.Take(TOP_WHEN_FAR).Concat(page.around.Where(p => p.rank > TOP_WHEN_FAR)).Take(room)
            : page.top.Take(room);
        // The top is the same answer for everyone: the player's own row there is found by its rank.
        int mineRank = page.own?.rank ?? -1;
        List<LeaderboardRow> rows = [.. places.Select(p => Row(p with { you = p.you || p.rank == mineRank }))];
        LeaderboardRow? best = page.own is { } mine && !rows.Any(r => r.isLocalPlayer) ? Row(mine) : null;
        return new LeaderboardPage("world:" + page.board, playerName, rows, best);
    }

    private static LeaderboardRow Row(WorldPlace p) => new(p.rank, p.name, p.score, p.countedUtc, p.you);

    private static string StatusOf(GameTexts texts, WorldBoardPage page, WorldSubmitter? submitter)
    {
        if (submitter?.lastOutcome is { counted: false } refused) return texts.Format(WorldTexts.NOT_COUNTED, Reason(refused));
        if (submitter?.nameRefused is { } why) return texts.Format(WorldTexts.NAME_REFUSED, why);
        if (submitter is { pendingCount: > 0 } waiting) return texts.Format(WorldTexts.PENDING, texts.Number(waiting.pendingCount));
        // An empty board says so in the list itself.
        if (page.top.Count == 0) return "";
        return page.own is { } own ? texts.Format(WorldTexts.YOUR_RANK, texts.Number(own.rank)) : texts[WorldTexts.JOIN];
    }

    /// <summary>The server's sentence without its detail (the detail is for the log and the dashboard).</summary>
    private static string Reason(WorldOutcome outcome)
    {
        string message = outcome.message.Length > 0 ? outcome.message : outcome.reason;
        int colon = message.IndexOf(':', StringComparison.Ordinal);
        return colon > 0 ? message[..colon] : message;
    }

    private void ShowTabs()
    {
        Color active = Palette.Gold, idle = Color.white;
        for (int i = 0; i < m_Faces.Length; i++)
        {
            bool on = i == 0 ? !isWorld : isWorld;
            m_Faces[i].color = on ? Color.white : new Color(1f, 1f, 1f, 0.45f);
            if (i < m_Labels.Length) m_Labels[i].color = on ? active : idle;
        }
        if (m_PeriodLabel is not null) TextFit.SetShrunk(m_PeriodLabel, texts[PERIOD_LABELS[period]], m_PeriodSize ??= m_PeriodLabel.fontSize);
    }

    private void SetRowReplays(long[] replays)
    {
        m_RowReplays = replays;
        for (int i = 0; i < m_Watch.Length; i++) m_Watch[i].interactable = i < replays.Length && replays[i] > 0;
    }

    private void SetStatus(string text)
    {
        if (m_Status is not null) TextFit.SetShrunk(m_Status, text, m_StatusSize ??= m_Status.fontSize);
    }
}
