namespace Tenfold.Platform.Input;

/// <summary>
/// Keys pressed during a frame, by the host's key name ("Escape" is a phone's back button). A key
/// pressed between two frames is seen as down during the whole next frame, then forgotten.
/// </summary>
public sealed class KeyInput
{
    public const string ESCAPE = "Escape";

    private readonly HashSet<string> m_Pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_Down = new(StringComparer.Ordinal);

    /// <summary>Whether the key was pressed since the previous frame.</summary>
    public bool GetKeyDown(string name) => m_Down.Contains(name);

    /// <summary>How many distinct keys were pressed since the previous frame.</summary>
    public int downCount => m_Down.Count;

    /// <summary>The host reports a key press; it shows in the next frame.</summary>
    public void Press(string name) => m_Pending.Add(name);

    internal void BeginFrame()
    {
        m_Down.Clear();
        foreach (string name in m_Pending) m_Down.Add(name);
        m_Pending.Clear();
    }
}
