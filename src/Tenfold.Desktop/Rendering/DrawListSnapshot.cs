using Tenfold.Platform.Rendering;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// A copy of the last frame that was drawn, to tell whether a new frame would look any different, and
/// where. A window whose picture has not changed need not be drawn again, and one whose picture changed
/// in a corner need only be drawn again there.
/// </summary>
internal sealed class DrawListSnapshot
{
    private readonly List<DrawCommand> m_Commands = new(512);
    private readonly List<int> m_TextureVersions = new(512);
    private readonly List<PixelArea> m_Bounds = new(512);
    private Platform.Color m_ClearColor;
    private bool m_Taken;
    // The window height the bounds were worked out for; -1 when the copy was taken without them.
    private int m_BoundsHeight = -1;

    /// <summary>Whether <paramref name="list"/> would draw something other than the copy.</summary>
    public bool Differs(DrawList list)
    {
        if (!m_Taken || list.clearColor != m_ClearColor || list.commands.Count != m_Commands.Count) return true;
        for (int i = 0; i < m_Commands.Count; i++)
            if (!Same(list.commands[i], m_Commands[i], m_TextureVersions[i])) return true;
        return false;
    }

    /// <summary>
    /// Fills <paramref name="changed"/> with the window pixels <paramref name="list"/> would draw
    /// differently from the copy (none when nothing changed): where each changed command was and is now.
    /// The lists are matched from both ends, so a command added or taken away in the middle counts alone,
    /// not the commands after it.
    /// </summary>
    public void Changes(DrawList list, int screenWidth, int screenHeight, ChangedAreas changed)
    {
        changed.Clear();
        PixelArea window = PixelArea.Window(screenWidth, screenHeight);
        if (!m_Taken || m_BoundsHeight != screenHeight || list.clearColor != m_ClearColor)
        {
            changed.Add(window);
            return;
        }
        List<DrawCommand> commands = list.commands;
        int shorter = Math.Min(commands.Count, m_Commands.Count);
        int same = 0;
        while (same < shorter && Same(commands[same], m_Commands[same], m_TextureVersions[same])) same++;
        int sameAtEnd = 0;
        while (sameAtEnd < shorter - same
               && Same(commands[^(sameAtEnd + 1)], m_Commands[m_Commands.Count - 1 - sameAtEnd], m_TextureVersions[m_Commands.Count - 1 - sameAtEnd]))
            sameAtEnd++;
        // With as many commands as before, one that stands as it was between changed ones adds nothing.
        bool aligned = commands.Count == m_Commands.Count;
        for (int i = same; i < m_Commands.Count - sameAtEnd; i++)
        {
            if (aligned && Same(commands[i], m_Commands[i], m_TextureVersions[i])) continue;
            changed.Add(m_Bounds[i].Intersect(window));
            if (i < commands.Count - sameAtEnd) changed.Add(DrawBounds.Of(commands[i], screenHeight).Intersect(window));
        }
        for (int i = m_Commands.Count - sameAtEnd; i < commands.Count - sameAtEnd; i++)
            changed.Add(DrawBounds.Of(commands[i], screenHeight).Intersect(window));
    }

    public void Take(DrawList list) => Take(list, -1);

    /// <summary>Takes the copy with each command's bounds in a window <paramref name="screenHeight"/> pixels high, for <see cref="Changes"/>.</summary>
    public void Take(DrawList list, int screenHeight)
    {
        m_Commands.Clear();
        m_TextureVersions.Clear();
        m_Bounds.Clear();
        foreach (DrawCommand command in list.commands)
        {
            m_Commands.Add(command);
            m_TextureVersions.Add(command.texture?.version ?? 0);
            m_Bounds.Add(screenHeight < 0 ? PixelArea.Empty : DrawBounds.Of(command, screenHeight));
        }
        m_ClearColor = list.clearColor;
        m_BoundsHeight = screenHeight;
        m_Taken = true;
    }

    private static bool Same(in DrawCommand a, in DrawCommand b, int textureVersion) =>
        a.kind == b.kind && ReferenceEquals(a.texture, b.texture) && (a.texture?.version ?? 0) == textureVersion
        && a.source.Equals(b.source) && a.center == b.center && a.size == b.size && a.angle == b.angle && a.color == b.color
        && string.Equals(a.text, b.text, StringComparison.Ordinal) && ReferenceEquals(a.rich, b.rich) && a.fontSize == b.fontSize
        && a.alignment == b.alignment && a.bold == b.bold && a.fillAmount == b.fillAmount && a.slices == b.slices;
}
