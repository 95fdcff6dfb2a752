using Raylib_cs;
using Tenfold.Platform.Input;

namespace Tenfold.Desktop.Input;

/// <summary>Hands each key pressed since the last frame to the engine by its name ("Escape", "Space", "A").</summary>
internal sealed class KeyboardKeys
{
    private readonly Dictionary<int, string> m_Names = new();
    private readonly FullscreenChord m_Chord = new();

    /// <summary>Whether the last feed handed over any key.</summary>
    public bool fedAny { get; private set; }

    /// <summary>Whether F11 or Alt+Enter came in the last feed: the window's own keys, kept from the game.</summary>
    public bool fullscreenAsked { get; private set; }

    /// <summary>Whether Enter (without Alt) came in the last feed, however quickly it was let go again: the typed text's Enter.</summary>
    public bool enterPressed { get; private set; }

    /// <summary>Whether Backspace came in the last feed, however quickly it was let go again.</summary>
    public bool backspacePressed { get; private set; }

    public void Feed(KeyInput keys)
    {
        fedAny = false;
        fullscreenAsked = false;
        enterPressed = false;
        backspacePressed = false;
        // Read from the queue, a key pressed and let go between two frames still counts, and so does an
        // Alt that came up before the frame did.
        m_Chord.BeginFrame(Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            fedAny = true;
            var pressed = (KeyboardKey)key;
            if (m_Chord.Switches(pressed))
            {
                fullscreenAsked = true;
                continue;
            }
            if (pressed is KeyboardKey.Enter or KeyboardKey.KpEnter) enterPressed = true;
            if (pressed == KeyboardKey.Backspace) backspacePressed = true;
            keys.Press(NameOf(key));
        }
    }

    private string NameOf(int key)
    {
        if (!m_Names.TryGetValue(key, out string? name))
        {
            name = (KeyboardKey)key switch
            {
                KeyboardKey.Escape => KeyInput.ESCAPE,
                // The keypad's keys do what the main ones do.
                KeyboardKey.KpEnter => KeyNames.ENTER,
                KeyboardKey.Kp1 => KeyNames.ONE,
                KeyboardKey.Kp2 => KeyNames.TWO,
                KeyboardKey.Kp3 => KeyNames.THREE,
                _ => Enum.GetName((KeyboardKey)key) ?? "Key" + key,
            };
            m_Names[key] = name;
        }
        return name;
    }
}
