namespace Tenfold.Ui;

/// <summary>The keyboard's hand on the play field, as the focus ring and the back key see it.</summary>
public interface IKeyboardHand
{
    /// <summary>Asked before a key reaches a screen's buttons; false keeps it for the play field.</summary>
    Func<string, bool>? keyGate { get; }

    /// <summary>True while Esc belongs to the play field (a held piece goes back) and not to the popups.</summary>
    bool ownsBackKey { get; }
}
