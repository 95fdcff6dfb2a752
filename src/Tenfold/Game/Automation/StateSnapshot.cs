using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Tenfold.Boards;
using Tenfold.Boards.Pieces;
using Tenfold.Boosters;
using Tenfold.Content.Texts;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Platform.Physics;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;
using Tenfold.Spawning;
using Tenfold.Common;

namespace Tenfold.Game.Automation;

/// <summary>
/// Reads the running scene into one JSON object for tools that drive the window and for bug reports:
/// the match state, the scores, the board's area and its filled cells, the tray, the touch targets, the
/// buttons that can be pressed and the overlays that are up. Rectangles are [x, y, w, h] in window
/// pixels from the top-left corner. Reading changes nothing in the scene.
/// </summary>
public sealed class StateSnapshot : IDisposable
{
    public const string UNTAGGED = "Untagged";

    private readonly ArrayBufferWriter<byte> m_Buffer = new(4096);
    private readonly Utf8JsonWriter m_Writer;
    private readonly List<Collider2D> m_Colliders = new();
    private readonly List<IOverlay> m_Overlays = new();
    private readonly List<UiButton> m_Buttons = new();
    private readonly HashSet<string> m_Names = new(StringComparer.Ordinal);
    private readonly HeldState m_Held = new();

    public StateSnapshot() => m_Writer = new Utf8JsonWriter(m_Buffer);

    public void Dispose() => m_Writer.Dispose();

    /// <summary>The scene as one JSON object (UTF-8). The memory is this snapshot's own and is rewritten by the next call.</summary>
    public ReadOnlyMemory<byte> Capture(Engine engine)
    {
        m_Buffer.ResetWrittenCount();
        m_Writer.Reset(m_Buffer);
        Utf8JsonWriter w = m_Writer;
        GameManager? game = engine.FindObjectOfType<GameManager>();
        Camera? camera = engine.mainCamera;

        w.WriteStartObject();
        if (game is null)
        {
            w.WriteNull("state");
            w.WriteNull("score");
            w.WriteNull("best");
        }
        else
        {
            // The generic form reads the name without boxing the value: the snapshot is taken every frame.
            w.WriteString("state", Enum.GetName(game.pState) ?? game.pState.ToString());
            w.WriteNumber("score", game.matchScore);
            w.WriteNumber("best", game.scoreController.highScore);
        }
        // The language the texts are in; the buttons' names below are the same in every language.
        w.WriteString("language", engine.Existing<GameTexts>()?.language.code ?? Languages.English.code);
        w.WritePropertyName("board");
        if (game is not null && camera is not null) WriteBoard(w, camera, game.board);
        else w.WriteNullValue();
        w.WriteStartArray("tray");
        for (int slot = 0; slot < BlockSpawner.SLOT_COUNT; slot++)
        {
            Block? block = game?.spawner.GetBlock(slot);
            if (block is null || camera is null || game!.spawner.GetTrayPiece(slot) is not { } piece) w.WriteNullValue();
            else WritePiece(w, camera, block, piece, game.spawner.modelCatalogue);
        }
        w.WriteEndArray();
        m_Held.Write(w, camera, game);
        WriteBoosters(w, game?.pBoosterController);
        TutorialSnapshot.Write(w, game, camera);
        LeaderboardSnapshot.Write(w, engine);
        AdSnapshot.Write(w, engine);
        ReplaySnapshot.Write(w, engine);
        w.WritePropertyName("targets");
        WriteTargets(w, engine, camera);
        FindShownOverlays(engine);
        w.WritePropertyName("buttons");
        WriteButtons(w, engine);
        w.WriteStartArray("shown");
        foreach (IOverlay overlay in m_Overlays) w.WriteStringValue(overlay.GetType().Name);
        w.WriteEndArray();
        w.WriteEndObject();
        w.Flush();
        m_Overlays.Clear();
        return m_Buffer.WrittenMemory;
    }

    /// <summary>"boosters" with the three counts and the two modes, "stars" towards the chest and the chest's "chestReward".</summary>
    private static void WriteBoosters(Utf8JsonWriter w, BoosterController? boosters)
    {
        if (boosters is null)
        {
            w.WriteNull(BoosterStore.BOOSTERS_RECORD);
            w.WriteNull(BoosterStore.STARS_RECORD);
            w.WriteNull(BoosterStore.CHEST_REWARD_RECORD);
            return;
        }
        w.WriteStartObject(BoosterStore.BOOSTERS_RECORD);
        w.WriteNumber(BoosterStore.FieldName(BoosterType.ROTATE), boosters.rotateCount);
        w.WriteNumber(BoosterStore.FieldName(BoosterType.SWITCH), boosters.switchCount);
        w.WriteNumber(BoosterStore.FieldName(BoosterType.BOMB), boosters.bombCount);
        w.WriteBoolean(BoosterStore.ROTATE_MODE_FIELD, boosters.enabledRotate);
        w.WriteBoolean(BoosterStore.BOMB_ARMED_FIELD, boosters.enabledBomb);
        w.WriteEndObject();
        // As the bar shows them: the match counts a clear's stars at the drop, the bar as they arrive.
        w.WriteNumber(BoosterStore.STARS_RECORD, boosters.starProgress.shownStars);
        w.WriteString(BoosterStore.CHEST_REWARD_RECORD, BoosterStore.RewardName(boosters.starProgress.currentBoosterType));
    }

    private static void WriteBoard(Utf8JsonWriter w, Camera camera, Board board)
    {
        w.WriteStartObject();
        w.WritePropertyName("rect");
        Transform container = board.m_Container;
        Vector3 a = container.TransformPoint(new Vector3(-Board.HALF_GRID_SIZE, -Board.HALF_GRID_SIZE, 0f));
        Vector3 b = container.TransformPoint(new Vector3(Board.HALF_GRID_SIZE, Board.HALF_GRID_SIZE, 0f));
        WindowRects.WriteWorld(w, camera, Span(a, b));
        // The cells as the board shows them: a drop's cells appear as the piece lands and a clear's go as
        // they break, as a player sees them (the match holds the result from the drop on).
        w.WriteStartArray("cells");
        for (int x = 0; x < Board.GRID_NUMBER; x++)
        for (int y = 0; y < Board.GRID_NUMBER; y++)
        {
            if (board.GetElement(x, y) is not { typeData: { } shown } cell) continue;
            w.WriteStartArray();
            w.WriteNumberValue(x);
            w.WriteNumberValue(y);
            w.WriteNumberValue((int)shown.type);
            w.WriteNumberValue(cell.containStar ? 1 : 0);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>A tray piece as the model's tray holds it; where it rests is its scene piece's.</summary>
    private static void WritePiece(Utf8JsonWriter w, Camera camera, Block block, TrayPiece piece, ShapeCatalogue catalogue)
    {
        w.WriteStartObject();
        w.WriteNumber("id", piece.shapeId);
        w.WriteNumber("angle", ModelAngle.Degrees(piece.angle));
        w.WriteNumber("type", piece.colour);
        w.WriteStartArray("stars");
        (int x, int y)[] cells = catalogue[piece.shape].Cells(piece.angle);
        for (int i = 0; i < cells.Length; i++)
        {
            if ((piece.starCells & (1 << i)) == 0) continue;
            w.WriteStartArray();
            w.WriteNumberValue(cells[i].x);
            w.WriteNumberValue(cells[i].y);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WritePropertyName("rect");
        WindowRects.WriteWorld(w, camera, RestingArea(block));
        w.WriteEndObject();
    }

    /// <summary>
    /// Where the piece's cells lie when it rests in its slot (unturned, at tray size), wherever it is
    /// now: a held or returning piece is still found by its slot.
    /// </summary>
    private static Rect RestingArea(Block block)
    {
        Transform? parent = block.transform.parent;
        Vector3 rest = parent?.InverseTransformPoint(block.originalPosition) ?? block.originalPosition;
        float half = Board.BLOCK_SIZE / 2f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Transform cell in block.elementTransforms)
        {
            Vector2 centre = cell.localPosition.ToVector2() * Block.TRAY_SCALE;
            min = Vector2.Min(min, centre - new Vector2(half * Block.TRAY_SCALE));
            max = Vector2.Max(max, centre + new Vector2(half * Block.TRAY_SCALE));
        }
        if (block.elementTransforms.Count == 0) min = max = Vector2.Zero;
        Vector3 a = rest + min.ToVector3(), b = rest + max.ToVector3();
        return parent is null ? Span(a, b) : Span(parent.TransformPoint(a), parent.TransformPoint(b));
    }

    private void WriteTargets(Utf8JsonWriter w, Engine engine, Camera? camera)
    {
        w.WriteStartObject();
        if (camera is not null)
        {
            engine.FindObjectsOfType(m_Colliders);
            m_Colliders.RemoveAll(c => !c.isActiveAndEnabled || c.tag == UNTAGGED);
            for (int i = 0; i < m_Colliders.Count; i++)
            {
                Collider2D collider = m_Colliders[i];
                // Where two share a tag, the one made last is the one a touch finds.
                if (LastWithTag(collider.tag) != i) continue;
                // Under a popup, or its fade, a press goes to the interface and never reaches the target.
                Rect screen = camera.WorldToScreenRect(collider.bounds);
                if (engine.UiEvents.IsPointerOverUi(new Vector2(screen.x + screen.width / 2f, screen.y + screen.height / 2f))) continue;
                w.WritePropertyName(collider.tag);
                WindowRects.WriteWorld(w, camera, collider.bounds);
            }
            m_Colliders.Clear();
        }
        w.WriteEndObject();
    }

    // A loop, not FindLastIndex with a lambda: that would capture the tag anew for every collider of every frame.
    private int LastWithTag(string tag)
    {
        for (int i = m_Colliders.Count - 1; i >= 0; i--)
            if (m_Colliders[i].tag == tag) return i;
        return -1;
    }

    private void FindShownOverlays(Engine engine)
    {
        engine.FindObjectsOfType(m_Overlays);
        m_Overlays.RemoveAll(o => o is not Component { isActiveAndEnabled: true } || !o.isShown);
    }

    private void WriteButtons(Utf8JsonWriter w, Engine engine)
    {
        w.WriteStartObject();
        foreach (IOverlay overlay in m_Overlays)
        {
            ((Component)overlay).gameObject.GetComponentsInChildren(m_Buttons);
            foreach (UiButton button in m_Buttons)
            {
                if (!engine.UiEvents.IsClickable(button, out Rect area)) continue;
                string name = button.toolName;
                string unique = name;
                for (int n = 2; !m_Names.Add(unique); n++) unique = name + "#" + n;
                w.WritePropertyName(unique);
                WindowRects.Write(w, area, engine.Screen.height);
            }
            m_Buttons.Clear();
        }
        m_Names.Clear();
        w.WriteEndObject();
    }

    private static Rect Span(Vector3 a, Vector3 b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
    }
}
