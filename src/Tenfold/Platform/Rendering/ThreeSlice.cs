namespace Tenfold.Platform.Rendering;

/// <summary>
/// How a sprite stored narrow is drawn at its full width: its left and right caps (in the sprite's own
/// pixels) keep their size, and the columns between them, all alike, stretch to fill the rest. A rounded
/// panel or pill with a vertical gradient needs only its two ends and a couple of middle columns, so the
/// picture holds a fraction of the pixels and looks the same.
/// </summary>
/// <param name="left">Width of the left cap, in sprite pixels from the left of the sprite's region.</param>
/// <param name="right">Width of the right cap, in sprite pixels up to the right of the sprite's region.</param>
/// <param name="fullWidth">The width in sprite pixels the sprite stands for: its region's width when drawn whole.</param>
public readonly record struct ThreeSlice(float left, float right, float fullWidth)
{
    /// <summary>
    /// Where the three parts of a quad <paramref name="width"/> screen pixels wide meet, with the caps at
    /// <paramref name="pixelScale"/> screen pixels per sprite pixel (squeezed alike when they would not
    /// fit), and only the left <paramref name="fill"/> of the quad drawn. <paramref name="sourceEnd"/> is
    /// the last source column the drawn part reaches.
    /// </summary>
    public SliceStops Stops(Rect source, float width, float pixelScale, float fill, out float sourceEnd)
    {
        float leftOnScreen = left * pixelScale, rightOnScreen = right * pixelScale;
        float caps = leftOnScreen + rightOnScreen;
        if (caps > width && caps > 0f)
        {
            leftOnScreen *= width / caps;
            rightOnScreen *= width / caps;
        }
        float shown = width * Math.Clamp(fill, 0f, 1f);
        float middleStart = leftOnScreen, rightStart = width - rightOnScreen;
        float rightSource = source.xMax - right;

        float screen1 = MathF.Min(middleStart, shown);
        float screen2 = Math.Clamp(rightStart, screen1, shown);
        float source1 = middleStart > 0f ? source.x + left * (screen1 / middleStart) : source.x;
        bool reachesRight = shown > rightStart;
        // The middle's source is its own alike columns however far it stretches; a cut cap shows its left part.
        float source2 = screen2 > screen1 || reachesRight ? rightSource : source1;
        sourceEnd = reachesRight && rightOnScreen > 0f ? rightSource + right * ((shown - rightStart) / rightOnScreen) : source2;
        return new SliceStops(screen1, screen2, source1, source2);
    }
}
