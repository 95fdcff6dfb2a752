namespace Tenfold.Platform.Rendering;

/// <summary>One frame's drawing: the clear colour, then commands in drawing order (world first, then canvases).</summary>
public sealed class DrawList
{
    public Color clearColor;
    public readonly List<DrawCommand> commands = new(512);

    /// <summary>How many of the commands belong to the world pass (the rest are interface).</summary>
    public int worldCount;

    public void Clear()
    {
        commands.Clear();
        worldCount = 0;
        clearColor = Color.black;
    }
}
