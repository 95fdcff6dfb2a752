using System.Text;

namespace Tenfold.Platform.Input;

/// <summary>
/// Text typed since the previous frame, in the order it was typed: characters (as the keyboard
/// layout makes them) and the editing keys Backspace and Enter. Like the keys, what the host reports
/// between two frames is seen during the whole next frame, then forgotten. Escape stays the back key
/// (<see cref="KeyInput.ESCAPE"/>).
/// </summary>
public sealed class TextInput
{
    private readonly List<TypedKey> m_Pending = new();
    private readonly List<TypedKey> m_Typed = new();

    /// <summary>What was typed since the previous frame.</summary>
    public IReadOnlyList<TypedKey> typed => m_Typed;

    /// <summary>
    /// True while a text field takes the keyboard (set by the field): letters typed then are
    /// writing, not shortcuts.
    /// </summary>
    public bool isCaptured { get; set; }

    /// <summary>
    /// True while a text field takes the keyboard, and through the frame in which it let go: the key
    /// that ended the typing (Enter) is the field's, not a shortcut's.
    /// </summary>
    public bool holdsKeys => isCaptured || m_CapturedAtFrameStart;

    private bool m_CapturedAtFrameStart;

    /// <summary>The host reports a typed character; it shows in the next frame.</summary>
    public void Type(Rune character) => m_Pending.Add(new TypedKey(TypedKeyKind.Character, character));

    /// <summary>Types every character of a text (tests, pasting).</summary>
    public void Type(string text)
    {
        foreach (Rune rune in text.EnumerateRunes()) Type(rune);
    }

    /// <summary>The host reports Backspace or Enter; it shows in the next frame.</summary>
    public void Press(TypedKeyKind key)
    {
        if (key != TypedKeyKind.Character) m_Pending.Add(new TypedKey(key));
    }

    internal void BeginFrame()
    {
        m_CapturedAtFrameStart = isCaptured;
        m_Typed.Clear();
        m_Typed.AddRange(m_Pending);
        m_Pending.Clear();
    }
}
