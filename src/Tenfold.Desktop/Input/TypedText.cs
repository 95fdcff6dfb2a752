using System.Text;
using Raylib_cs;
using Tenfold.Platform.Input;

namespace Tenfold.Desktop.Input;

/// <summary>
/// Hands the text typed since the last frame to the engine: the characters the keyboard layout
/// made, then Backspace (also as it repeats while held) and Enter (either Enter key). Backspace and
/// Enter come from the key queue the keys were read from this frame, so a key pressed and let go
/// between two frames still counts, as it does for the keys.
/// </summary>
internal sealed class TypedText
{
    public void Feed(TextInput text, KeyboardKeys keys)
    {
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
            if (Rune.IsValid(codepoint)) text.Type(new Rune(codepoint));
        if (keys.backspacePressed || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) text.Press(TypedKeyKind.Backspace);
        if (keys.enterPressed) text.Press(TypedKeyKind.Enter);
    }
}
