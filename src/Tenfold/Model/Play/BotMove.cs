namespace Tenfold.Model.Play;

/// <summary>A placement a bot chose: the tray slot and the cell under the piece's first cell.</summary>
public readonly record struct BotMove(int slot, int x, int y);
