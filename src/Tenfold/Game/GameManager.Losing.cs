using System.Collections;

namespace Tenfold.Game;

/// <summary>The end of a match: the continue check and the loss.</summary>
public sealed partial class GameManager
{
    /// <summary>State Lose with the busy flag Idle; the next frame starts the lose sequence.</summary>
    public void Lose()
    {
        m_State = GameState.Lose;
        m_TaskState = TaskState.Idle;
        m_Input.EnableTouch(false);
    }

    /// <summary>Starts the lose sequence while the busy flag is Idle.</summary>
    public void LoseGame()
    {
        if (m_TaskState != TaskState.Idle) return;
        m_TaskState = TaskState.Running;
        MoveBackAllBlocks();
    }

    private void ConfigureMatchEndScreens() { }

    private IEnumerator DoContinueCheck()
    {
        LogEventEndMatch();
        Lose();
        yield break;
    }
}
