using Tenfold.Platform;

namespace Tenfold.Content.Lettering;

/// <summary>
/// Where a letter sits in the atlas and how to place it: its quad's left edge and top from the pen
/// position on the baseline, its size, and the pen's advance, all in em; <see cref="kernAs"/> is the
/// plain letter it kerns like.
/// </summary>
public readonly record struct GlyphMetrics(Rect source, float left, float top, float width, float height, float advance, char kernAs);
