using Tenfold.Model;

namespace Tenfold.Tests.Game;

/// <summary>A tray piece of a saved match: shape id, colour, and its star cells (offsets from its first cell).</summary>
internal readonly record struct SavedPiece(int id, GridElementType type = GridElementType.Blue, params (int x, int y)[] stars);
