using Raylib_cs;
using Tenfold.Platform.Input;

namespace Tenfold.Desktop.Input;

/// <summary>Hands each key pressed since the last frame to the engine by its name ("Escape", "Space", "A").</summary>
internal sealed class KeyboardKeys
{
    private readonly Dictionary<int, string> m_Names = new();

    public void Feed(KeyInput keys)
    {
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            keys.Press(NameOf(key));
    }

    private string NameOf(int key)
    {
        if (!m_Names.TryGetValue(key, out string? name))
        {
            name = (KeyboardKey)key == KeyboardKey.Escape ? KeyInput.ESCAPE : Enum.GetName((KeyboardKey)key) ?? "Key" + key;
            m_Names[key] = name;
        }
        return name;
    }
}
