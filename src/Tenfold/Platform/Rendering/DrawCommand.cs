using System.Numerics;

namespace Tenfold.Platform.Rendering;

/// <summary>What a draw command draws.</summary>
public enum DrawKind
{
    /// <summary>A textured quad.</summary>
    Sprite,
    /// <summary>A filled quad without texture (UI images without a sprite).</summary>
    Solid,
    /// <summary>A run of text.</summary>
    Text,
}

/// <summary>
/// One thing to draw, in screen pixels from the bottom-left corner. Quads are given by their centre,
/// size and rotation (degrees, counter-clockwise); a fill below 1 keeps only part of the quad.
/// </summary>
public struct DrawCommand
{
    public DrawKind kind;
    public Texture? texture;
    /// <summary>Source region of the texture in pixels, from its top-left corner.</summary>
    public Rect source;
    public Vector2 center;
    public Vector2 size;
    public float angle;
    public Color color;
    public string? text;
    /// <summary>The text's coloured runs, for hosts that draw tags in colour.</summary>
    public RichText? rich;
    public float fontSize;
    public TextAlignment alignment;
    public bool bold;
    /// <summary>Asks for a dark outline and a soft shadow, so the text reads over any picture (large texts get them anyway).</summary>
    public bool outline;
    /// <summary>Horizontal fill from the left (UI fill images); 1 draws the whole quad.</summary>
    public float fillAmount;
    /// <summary>Set for a picture stored narrow: where its caps and its stretched middle meet.</summary>
    public SliceStops? slices;
    /// <summary>Name of the object that asked for it, for tests and debugging.</summary>
    public string owner;
    /// <summary>Sorting order of world commands (sprites and world texts).</summary>
    public int sortingOrder;
    internal int sequence;
}
