namespace Tenfold.Common;

/// <summary>
/// A screen or popup laid over play (an end screen, a popup, the loading or waiting screen, the fade,
/// the chest's bubble), which tools outside the game can ask about by its class name.
/// </summary>
public interface IOverlay
{
    /// <summary>
    /// True while the overlay is up, from the call that shows it until it is hidden; a popup counts as
    /// gone as soon as its hide fade begins.
    /// </summary>
    bool isShown { get; }
}
