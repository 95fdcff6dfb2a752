namespace Tenfold.Game;

/// <summary>The game manager's busy flag: Running while a start-up or lose routine owns the game.</summary>
public enum TaskState
{
    Idle = 0,
    Running = 1,
}
