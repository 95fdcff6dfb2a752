using Tenfold.Boards;

namespace Tenfold.Game;

/// <summary>
/// Keeps the board across launches until the game manager takes this over: builds the board at start,
/// shows the saved board record, and at every focus loss writes the record back and flushes the store.
/// </summary>
public sealed class BoardSession : BaseBehaviour
{
    internal Board m_Board = null!;

    /// <summary>True once the board is built and the saved record is on it.</summary>
    public bool isLoaded { get; private set; }

    protected override void Start() => m_Board.Configure(() =>
    {
        m_Board.LoadBoardData();
        isLoaded = true;
    });

    protected internal override void OnApplicationFocus(bool hasFocus)
    {
        // Before the saved board is on screen, writing would replace it with a half-built one.
        if (hasFocus || !isLoaded) return;
        m_Board.SaveBoardData();
        PrefsUtils.Save();
    }
}
