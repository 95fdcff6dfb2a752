namespace Tenfold.Model;

/// <summary>The boosters by their stored numbers.</summary>
public enum BoosterKind
{
    Rotate = 0,
    Switch = 1,
    Bomb = 2,
}
