using Tenfold.Desktop.Rendering;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// The window's frame after the game's own, up to the drawing: the state file brought up to date, the
/// frame's draw list built, and where it differs from the last frame drawn. None of it touches the
/// window, and none of it allocates once warmed up.
/// </summary>
internal sealed class DesktopFrame
{
    private readonly StateFileWriter? m_StateFile;
    private readonly Action<Exception> m_Report;
    private readonly DrawListSnapshot m_LastDrawn = new();

    public DesktopFrame(StateFileWriter? stateFile, Action<Exception> report)
    {
        m_StateFile = stateFile;
        m_Report = report;
    }

    public DrawList drawList { get; } = new();

    /// <summary>Where this frame's list differs from the last drawn; the whole window when the window changed.</summary>
    public ChangedAreas changed { get; } = new();

    /// <summary>How many times the state file was written.</summary>
    public int stateWrites { get; private set; }

    public void AfterGame(Engine engine, int width, int height, bool windowChanged)
    {
        WriteState(engine);
        SceneDrawer.Build(engine, drawList);
        changed.Clear();
        if (windowChanged) changed.Add(PixelArea.Window(width, height));
        else m_LastDrawn.Changes(drawList, width, height, changed);
    }

    /// <summary>The list was drawn: the next frame is compared with it.</summary>
    public void Drawn(int height) => m_LastDrawn.Take(drawList, height);

    public void WriteState(Engine engine)
    {
        if (m_StateFile is null) return;
        try
        {
            if (m_StateFile.Update(engine)) stateWrites++;
        }
        catch (Exception ex) { m_Report(ex); }
    }
}
