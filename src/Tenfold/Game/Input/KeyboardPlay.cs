using Tenfold.Ui;
using Tenfold.Boards.Cells;
using Tenfold.Platform.Input;
using Tenfold.Platform.Physics;
using Tenfold.Common;

namespace Tenfold.Game.Input;

/// <summary>
/// The keyboard as a hand on the play field: 1, 2 and 3 pick up a tray piece (in rotate mode they turn
/// it), the arrow keys move it over the board cell by cell with the same landing and line preview as a
/// drag, Enter or Space place it, Backspace or Esc put it back; R, S and B press the booster buttons,
/// and an armed bomb is held and dropped as a piece. It sends what a finger would through the same
/// commands and the same gates as touch: nothing while touch is off, during a placement or under a
/// popup, and nothing that the gate (a tutorial step) refuses. Keys are never kept for later.
/// </summary>
public sealed class KeyboardPlay : BaseBehaviour, IKeyboardHand
{
    private static readonly string[] s_SlotKeys = { KeyNames.ONE, KeyNames.TWO, KeyNames.THREE };
    private static readonly (string key, string tag)[] s_Boosters =
    {
        (KeyNames.ROTATE, "Use Rotate"),
        (KeyNames.SWITCH, "Use Switch"),
        (KeyNames.BOMB, "Use Bomb"),
    };

    internal readonly PlayerInput m_Input;
    /// <summary>Who answers the keys and where things are (the game).</summary>
    internal readonly IPlayFieldCommands m_Commands;
    internal readonly IKeyboardField m_Field;

    public KeyboardPlay(PlayerInput input, IPlayFieldCommands commands, IKeyboardField field)
    {
        m_Input = input;
        m_Commands = commands;
        m_Field = field;
    }

    private readonly List<Collider2D> m_Colliders = new();
    private int m_Held = -1;
    private int m_BackKeyFrame = -1;
    private int m_ReleaseFrame = -1;
    private GridCoordinate m_Cursor = new(4, 4);

    /// <summary>
    /// Asked with a key's name before that key does anything on the play field; false refuses it. A
    /// tutorial step uses it to allow only what the step allows.
    /// </summary>
    public Func<string, bool>? keyGate { get; set; }

    /// <summary>The tray slot held with the keyboard, or -1.</summary>
    public int heldSlot => m_Held;
    public GridCoordinate cursor => m_Cursor;

    /// <summary>Whether Esc belongs to the keyboard's hand this frame (it puts the held piece back), not to the popups.</summary>
    public bool ownsBackKey => m_Held >= 0 || m_BackKeyFrame == engine.Clock.frameCount;

    public bool ownsPlayKeys => m_Held >= 0 || m_ReleaseFrame == engine.Clock.frameCount;

    private IPlayFieldCommands commands => m_Commands;
    private IKeyboardField field => m_Field;

    protected internal override void Update()
    {
        // The piece went away (placed, dealt over, taken back when the window lost focus).
        if (m_Held >= 0 && !field.HasPiece(m_Held)) m_Held = -1;
        KeyInput keys = engine.Keys;
        // While a text field takes the keyboard, letters and Enter are writing, not play.
        if (keys.downCount > 0 && !engine.Text.holdsKeys && CanAct()) HandleKeys(keys);
        // Held still, a finger keeps reporting where it is: the preview follows the piece as it grows.
        if (m_Held < 0) return;
        commands.MoveBlock(m_Held, field.PointerOver(m_Held, m_Cursor));
        field.ShowHeldByKeys(m_Held);
    }

    // The game sends a held piece back to the tray when the window loses focus; the hand lets go of it.
    protected internal override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) m_Held = -1;
    }

    private bool CanAct() => m_Input.canTouch && !field.isPlacing && !engine.UiEvents.IsPointerOverUi(field.boardScreenCenter);

    private bool Allowed(KeyInput keys, string key) => keys.GetKeyDown(key) && (keyGate?.Invoke(key) ?? true);

    private void HandleKeys(KeyInput keys)
    {
        if (m_Held >= 0)
        {
            if (Allowed(keys, KeyNames.ENTER) || Allowed(keys, KeyNames.SPACE)) Release(cancel: false);
            else if (Allowed(keys, KeyNames.BACKSPACE) || Allowed(keys, KeyInput.ESCAPE))
            {
                m_BackKeyFrame = engine.Clock.frameCount;
                Release(cancel: true);
            }
            else MoveCursor(keys);
            return;
        }
        for (int slot = 0; slot < s_SlotKeys.Length; slot++)
        {
            if (!Allowed(keys, s_SlotKeys[slot]) || !field.HasPiece(slot)) continue;
            if (field.rotateMode && !field.bombArmed) Turn(slot);
            else Pick(slot);
            return;
        }
        foreach (var (key, tag) in s_Boosters)
        {
            if (!Allowed(keys, key)) continue;
            // As a tap on the button: only while the button takes touches.
            if (IsTargetUp(tag)) m_Input.RunTagAction(tag);
            // The armed bomb comes straight to hand, to be moved and dropped as a piece.
            if (key == KeyNames.BOMB && field.bombArmed && field.HasPiece(1)) Pick(1);
            return;
        }
    }

    private void Pick(int slot)
    {
        m_Held = slot;
        m_Cursor = field.KeepOnBoard(slot, m_Cursor);
        commands.SelectBlock(slot, field.PointerOver(slot, m_Cursor));
    }

    // In rotate mode a tap on a tray piece turns it: a press and release with no drag.
    private void Turn(int slot)
    {
        var pointer = field.PointerOver(slot, m_Cursor);
        commands.SelectBlock(slot, pointer);
        commands.UnselectBlock(slot, pointer, hasCanceled: false);
    }

    private void Release(bool cancel)
    {
        int slot = m_Held;
        m_Held = -1;
        m_ReleaseFrame = engine.Clock.frameCount;
        commands.UnselectBlock(slot, field.PointerOver(slot, m_Cursor), cancel);
    }

    private void MoveCursor(KeyInput keys)
    {
        int dx = (Allowed(keys, KeyNames.RIGHT) ? 1 : 0) - (Allowed(keys, KeyNames.LEFT) ? 1 : 0);
        int dy = (Allowed(keys, KeyNames.UP) ? 1 : 0) - (Allowed(keys, KeyNames.DOWN) ? 1 : 0);
        m_Cursor = field.KeepOnBoard(m_Held, new GridCoordinate(m_Cursor.x + dx, m_Cursor.y + dy));
    }

    private bool IsTargetUp(string tag)
    {
        engine.FindObjectsOfType(m_Colliders);
        bool up = m_Colliders.Exists(c => c.isActiveAndEnabled && c.tag == tag);
        m_Colliders.Clear();
        return up;
    }
}
