using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Content.Texts;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;

namespace Tenfold.Common;

/// <summary>
/// The pieces the end-of-match screens and popups are laid out from, all placed by an offset from the
/// middle of their parent: panels, block-letter titles, labels, pill buttons with an icon, round icon
/// buttons and plain text links.
/// </summary>
public static class ScreenWidgets
{
    private static readonly Vector2 s_Middle = new(0.5f, 0.5f);

    /// <summary>A rounded indigo panel over a soft shadow; what is added to it later is drawn on top.</summary>
    public static GameObject Panel(Transform parent, string name, Vector2 offset, Vector2 size)
    {
        GameObject panel = UiFactory.Element(parent, name, s_Middle, offset, size);
        GameObject shadow = UiFactory.Element(panel.transform, name + " Shadow", s_Middle, new Vector2(0f, -16f), size + new Vector2(80f, 80f));
        UiFactory.Image(shadow, EndScreenArt.PanelShadow((int)size.X, (int)size.Y), Color.white);
        GameObject face = UiFactory.Stretched(panel.transform, name + " Face");
        UiFactory.Image(face, UiArt.Panel((int)size.X, (int)size.Y, 36f, EndScreenArt.PanelTop, EndScreenArt.PanelBottom, EndScreenArt.PanelRim), Color.white, raycastTarget: true);
        return panel;
    }

    /// <summary>A title in chunky block letters, kept to its own shape inside the given box.</summary>
    public static UiImage Title(Transform parent, string name, Vector2 offset, Vector2 size, string text, Color top, Color bottom, int dot = 12)
    {
        GameObject title = UiFactory.Element(parent, name, s_Middle, offset, size);
        UiImage image = UiFactory.Image(title, BlockLetters.Render(text, top, bottom, Color.FromRgb(0x1A0F3A), dot), Color.white);
        image.preserveAspect = true;
        return image;
    }

    /// <summary>A painted title of the game's language, painted again when the language changes.</summary>
    public static UiImage Title(Transform parent, string name, Vector2 offset, Vector2 size, Say text, Color top, Color bottom, int dot = 12)
    {
        // Painted once in the language of the moment; the binding paints it again only when that changes.
        UiImage image = Title(parent, name, offset, size, parent.gameObject.engine.Get<GameTexts>()[text.key], top, bottom, dot);
        LocalTitle.Bind(image, text.key, words => BlockLetters.Render(words, top, bottom, Color.FromRgb(0x1A0F3A), dot), painted: true);
        return image;
    }

    /// <summary>A label of the game's language, fitted to its box.</summary>
    public static UiText Label(Transform parent, string name, Vector2 offset, Vector2 size, Say text, float fontSize, Color color, bool bold = true)
    {
        UiText value = Label(parent, name, offset, size, "", fontSize, color, bold);
        LocalText.Bind(value, text.key);
        return value;
    }

    /// <summary>A pill button with an icon and a label of the game's language; it is laid out by the English label, so every language has the same button.</summary>
    public static UiButton IconButton(Transform parent, string name, Vector2 offset, Vector2 size, Color face, Sprite icon, Say label, string toolName, Action onClick)
    {
        UiButton button = IconButton(parent, name, offset, size, face, icon, TextBook.English[label.key], toolName, onClick);
        if (button.transform.Find(name + " Label")?.gameObject.GetComponent<UiText>() is { } text) LocalText.Bind(text, label.key);
        return button;
    }

    /// <summary>A pressable text of the game's language.</summary>
    public static UiButton TextButton(Transform parent, string name, Vector2 offset, Vector2 size, Say text, float fontSize, Color color, string toolName, Action onClick)
    {
        UiButton button = TextButton(parent, name, offset, size, "", fontSize, color, toolName, onClick);
        if (button.transform.Find(name + " Label")?.gameObject.GetComponent<UiText>() is { } label) LocalText.Bind(label, text.key);
        return button;
    }

    public static UiText Label(Transform parent, string name, Vector2 offset, Vector2 size, string text, float fontSize, Color color, bool bold = true)
    {
        GameObject label = UiFactory.Element(parent, name, s_Middle, offset, size);
        UiText value = UiFactory.Text(label, text, fontSize, color);
        value.bold = bold;
        return value;
    }

    public static UiImage Picture(Transform parent, string name, Vector2 offset, Vector2 size, Sprite sprite, Color? tint = null)
    {
        GameObject picture = UiFactory.Element(parent, name, s_Middle, offset, size);
        return UiFactory.Image(picture, sprite, tint ?? Color.white);
    }

    /// <summary>A glossy pill button with an icon before its label.</summary>
    public static UiButton IconButton(Transform parent, string name, Vector2 offset, Vector2 size, Color face, Sprite icon, string label, string toolName, Action onClick)
    {
        UiButton button = UiFactory.Button(parent, name, s_Middle, offset, size, UiArt.Button((int)size.X, (int)size.Y, face), "", 0f, toolName, onClick);
        float iconSize = size.Y * 0.6f;
        float textWidth = label.Length * size.Y * 0.28f;
        float start = -(iconSize + 16f + textWidth) / 2f;
        Picture(button.transform, name + " Icon", new Vector2(start + iconSize / 2f, 4f), new Vector2(iconSize), icon);
        UiText text = Label(button.transform, name + " Label", new Vector2(start + iconSize + 16f + textWidth / 2f, 4f), new Vector2(textWidth + 40f, size.Y), label, size.Y * 0.4f, Color.white);
        text.alignment = TextAlignment.Center;
        return button;
    }

    /// <summary>A round glossy button carrying an icon; returns the button and its icon image.</summary>
    public static (UiButton button, UiImage icon) RoundButton(Transform parent, string name, Vector2 offset, float diameter, Color face, Sprite icon, string toolName, Action onClick)
    {
        UiButton button = UiFactory.Button(parent, name, s_Middle, offset, new Vector2(diameter), UiArt.Disc((int)diameter, face), "", 0f, toolName, onClick);
        UiImage image = Picture(button.transform, name + " Icon", new Vector2(0f, 3f), new Vector2(diameter * 0.62f), icon);
        return (button, image);
    }

    /// <summary>A plain text that can be pressed: its box is the hit area.</summary>
    public static UiButton TextButton(Transform parent, string name, Vector2 offset, Vector2 size, string text, float fontSize, Color color, string toolName, Action onClick)
    {
        GameObject element = UiFactory.Element(parent, name, s_Middle, offset, size);
        UiFactory.Image(element, null, Color.clear, raycastTarget: true);
        UiButton button = UiFactory.AddButton(element, toolName, onClick);
        Label(element.transform, name + " Label", Vector2.Zero, size, text, fontSize, color);
        return button;
    }

    /// <summary>A full-canvas darkening backdrop that catches every touch under it.</summary>
    public static UiImage Backdrop(GameObject canvas, float alpha)
    {
        UiImage image = UiFactory.Image(canvas, null, Color.black.WithAlpha(alpha), raycastTarget: true);
        return image;
    }
}
