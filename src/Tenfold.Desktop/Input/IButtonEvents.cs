namespace Tenfold.Desktop.Input;

/// <summary>A source that sees every mouse-button press and release as it happens, beside the once-a-frame polled state.</summary>
internal interface IButtonEvents
{
    /// <summary>Adds the presses and releases since the last call, in order: button number (1 left, 3 right, as X numbers them) and whether pressed.</summary>
    void Read(List<(int button, bool pressed)> into);
}
