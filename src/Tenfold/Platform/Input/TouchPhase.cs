namespace Tenfold.Platform.Input;

/// <summary>Where a finger is in its touch: down this frame, moving, holding still, up, or taken away.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
