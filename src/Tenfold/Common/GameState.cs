namespace Tenfold.Common;

/// <summary>The match state the game manager is in.</summary>
public enum GameState
{
    StartUp = 0,
    Playing = 1,
    Replaying = 2,
    Lose = 3,
}
