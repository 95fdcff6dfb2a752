using System.Globalization;
using System.Numerics;
using Tenfold.Boards;
using Tenfold.Common;
using Tenfold.Content.Art;
using Tenfold.Model;
using Tenfold.Model.Replays;
using Tenfold.Platform.Input;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;

namespace Tenfold.Game.Replays;

/// <summary>
/// Plays a replay in the window move by move on the board and the tray, with the move and the score
/// over them: a move every <see cref="MOVE_SECONDS"/> at x1, or x2 and x4, paused, or one step at a time,
/// by key or by button. A move that does not fit stops the replay with its line shown.
/// </summary>
public sealed class ReplayViewer : BaseBehaviour, IOverlay
{
    public const float MOVE_SECONDS = 0.6f;
    public const int TRAY_CELLS = 5;
    public const float TRAY_CELL = 0.5f;
    public const int TRAY_ORDER = 5;

    private ReplayPlayer? m_Player;
    private Board? m_Board;
    private SpriteRenderer[][] m_Tray = [];
    private UiText? m_Header, m_Status;
    private float m_Timer;
    private bool m_Shown;

    /// <summary>The viewer is the whole screen of its scene, up for as long as it lives.</summary>
    public bool isShown => true;
    public bool paused { get; private set; }
    public int speed { get; private set; } = 1;
    public string problem { get; private set; } = "";
    public ReplayPlayer player => m_Player ?? throw new InvalidOperationException("The replay viewer is used before it is wired.");
    public bool isDone => player.IsDone || problem.Length > 0;

    /// <summary>Hands the viewer the replay, the board, the tray's cells (a list per slot) and the two lines of text.</summary>
    public void Wire(ReplayPlayer replay, Board board, SpriteRenderer[][] tray, UiText header, UiText status)
    {
        m_Player = replay;
        m_Board = board;
        m_Tray = tray;
        m_Header = header;
        m_Status = status;
    }

    public void TogglePause()
    {
        paused = !paused;
        Refresh();
    }

    /// <summary>x1, x2, x4 in turn.</summary>
    public void Faster()
    {
        speed = speed >= 4 ? 1 : speed * 2;
        paused = false;
        Refresh();
    }

    /// <summary>One move, and the replay stays paused after it.</summary>
    public void Step()
    {
        paused = true;
        PlayOne();
    }

    /// <summary>The scene QUIT goes back to instead of ending the program (watched from the game); none by default.</summary>
    public string? backScene { get; set; }

    public void Quit()
    {
        if (backScene is { } scene) engine.LoadScene(scene);
        else engine.Platform.Quit();
    }

    protected internal override void Update()
    {
        if (m_Player is null || m_Board is null || !m_Board.isConfigured) return;
        if (!m_Shown)
        {
            m_Shown = true;
            Refresh();
        }
        KeyInput keys = engine.Keys;
        if (keys.GetKeyDown(KeyNames.SPACE)) TogglePause();
        if (keys.GetKeyDown(KeyNames.RIGHT) || keys.GetKeyDown("N")) Step();
        if (keys.GetKeyDown(KeyNames.ONE)) SetSpeed(1);
        if (keys.GetKeyDown(KeyNames.TWO)) SetSpeed(2);
        if (keys.GetKeyDown("Four")) SetSpeed(4);
        if (keys.GetKeyDown("F")) Faster();
        if (keys.GetKeyDown(KeyInput.ESCAPE) || keys.GetKeyDown("Q")) Quit();
        if (paused || isDone) return;
        m_Timer += engine.Clock.unscaledDeltaTime * speed;
        while (m_Timer >= MOVE_SECONDS && !isDone)
        {
            m_Timer -= MOVE_SECONDS;
            PlayOne();
        }
    }

    private void SetSpeed(int value)
    {
        speed = value;
        paused = false;
        Refresh();
    }

    private void PlayOne()
    {
        if (isDone) return;
        if (!player.Step(out string why)) problem = why;
        // A chest line only checks the move before it: it is played with that move.
        while (problem.Length == 0 && player.Next is { kind: MoveKind.Chest })
            if (!player.Step(out why)) problem = why;
        Refresh();
    }

    private void Refresh()
    {
        // The board builds its cells over the first frames; a button pressed before then shows at the next refresh.
        if (m_Board is not { isConfigured: true } || m_Header is null || m_Status is null) return;
        Match match = player.Match;
        m_Board.ShowGrid();
        for (int slot = 0; slot < m_Tray.Length; slot++) ShowPiece(m_Tray[slot], match, match.Tray[slot]);
        GameTexts texts = engine.Get<GameTexts>();
        m_Header.text = texts.Format("replay.header", texts.Number(player.Played), texts.Number(player.Count), texts.Number(match.Score.Total));
        m_Status.text = problem.Length > 0 ? problem
            : player.IsDone ? texts.Format("replay.the_end", texts.Number(match.Score.Total))
            : paused ? texts["replay.paused"] : string.Create(CultureInfo.InvariantCulture, $"x{speed}");
    }

    private static void ShowPiece(SpriteRenderer[] cells, Match match, TrayPiece? piece)
    {
        foreach (SpriteRenderer cell in cells) cell.gameObject.SetActive(false);
        if (piece is not { } p) return;
        (int x, int y)[] shape = match.Catalogue[p.shape].Cells(p.angle);
        int maxX = shape.Max(c => c.x), minX = shape.Min(c => c.x), maxY = shape.Max(c => c.y), minY = shape.Min(c => c.y);
        for (int i = 0; i < shape.Length && i < cells.Length; i++)
        {
            SpriteRenderer cell = cells[i];
            cell.gameObject.SetActive(true);
            var type = (GridElementType)p.colour;
            cell.sprite = (p.starCells & (1 << i)) != 0 ? BlockArt.IconWithStar(type) : BlockArt.Icon(type);
            cell.transform.localPosition = new Vector3((shape[i].x - (minX + maxX) / 2f) * TRAY_CELL, (shape[i].y - (minY + maxY) / 2f) * TRAY_CELL, 0f);
        }
    }
}
