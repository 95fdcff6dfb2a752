namespace Tenfold.Platform.Rendering;

/// <summary>Horizontal placement of a text about its anchor point.</summary>
public enum TextAlignment
{
    Center,
    Left,
    Right,
}
