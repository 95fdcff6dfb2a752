namespace Tenfold.Platform.Ui;

/// <summary>Lets a canvas take pointer input: while it is enabled, the canvas's targets can be hit.</summary>
public sealed class GraphicRaycaster : Component
{
}
