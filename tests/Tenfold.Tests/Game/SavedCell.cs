using Tenfold.Model;

namespace Tenfold.Tests.Game;

/// <summary>A filled board cell of a saved match.</summary>
internal readonly record struct SavedCell(int x, int y, GridElementType type = GridElementType.Red, bool star = false);
