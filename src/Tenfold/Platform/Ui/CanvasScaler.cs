namespace Tenfold.Platform.Ui;

/// <summary>
/// Scales a canvas with the screen against a reference resolution, following the width (match 0),
/// the height (match 1) or a blend of both in log space.
/// </summary>
public sealed class CanvasScaler : Component
{
    public float referenceWidth { get; set; } = 720f;
    public float referenceHeight { get; set; } = 1280f;
    /// <summary>0 follows the width, 1 the height.</summary>
    public float matchWidthOrHeight { get; set; }

    public float ScaleFor(float screenWidth, float screenHeight)
    {
        float logWidth = MathF.Log2(screenWidth / referenceWidth);
        float logHeight = MathF.Log2(screenHeight / referenceHeight);
        float blended = logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, blended);
    }
}
