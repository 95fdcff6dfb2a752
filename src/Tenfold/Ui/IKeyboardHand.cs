namespace Tenfold.Ui;

/// <summary>The keyboard's hand on the play field, as the focus ring and the back key see it.</summary>
public interface IKeyboardHand
{
    /// <summary>Asked before a key reaches a screen's buttons; false keeps it for the play field.</summary>
    Func<string, bool>? keyGate { get; }

    /// <summary>True while Esc belongs to the play field (a held piece goes back) and not to the popups.</summary>
    bool ownsBackKey { get; }

    /// <summary>
    /// True while the hand holds a piece, and in the frame it let go: the arrows and Enter move and drop
    /// it, and no button laid over play (as a stalled match's "Give up") takes them too.
    /// </summary>
    bool ownsPlayKeys { get; }
}
