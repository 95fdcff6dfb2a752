using Tenfold.Platform.Rendering;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// A copy of the last frame that was drawn, to tell whether a new frame would look any different. A
/// window whose picture has not changed need not be drawn again.
/// </summary>
internal sealed class DrawListSnapshot
{
    private readonly List<DrawCommand> m_Commands = new(512);
    private readonly List<int> m_TextureVersions = new(512);
    private Platform.Color m_ClearColor;
    private bool m_Taken;

    /// <summary>Whether <paramref name="list"/> would draw something other than the copy.</summary>
    public bool Differs(DrawList list)
    {
        if (!m_Taken || list.clearColor != m_ClearColor || list.commands.Count != m_Commands.Count) return true;
        for (int i = 0; i < m_Commands.Count; i++)
            if (!Same(list.commands[i], m_Commands[i], m_TextureVersions[i])) return true;
        return false;
    }

    public void Take(DrawList list)
    {
        m_Commands.Clear();
        m_TextureVersions.Clear();
        foreach (DrawCommand command in list.commands)
        {
            m_Commands.Add(command);
            m_TextureVersions.Add(command.texture?.version ?? 0);
        }
        m_ClearColor = list.clearColor;
        m_Taken = true;
    }

    private static bool Same(in DrawCommand a, in DrawCommand b, int textureVersion) =>
        a.kind == b.kind && ReferenceEquals(a.texture, b.texture) && (a.texture?.version ?? 0) == textureVersion
        && a.source.Equals(b.source) && a.center == b.center && a.size == b.size && a.angle == b.angle && a.color == b.color
        && string.Equals(a.text, b.text, StringComparison.Ordinal) && ReferenceEquals(a.rich, b.rich) && a.fontSize == b.fontSize
        && a.alignment == b.alignment && a.bold == b.bold && a.fillAmount == b.fillAmount && a.slices == b.slices;
}
