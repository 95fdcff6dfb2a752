namespace Tenfold.Platform.Rendering;

/// <summary>
/// Where a quad drawn in three slices changes part: <paramref name="screen1"/> and <paramref name="screen2"/>
/// are screen pixels from the quad's left edge, <paramref name="source1"/> and <paramref name="source2"/>
/// the source columns there. The left part runs from the quad's left edge and its source's left column to
/// the first stop, the middle between the stops, the right part from the second stop to the quad's right
/// edge and its source's right column. A part of no width is not drawn.
/// </summary>
public readonly record struct SliceStops(float screen1, float screen2, float source1, float source2);
