/*
 * Holds shared colours that painters read by name, so a change to Gold recolours the crown icon,
 * the logo and the reward stars alike.
 */
using Tenfold.Platform;

namespace Tenfold.Content.Art;

/// <summary>The game's colours: a deep indigo night with saturated, glossy pieces.</summary>
public static class Palette
{
    public static readonly Color BackgroundTop = Color.FromRgb(0x2B2F6B);
    public static readonly Color BackgroundBottom = Color.FromRgb(0x141634);
    /// <summary>
    /// The countdown dial and the star bar repeat this value themselves and do not follow a change
    /// here.
    /// </summary>
    public static readonly Color BoardPanel = Color.FromRgb(0x0E1029);
    public static readonly Color BoardPanelEdge = Color.FromRgb(0x262A5C);
    public static readonly Color EmptySlot = Color.FromRgb(0x1B1E45);
    public static readonly Color EmptySlotShade = Color.FromRgb(0x12143A);
    public static readonly Color Text = Color.FromRgb(0xFFFFFF);
    public static readonly Color Gold = Color.FromRgb(0xFFC93C);
}
