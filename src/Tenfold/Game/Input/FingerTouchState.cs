namespace Tenfold.Game.Input;

/// <summary>Where the followed finger is: just down, held, or none followed.</summary>
public enum FingerTouchState
{
    PRESSED = 0,
    HOLD = 1,
    RELEASED = 2,
}
