using System.Numerics;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;

namespace Tenfold.Platform.Tweening;

/// <summary>Tweens of the engine's objects. Each tween's target is the object it changes, so it can be killed by it.</summary>
public static class TweenExtensions
{
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Add(t.gameObject.engine, t, () => t.position, v => t.position = v, to, duration, Lerps.Vector3);

    /// <summary>Moves only the world x, leaving y and z to whatever else moves them.</summary>
    public static ValueTween<float> TweenMoveX(this Transform t, float to, float duration) =>
        Add(t.gameObject.engine, t, () => t.position.X, v => { Vector3 p = t.position; t.position = new Vector3(v, p.Y, p.Z); }, to, duration, Lerps.Float);

    /// <summary>Moves only the world y, leaving x and z to whatever else moves them.</summary>
    public static ValueTween<float> TweenMoveY(this Transform t, float to, float duration) =>
        Add(t.gameObject.engine, t, () => t.position.Y, v => { Vector3 p = t.position; t.position = new Vector3(p.X, v, p.Z); }, to, duration, Lerps.Float);

    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Add(t.gameObject.engine, t, () => t.localPosition, v => t.localPosition = v, to, duration, Lerps.Vector3);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Add(t.gameObject.engine, t, () => t.localScale, v => t.localScale = v, to, duration, Lerps.Vector3);

    public static ValueTween<Vector3> TweenScale(this Transform t, float to, float duration) =>
        t.TweenScale(new Vector3(to, to, to), duration);

    /// <summary>Turns the local rotation to an angle in degrees (counter-clockwise), without wrapping.</summary>
    public static ValueTween<float> TweenRotate(this Transform t, float toDegrees, float duration) =>
        Add(t.gameObject.engine, t, () => t.localAngle, v => t.localAngle = v, toDegrees, duration, Lerps.Float);

    /// <summary>Shakes the local position with a fading amplitude in world units, then puts it back.</summary>
    public static ShakeTween TweenShakePosition(this Transform t, float duration, float strength, int vibrato = 10) =>
        t.gameObject.engine.Tweens.Add(new ShakeTween(t, duration, strength, vibrato));

    public static ValueTween<Color> TweenColor(this SpriteRenderer r, Color to, float duration) =>
        Add(r.engine, r, () => r.color, v => r.color = v, to, duration, Lerps.Color);

    public static ValueTween<float> TweenAlpha(this SpriteRenderer r, float to, float duration) =>
        Add(r.engine, r, () => r.color.a, v => r.color = r.color.WithAlpha(v), to, duration, Lerps.Float);

    public static ValueTween<float> TweenAlpha(this UiImage i, float to, float duration) =>
        Add(i.engine, i, () => i.color.a, v => i.color = i.color.WithAlpha(v), to, duration, Lerps.Float);

    public static ValueTween<float> TweenFill(this UiImage i, float to, float duration) =>
        Add(i.engine, i, () => i.fillAmount, v => i.fillAmount = v, to, duration, Lerps.Float);

    public static ValueTween<float> TweenAlpha(this CanvasGroup g, float to, float duration) =>
        Add(g.engine, g, () => g.alpha, v => g.alpha = v, to, duration, Lerps.Float);

    public static ValueTween<float> TweenAlpha(this WorldText x, float to, float duration) =>
        Add(x.engine, x, () => x.color.a, v => x.color = x.color.WithAlpha(v), to, duration, Lerps.Float);

    public static ValueTween<Vector2> TweenAnchorPos(this UiRect r, Vector2 to, float duration) =>
        Add(r.engine, r, () => r.anchoredPosition, v => r.anchoredPosition = v, to, duration, Lerps.Vector2);

    private static ValueTween<T> Add<T>(Engine engine, object target, Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp)
        where T : struct
    {
        var tween = new ValueTween<T>(get, set, to, duration, lerp) { target = target };
        return engine.Tweens.Add(tween);
    }
}
