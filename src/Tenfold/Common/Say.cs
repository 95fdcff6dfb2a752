namespace Tenfold.Common;

/// <summary>
/// A text of the game named by its key in the language files, for the builders of the interface:
/// what they make with one shows that text in the player's language and follows a change of it.
/// </summary>
public readonly record struct Say(string key);
