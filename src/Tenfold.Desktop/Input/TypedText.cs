using System.Text;
using Raylib_cs;
using Tenfold.Platform.Input;

namespace Tenfold.Desktop.Input;

/// <summary>
/// Hands the text typed since the last frame to the engine: the characters the keyboard layout
/// made, then Backspace (also as it repeats while held) and Enter (either Enter key).
/// </summary>
internal sealed class TypedText
{
    public void Feed(TextInput text)
    {
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
            if (Rune.IsValid(codepoint)) text.Type(new Rune(codepoint));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) text.Press(TypedKeyKind.Backspace);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) text.Press(TypedKeyKind.Enter);
    }
}
