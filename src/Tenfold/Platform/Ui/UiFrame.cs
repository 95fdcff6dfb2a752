using System.Numerics;

namespace Tenfold.Platform.Ui;

/// <summary>
/// Where an interface element sits: its rectangle in its parent's layout space, the matrix from that
/// space to screen pixels, and the alpha and input blocking inherited from its groups.
/// </summary>
internal readonly struct UiFrame
{
    public readonly Rect rect;
    public readonly Matrix3x2 toScreen;
    public readonly float alpha;
    public readonly bool blocksRaycasts;
    public readonly bool interactable;

    public UiFrame(Rect rect, Matrix3x2 toScreen, float alpha, bool blocksRaycasts, bool interactable)
    {
        this.rect = rect;
        this.toScreen = toScreen;
        this.alpha = alpha;
        this.blocksRaycasts = blocksRaycasts;
        this.interactable = interactable;
    }

    public static UiFrame ForCanvas(Canvas canvas)
    {
        float scale = canvas.scaleFactor;
        Rect rect = canvas.rect;
        Matrix3x2 matrix = Matrix3x2.CreateScale(scale);
        CanvasGroup? group = canvas.GetComponent<CanvasGroup>();
        return group is { enabled: true }
            ? new UiFrame(rect, matrix, group.alpha, group.blocksRaycasts, group.interactable)
            : new UiFrame(rect, matrix, 1f, true, true);
    }

    /// <summary>
    /// The frame of any element, built down from the canvas it is drawn on (its nearest canvas, as the
    /// drawer and the raycaster see it); false when no canvas holds it.
    /// </summary>
    public static bool TryFind(GameObject element, out UiFrame frame, out Canvas canvas)
    {
        if (element.GetComponent<Canvas>() is { } own)
        {
            frame = ForCanvas(own);
            canvas = own;
            return true;
        }
        if (element.transform.parent is { } parent && TryFind(parent.gameObject, out UiFrame outer, out canvas))
        {
            frame = outer.Child(element);
            return true;
        }
        frame = default;
        canvas = null!;
        return false;
    }

    /// <summary>The frame of a child object inside this one.</summary>
    public UiFrame Child(GameObject child)
    {
        UiRect? layout = child.GetComponent<UiRect>();
        Rect childRect = layout is null ? rect : layout.RectIn(rect);
        Transform t = child.transform;
        Matrix3x2 matrix = toScreen;
        if (t.localScale.X != 1f || t.localScale.Y != 1f || t.localAngle != 0f)
        {
            Vector2 pivot = layout is null
                ? childRect.center
                : new Vector2(childRect.x + childRect.width * layout.pivot.X, childRect.y + childRect.height * layout.pivot.Y);
            Matrix3x2 local = Matrix3x2.CreateTranslation(-pivot)
                * Matrix3x2.CreateScale(t.localScale.X, t.localScale.Y)
                * Matrix3x2.CreateRotation(t.localAngle * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(pivot);
            matrix = local * toScreen;
        }
        CanvasGroup? group = child.GetComponent<CanvasGroup>();
        if (group is null || !group.enabled) return new UiFrame(childRect, matrix, alpha, blocksRaycasts, interactable);
        return new UiFrame(childRect, matrix, alpha * group.alpha, blocksRaycasts && group.blocksRaycasts, interactable && group.interactable);
    }

    public Vector2 ScreenCenter => Vector2.Transform(rect.center, toScreen);

    /// <summary>Screen size of the rectangle, with the matrix's scale applied.</summary>
    public Vector2 ScreenSize => new(
        rect.width * new Vector2(toScreen.M11, toScreen.M12).Length(),
        rect.height * new Vector2(toScreen.M21, toScreen.M22).Length());

    /// <summary>The smallest screen rectangle (pixels from the bottom left) holding the turned and scaled rectangle.</summary>
    public Rect ScreenBounds
    {
        get
        {
            Vector2 a = Vector2.Transform(new Vector2(rect.x, rect.y), toScreen);
            Vector2 b = Vector2.Transform(new Vector2(rect.xMax, rect.y), toScreen);
            Vector2 c = Vector2.Transform(new Vector2(rect.x, rect.yMax), toScreen);
            Vector2 d = Vector2.Transform(new Vector2(rect.xMax, rect.yMax), toScreen);
            Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    public float ScreenAngle => MathF.Atan2(toScreen.M12, toScreen.M11) * (180f / MathF.PI);

    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix3x2.Invert(toScreen, out Matrix3x2 inverse)) return false;
        return rect.Contains(Vector2.Transform(screen, inverse));
    }
}
