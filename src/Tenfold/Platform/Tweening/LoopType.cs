namespace Tenfold.Platform.Tweening;

/// <summary>How a looping tween repeats: from the start, back and forth, or adding its change each loop.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
    Incremental,
}
