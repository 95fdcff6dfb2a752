using Tenfold.Common;
using System.Collections;
using Tenfold.Platform;

namespace Tenfold.Services.Leaderboard;

/// <summary>
/// The one global leaderboard of best scores: it signs the player in silently at start-up, posts the
/// score of every lost match, and opens the leaderboard screen on request, first signing in
/// interactively and posting the local best when needed. The board is named by the configured
/// identifier; the platform behind it is the games platform of this computer.
/// </summary>
public sealed class LeaderboardManager : Singleton<LeaderboardManager>
{
    /// <summary>The identifier the manager was first given; the configured one in <see cref="m_Setting"/> is the one used.</summary>
    public const string FIXED_LEADERBOARD_ID = "tenfold_leaderboard";

    internal LeaderboardSetting? m_Setting;
    internal bool m_HasInitialized;
    /// <summary>The games platform; the leaderboard screens' builder gives one that shows on them.</summary>
    internal LocalGamesPlatform? m_Platform;
    internal string m_LeaderboardId = "";
    private Routine? m_Showing;

    /// <summary>The last sign-in succeeded.</summary>
    public bool hasInitialized => m_HasInitialized;
    // Made from the engine when no builder gave them, as a manager that runs alone (tests) needs.
    public LocalGamesPlatform platform
    {
        get => m_Platform ??= new LocalGamesPlatform(engine.DataDirectory, () => engine.Clock.utcNow);
        init => m_Platform = value;
    }
    private LeaderboardSetting setting => m_Setting ??= LeaderboardSetting.From(engine.Settings);
    public string leaderboardId => setting.LeaderboardId;

    /// <summary>The leaderboard button's routine is under way (signing in, posting or opening the screen).</summary>
    public bool isShowing => m_Showing is { isRunning: true };

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicate) return;
        m_LeaderboardId = FIXED_LEADERBOARD_ID;
        _ = setting;
        _ = platform;
    }

    /// <summary>Starts the platform and signs in, without asking, the player signed in last.</summary>
    public void Initialize()
    {
        platform.debugLog = true;
        platform.Activate();
        platform.AuthenticateSilently(status =>
        {
            if (status == SignInStatus.Success)
            {
                LeaderboardPlayer player = platform.localUser!;
                Logger.d("Authenticated. Hello, " + player.name + " (" + player.id + ")");
                m_HasInitialized = true;
            }
            else
            {
                Logger.d("*** Failed to authenticate with " + status);
                m_HasInitialized = false;
            }
        });
    }

    public bool IsAuthenticated() => platform.isAuthenticated;

    /// <summary>Interactive sign-in, a frame routine: it waits for the platform's answer, then reports it.</summary>
    public IEnumerator Authenticate(Action<bool>? onCompleted) => DoAuthenticate(onCompleted, askWho: false);

    private IEnumerator DoAuthenticate(Action<bool>? onCompleted, bool askWho)
    {
        bool authenticating = true, success = false;
        platform.Authenticate(result =>
        {
            Logger.d(result ? "Authentication successful" : "Authentication failed");
            success = result;
            authenticating = false;
        }, askWho);
        while (authenticating) yield return null;
        onCompleted?.Invoke(success);
        m_HasInitialized = success;
    }

    /// <summary>Opens the leaderboard screen, signing in first when needed and posting the local best (unless another player made it) before it shows.</summary>
    public void ShowLeaderboard(int localHighscore)
    {
        // One press at a time: a second while the first signs in or posts would open a second dialog.
        if (isShowing) return;
        m_Showing = StartRoutine(DoShowLeaderboard(localHighscore, askWho: false));
    }

    /// <summary>Asks who is playing now, then opens the leaderboard for that player (for the same one when cancelled).</summary>
    public void ChangePlayer(int localHighscore)
    {
        if (isShowing) return;
        m_Showing = StartRoutine(DoShowLeaderboard(localHighscore, askWho: true));
    }

    /// <summary>Posts a score to the board; while signed out it is answered false at once and nothing is kept.</summary>
    public void PostScore(long score, Action<bool>? onCompleted)
    {
        if (!IsAuthenticated())
        {
            onCompleted?.Invoke(false);
            return;
        }
        platform.ReportScore(score, leaderboardId, success =>
        {
            Logger.d(success ? "Reported score successfully" : "Failed to report score");
            onCompleted?.Invoke(success);
        });
    }

    private IEnumerator DoShowLeaderboard(int localHighscore, bool askWho)
    {
        // The board opens from the game's screens, so the game is there.
        IGameStatus game = GameStatus.Of(engine) ?? throw new InvalidOperationException("The leaderboard opens only over a game.");
        if (!IsAuthenticated() || askWho)
        {
            game.screenType = ScreenType.LEADERBOARD;
            game.ShowWaitingScreen();
            yield return DoAuthenticate(null, askWho);
        }
        if (!IsAuthenticated())
        {
            game.HideWaitingScreen();
            // Nothing opens: the game is back to its normal screen.
            game.screenType = ScreenType.NORMAL;
            yield break;
        }
        game.screenType = ScreenType.LEADERBOARD;
        game.ShowWaitingScreen();
        // The computer's best goes to the player only when no one else on this computer made it.
        if (localHighscore > 0 && !platform.IsHeldByAnother(localHighscore, leaderboardId))
        {
            bool posting = true;
            PostScore(localHighscore, _ => posting = false);
            while (posting) yield return null;
        }
        platform.ShowLeaderboardUI(leaderboardId);
        yield return null;
        game.HideWaitingScreen();
    }
}
