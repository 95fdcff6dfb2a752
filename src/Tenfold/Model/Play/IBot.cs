namespace Tenfold.Model.Play;

/// <summary>A player of the plain match: picks the next placement.</summary>
public interface IBot
{
    /// <summary>A tray slot and the cell for the piece's first cell; false when no piece fits.</summary>
    bool Choose(Match match, out BotMove move);
}
