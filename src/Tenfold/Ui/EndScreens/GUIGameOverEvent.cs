using Tenfold.Common;

namespace Tenfold.Ui.EndScreens;

/// <summary>Sits on the game-over panel's animated object; the hide animation's end calls <see cref="OnHided"/>.</summary>
public sealed class GUIGameOverEvent : BaseBehaviour
{
    internal readonly GUIGameOver? m_GameOver;

    public GUIGameOverEvent(GUIGameOver gameOver) => m_GameOver = gameOver;

    public void OnHided() => m_GameOver?.OnHided();
}
