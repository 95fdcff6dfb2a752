using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Art;

/// <summary>The game's one logo: its name in our typeface, gold on a dark outline. Painted once and shared.</summary>
public static class LogoArt
{
    private static readonly Lazy<Sprite> s_Logo = new(() =>
        BlockLetters.Render("Tenfold", Palette.Gold, Color.FromRgb(0xFF8A1F), Color.FromRgb(0x3A1E00), 16));

    public static Sprite Logo => s_Logo.Value;
}
