using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;

namespace Tenfold.Common;

/// <summary>Small builders for interface objects, so scene code reads as a layout rather than as plumbing.</summary>
public static class UiFactory
{
    public const float REFERENCE_WIDTH = 720f;
    public const float REFERENCE_HEIGHT = 1280f;

    /// <summary>A screen canvas scaled against the 720 by 1280 reference, fitted to the screen's shape.</summary>
    public static GameObject Canvas(Engine engine, string name, int sortingOrder, bool takesInput)
    {
        var canvasObject = new GameObject(engine, name);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceWidth = REFERENCE_WIDTH;
        scaler.referenceHeight = REFERENCE_HEIGHT;
        if (takesInput) canvasObject.AddComponent<GraphicRaycaster>();
        canvasObject.AddComponent<CanvasResize>();
        return canvasObject;
    }

    /// <summary>An element placed at an anchor (fractions of the parent) with an offset and a size.</summary>
    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var element = new GameObject(parent.gameObject.engine, name, parent);
        UiRect rect = element.AddComponent<UiRect>();
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.anchoredPosition = offset;
        rect.sizeDelta = size;
        return element;
    }

    /// <summary>An element filling its parent.</summary>
    public static GameObject Stretched(Transform parent, string name)
    {
        var element = new GameObject(parent.gameObject.engine, name, parent);
        element.AddComponent<UiRect>().Stretch();
        return element;
    }

    public static UiImage Image(GameObject on, Sprite? sprite, Color color, bool raycastTarget = false)
    {
        UiImage image = on.AddComponent<UiImage>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static UiText Text(GameObject on, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        UiText label = on.AddComponent<UiText>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A text of the game's language, kept in its box and set again when the language changes.</summary>
    public static UiText Text(GameObject on, Say text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        UiText label = Text(on, "", fontSize, color, alignment);
        LocalText.Bind(label, text.key);
        return label;
    }

    /// <summary>A labelled button whose label is a text of the game's language.</summary>
    public static UiButton Button(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Sprite picture, Say label, float fontSize, string toolName, Action onClick)
    {
        UiButton button = Button(parent, name, anchor, offset, size, picture, "", 0f, toolName, onClick);
        GameObject caption = Stretched(button.transform, name + " Label");
        Text(caption, label, fontSize, Color.white).bold = true;
        return button;
    }

    /// <summary>
    /// A labelled button; its picture is the hit area. <c>toolName</c> is what tools outside the game call it,
    /// "Class.Operation" (see <see cref="UiButton.toolName"/>).
    /// </summary>
    public static UiButton Button(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Sprite picture, string label, float fontSize, string toolName, Action onClick)
    {
        GameObject element = Element(parent, name, anchor, offset, size);
        Image(element, picture, Color.white, raycastTarget: true);
        UiButton button = AddButton(element, toolName, onClick);
        if (label.Length > 0)
        {
            GameObject caption = Stretched(element.transform, name + " Label");
            Text(caption, label, fontSize, Color.white).bold = true;
        }
        return button;
    }

    /// <summary>Makes the element a button that tools know by <paramref name="toolName"/>.</summary>
    public static UiButton AddButton(GameObject element, string toolName, Action onClick)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(toolName);
        UiButton button = element.AddComponent<UiButton>();
        button.toolName = toolName;
        button.onClick = onClick;
        return button;
    }
}
