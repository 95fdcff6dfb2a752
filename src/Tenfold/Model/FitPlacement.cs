namespace Tenfold.Model;

/// <summary>A placement the fit suggestion found: the shape (catalogue index and id), its angle, its first cell and the lines it completes.</summary>
public readonly record struct FitPlacement(int shape, int shapeId, BlockAngle angle, int x, int y, int lines);
