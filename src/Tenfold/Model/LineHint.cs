namespace Tenfold.Model;

/// <summary>Rows and columns (bit y, bit x) that a single placement could still complete.</summary>
public readonly record struct LineHint(int rows, int columns);
