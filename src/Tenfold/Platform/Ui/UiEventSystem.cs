using System.Numerics;
using Tenfold.Platform.Input;

namespace Tenfold.Platform.Ui;

/// <summary>Finds what interface element is under a screen point, and turns finger taps into button clicks.</summary>
public sealed class UiEventSystem
{
    private readonly Engine m_Engine;
    private readonly Dictionary<int, UiButton> m_Pressed = new();

    internal UiEventSystem(Engine engine) => m_Engine = engine;

    /// <summary>True when a point hits a raycast target of an input-taking canvas.</summary>
    public bool IsPointerOverUi(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>The topmost hit target under a screen point: highest canvas order, then last drawn.</summary>
    public Component? Raycast(Vector2 screen) => Raycast(screen, out _);

    /// <summary>
    /// The topmost hit target, and whether its groups let it take input. A group that is not
    /// interactable still catches the pointer; only its buttons stay deaf.
    /// </summary>
    internal Component? Raycast(Vector2 screen, out bool interactable)
    {
        Component? best = null;
        interactable = false;
        int bestOrder = int.MinValue;
        foreach (Canvas canvas in m_Engine.Drawables.canvases)
        {
            if (!canvas.isActiveAndEnabled || canvas.sortingOrder < bestOrder) continue;
            GraphicRaycaster? raycaster = canvas.GetComponent<GraphicRaycaster>();
            if (raycaster is null || !raycaster.enabled) continue;
            Component? hit = null;
            bool hitInteractable = false;
            UiFrame root = UiFrame.ForCanvas(canvas);
            if (root.blocksRaycasts) HitTest(canvas.gameObject, root, screen, ref hit, ref hitInteractable);
            if (hit is not null && canvas.sortingOrder >= bestOrder)
            {
                best = hit;
                interactable = hitInteractable;
                bestOrder = canvas.sortingOrder;
            }
        }
        return best;
    }

    /// <summary>
    /// Whether a press on the button's middle would click it now: its canvas is shown and takes input, its
    /// groups let the pointer through and are interactable, it is active, interactable and of some size,
    /// and nothing on top (a popup over it) catches the press there first.
    /// <paramref name="screenBounds"/> is the area it covers, in pixels from the bottom left.
    /// </summary>
    public bool IsClickable(UiButton button, out Rect screenBounds)
    {
        screenBounds = default;
        if (!button.isActiveAndEnabled || !button.interactable) return false;
        if (!UiFrame.TryFind(button.gameObject, out UiFrame frame, out Canvas canvas)) return false;
        if (!canvas.isActiveAndEnabled || canvas.GetComponent<GraphicRaycaster>() is not { enabled: true }) return false;
        if (!frame.blocksRaycasts || !frame.interactable) return false;
        screenBounds = frame.ScreenBounds;
        if (screenBounds.width <= 0f || screenBounds.height <= 0f) return false;
        return FindButton(Raycast(screenBounds.center, out bool canPress), canPress) == button;
    }

    internal void Process()
    {
        TouchInput touches = m_Engine.Touches;
        for (int i = 0; i < touches.touchCount; i++)
        {
            Touch touch = touches.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (FindButton(Raycast(touch.position, out bool canPress), canPress) is { } pressed)
                    {
                        m_Pressed[touch.fingerId] = pressed;
                        pressed.isPressed = true;
                    }
                    break;
                case TouchPhase.Ended:
                    if (m_Pressed.Remove(touch.fingerId, out UiButton? button))
                    {
                        button.isPressed = false;
                        if (button.isActiveAndEnabled && FindButton(Raycast(touch.position, out bool canClick), canClick) == button) button.Click();
                    }
                    break;
                case TouchPhase.Canceled:
                    if (m_Pressed.Remove(touch.fingerId, out UiButton? cancelled)) cancelled.isPressed = false;
                    break;
            }
        }
    }

    private static UiButton? FindButton(Component? hit, bool interactable)
    {
        if (!interactable) return null;
        for (Transform? t = hit?.transform; t is not null; t = t.parent)
        {
            UiButton? button = t.gameObject.GetComponent<UiButton>();
            if (button is not null) return button.isActiveAndEnabled && button.interactable ? button : null;
            if (t.gameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private static void HitTest(GameObject node, UiFrame frame, Vector2 screen, ref Component? hit, ref bool interactable)
    {
        if (frame.blocksRaycasts)
        {
            UiImage? image = node.GetComponent<UiImage>();
            UiText? text = node.GetComponent<UiText>();
            Component? target = text is { enabled: true, raycastTarget: true } ? text
                : image is { enabled: true, raycastTarget: true } ? image : null;
            if (target is not null && frame.ContainsScreenPoint(screen))
            {
                hit = target;
                interactable = frame.interactable;
            }
        }
        Transform t = node.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject child = t.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<Canvas>() is not null) continue;
            HitTest(child, frame.Child(child), screen, ref hit, ref interactable);
        }
    }
}
