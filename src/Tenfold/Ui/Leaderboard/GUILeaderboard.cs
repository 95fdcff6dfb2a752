using Tenfold.Common;
using System.Globalization;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Services.Leaderboard;
using Tenfold.Ui.Popups;
using Tenfold.Ui.Sound;

namespace Tenfold.Ui.Leaderboard;

/// <summary>
/// The leaderboard screen: the ten best scores of the board with the player's name and the date, the
/// signed-in player's rows in gold, and that player's best under the list when it is not among the
/// ten. The close button and Esc close it, and the game is back on its normal screen; the change
/// button lets another player of this computer sign in.
/// </summary>
public sealed class GUILeaderboard : BasePopup, ILeaderboardView
{

    internal LeaderboardRowWidgets[] m_Rows = Array.Empty<LeaderboardRowWidgets>();
    internal LeaderboardRowWidgets? m_PlayerBest;
    internal UiText? m_PlayerText;
    internal UiText? m_EmptyText;

    private static readonly Color s_StripColor = Color.FromRgb(0x1B1E4F);
    private static readonly Color s_MyStripColor = Color.FromRgb(0x4A3F8F);

    /// <summary>The board on screen, or null before the first show.</summary>
    public LeaderboardPage? page { get; private set; }

    public bool isClosing => pStatus == StatusEnums.Hiding;

    /// <summary>With a server set: the tabs between this computer's board and everyone's.</summary>
    internal WorldBoardTabs? m_World;

    // The panel's parts are made after the screen (its buttons call it), so they come in with Wire.
    public void Wire(UiText playerText, LeaderboardRowWidgets[] rows, UiText emptyText, LeaderboardRowWidgets playerBest)
    {
        m_PlayerText = playerText;
        m_Rows = rows;
        m_EmptyText = emptyText;
        m_PlayerBest = playerBest;
    }

    // The tabs are built on the wired rows and player line, so they come in after them.
    internal void WireWorld(WorldBoardTabs world) => m_World = world;

    public void Show(LeaderboardPage page)
    {
        Fill(page);
        m_World?.OnLocalPage(page);
        Show();
    }

    /// <summary>Puts a board's rows on the screen as it stands.</summary>
    public void Fill(LeaderboardPage page)
    {
        this.page = page;
        if (m_PlayerText is not null) LocalText.Of(m_PlayerText).Show(texts => page.playerName is { } name ? texts.Format("leaderboard.signed_in", name) : "");
        if (m_EmptyText is not null) m_EmptyText.enabled = page.rows.Count == 0;
        for (int i = 0; i < m_Rows.Length; i++)
        {
            LeaderboardRow? row = i < page.rows.Count ? page.rows[i] : null;
            m_Rows[i].Fill(row, row?.rank.ToString(CultureInfo.InvariantCulture) ?? "", Color.white, Palette.Gold, s_StripColor, s_MyStripColor);
        }
        m_PlayerBest?.Fill(page.playerBest, page.playerBest is { rank: > 0 } best && page.boardId.StartsWith("world:", StringComparison.Ordinal)
            ? best.rank.ToString(CultureInfo.InvariantCulture) : "", Color.white, Palette.Gold, s_StripColor, s_MyStripColor);
    }

    public void Close()
    {
        if (isClosing || !isShown) return;
        engine.Get<SoundManager>().PlayClick();
        Hide();
    }

    /// <summary>Another player of this computer takes over: the screen closes and the sign-in dialog asks who.</summary>
    public void ChangePlayer()
    {
        if (isClosing || !isShown) return;
        engine.Get<SoundManager>().PlayClick();
        Hide();
        engine.Get<LeaderboardManager>().ChangePlayer(engine.Prefs.GetInt(Consts.PREFS_HIGH_SCORE, 0));
    }

    public override void OnHided()
    {
        base.OnHided();
        // Unless the board is being opened again (for another player), the game is back on its normal screen.
        if (GameStatus.Of(engine) is { screenType: ScreenType.LEADERBOARD } game && !engine.Get<LeaderboardManager>().isShowing)
            game.screenType = ScreenType.NORMAL;
    }
}
