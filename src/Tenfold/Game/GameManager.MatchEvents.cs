namespace Tenfold.Game;

/// <summary>Launch and match counting, match play time, and the start and end events of a match, kept by the match timing.</summary>
public sealed partial class GameManager
{
    public float currentMatchPlayedDuration => matchTiming.currentMatchPlayedDuration;

    /// <summary>Counts this launch and hands it and the device identifier to the crash reporter.</summary>
    public void LogEventSpecialEvents() => matchTiming.LogEventSpecialEvents();

    public void LogEventStartMatch() => matchTiming.LogEventStartMatch();

    /// <summary>Ends the counted match, once: the first stall of the tray, whatever the player does next.</summary>
    public void LogEventEndMatch() => matchTiming.LogEventEndMatch();

    public void SaveCurrentMatchPlayedDuration() => matchTiming.SaveCurrentMatchPlayedDuration();
    public void LoadCurrentMatchPlayedDuration() => matchTiming.LoadCurrentMatchPlayedDuration();
}
