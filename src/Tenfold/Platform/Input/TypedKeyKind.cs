namespace Tenfold.Platform.Input;

/// <summary>What a typed key does to a text being written.</summary>
public enum TypedKeyKind
{
    /// <summary>A character to insert.</summary>
    Character,
    /// <summary>Removes the character before the caret.</summary>
    Backspace,
    /// <summary>Confirms the text.</summary>
    Enter,
}
