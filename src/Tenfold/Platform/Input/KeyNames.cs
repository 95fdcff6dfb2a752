namespace Tenfold.Platform.Input;

/// <summary>The names hosts give the keys the game reads (see <see cref="KeyInput"/>).</summary>
public static class KeyNames
{
    public const string ONE = "One", TWO = "Two", THREE = "Three";
    public const string UP = "Up", DOWN = "Down", LEFT = "Left", RIGHT = "Right";
    public const string ENTER = "Enter", SPACE = "Space", BACKSPACE = "Backspace", TAB = "Tab";
    public const string ROTATE = "R", SWITCH = "S", BOMB = "B", SOUND = "M";
}
