using Raylib_cs;

namespace Tenfold.Desktop.Input;

/// <summary>
/// Tells the window's Alt+Enter from the game's Enter, frame by frame. The window library queues presses
/// but not releases, so Alt and Enter of one chord can land in two frames: Alt pressed in one, and in the
/// next Enter with Alt already up again when that frame was slow. Alt held when the last frame looked
/// still counts for an Enter that comes in the next.
/// </summary>
internal sealed class FullscreenChord
{
    private bool m_AltDownLastFrame;
    private bool m_Alt;

    /// <summary>Starts a frame's keys, with whether an Alt key is down now.</summary>
    public void BeginFrame(bool altDown)
    {
        m_Alt = altDown || m_AltDownLastFrame;
        m_AltDownLastFrame = altDown;
    }

    /// <summary>Whether this key, the next one pressed in the frame, asks to switch between the window and fullscreen.</summary>
    public bool Switches(KeyboardKey pressed)
    {
        if (pressed is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) m_Alt = true;
        return pressed == KeyboardKey.F11 || (m_Alt && pressed is KeyboardKey.Enter or KeyboardKey.KpEnter);
    }
}
