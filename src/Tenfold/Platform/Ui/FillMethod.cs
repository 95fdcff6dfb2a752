namespace Tenfold.Platform.Ui;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillMethod
{
    None,
    /// <summary>From the left edge.</summary>
    Horizontal,
}
