/*
 * Assembles the popup's object tree in code and hands its working parts to a
 * GUIRewardedVideoPopup. Build makes the canvas, backdrop and panel, then the popup component,
 * then the buttons that call it, and finally joins them with Wire. BuildIllustration makes one
 * icon and gives its animator three looping states, one per booster, which the popup selects by
 * name in InitBoosterType. Since the states share that icon, each passes through Reset before it
 * starts moving anything.
 */
using Tenfold.Common;
using System.Numerics;
using Tenfold.Ui.Popups;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Animation;
using Tenfold.Platform.Tweening;
using Tenfold.Platform.Ui;

namespace Tenfold.Boosters;

/// <summary>
/// Builds the rewarded-video popup: a panel with a title, an animated picture of the booster offered,
/// the message, the watch button and a close button, over a darkening backdrop.
/// </summary>
public static class RewardedVideoPopupBuilder
{
    public const int POPUP_ORDER = 200;
    public const string NAME = "Rewarded Video Popup";
    public static readonly Vector2 PANEL_SIZE = new(620f, 660f);
    public const int ILLUSTRATION_SIZE = 220;
    public const int ILLUSTRATION_ICON_SIZE = 140;
    public static readonly Color WatchGreen = Color.FromRgb(0x2FC25B);

    public static GUIRewardedVideoPopup Build(Engine engine, ITouchHold input)
    {
        GameObject canvas = UiFactory.Canvas(engine, NAME, POPUP_ORDER, takesInput: true);
        // Fully transparent when built, yet a raycast target, so presses beside the panel land on
        // it.
        UiFactory.Image(canvas, null, Color.black.WithAlpha(0f), raycastTarget: true);

        GameObject contents = UiFactory.Stretched(canvas.transform, BasePopup.CONTENTS_NAME);
        contents.AddComponent<CanvasGroup>();
        GameObject panel = UiFactory.Element(contents.transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, PANEL_SIZE);
        // The picture is drawn at the panel's own size, cast to whole numbers, so changing
        // PANEL_SIZE changes both together.
        UiFactory.Image(panel, UiArt.Panel((int)PANEL_SIZE.X, (int)PANEL_SIZE.Y, 36f, Color.FromRgb(0x3A3F8F), Color.FromRgb(0x23265A), Color.FromRgb(0x6A70B8)),
            Color.white, raycastTarget: true);

        // Title and watch button hang from the panel's top and bottom edges, picture and message
        // from its middle. With a height of 660 the edges lie 330 from the middle, so the centres
        // come to 266 for the title, 70 for the picture, -110 for the message and -234 for the
        // watch button. A new panel height moves only the edge-bound ones.
        GameObject title = UiFactory.Element(panel.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(520f, 60f));
        UiFactory.Text(title, new Say("booster.free"), 44f, Palette.Gold).bold = true;

        Animator animator = BuildIllustration(panel.transform);

        GameObject messageObject = UiFactory.Element(panel.transform, "Message", new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(580f, 60f));
        // Left empty because the text depends on the booster; InitBoosterType fills it in.
        UiText message = UiFactory.Text(messageObject, "", 24f, Color.white);
        message.bold = true;

        // Must exist before the buttons, whose handlers are methods of this instance; that is why
        // the parts go in later through Wire and not through the constructor.
        GUIRewardedVideoPopup popup = canvas.AddComponent(new GUIRewardedVideoPopup(input));
        UiButton watch = UiFactory.Button(panel.transform, "Watch Button", new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(320f, 100f),
            UiArt.Button(320, 100, WatchGreen), new Say("booster.watch"), 40f, "GUIRewardedVideoPopup.WatchVideo", popup.WatchVideo);
        // The badge picture alone marks this button, hence the empty label and zero font size.
        UiButton close = UiFactory.Button(panel.transform, "Close Button", new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(76f, 76f),
            BoosterArt.CancelBadge(76, 1f), "", 0f, "GUIRewardedVideoPopup.Close", popup.Close);

        // Comes after both buttons are built, as Wire also looks up the watch button's image to
        // tint it while no video is ready.
        popup.Wire(animator, message, watch, close);
        return popup;
    }

    private static Animator BuildIllustration(Transform panel)
    {
        GameObject picture = UiFactory.Element(panel, "Illustration", new Vector2(0.5f, 0.5f), new Vector2(0f, 70f),
            new Vector2(ILLUSTRATION_SIZE, ILLUSTRATION_SIZE));
        UiFactory.Image(picture, BoosterArt.Button(ILLUSTRATION_SIZE, 1f), Color.white);
        GameObject iconObject = UiFactory.Element(picture.transform, "Illustration Icon", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(ILLUSTRATION_ICON_SIZE, ILLUSTRATION_ICON_SIZE));
        UiImage icon = UiFactory.Image(iconObject, BoosterArt.RotateIcon(ILLUSTRATION_ICON_SIZE, 1f), Color.white);
        // The switch state moves the icon through this rect's anchored position, while the other
        // two turn or scale its transform, so both are kept for the states to capture.
        UiRect iconRect = iconObject.GetComponent<UiRect>()!;
        Transform t = iconObject.transform;
        Engine engine = panel.gameObject.engine;

        Animator animator = picture.AddComponent<Animator>();
        animator.AddState(GUIRewardedVideoPopup.ROTATE_STATE, () =>
        {
            Reset(icon, iconRect, t, BoosterArt.RotateIcon(ILLUSTRATION_ICON_SIZE, 1f));
            // Quarter turns clockwise with a pause after each, as a piece turns on each tap; after the
            // fourth the picture is as it began, so the loop restarts without a jump.
            Sequence turns = engine.Tweens.Sequence();
            // Targets are -90, -180, -270 and -360 degrees. Each quarter takes 0.35 seconds plus a
            // 0.45 second pause, so a full round lasts 3.2 seconds.
            for (int quarter = 1; quarter <= 4; quarter++)
                turns.Append(t.TweenRotate(-90f * quarter, 0.35f).SetEase(Ease.OutBack)).AppendInterval(0.45f);
            return turns.SetLoops(-1);
        });
        animator.AddState(GUIRewardedVideoPopup.SWITCH_STATE, () =>
        {
            Reset(icon, iconRect, t, BoosterArt.SwitchIcon(ILLUSTRATION_ICON_SIZE, 1f));
            // The middle stroke covers 28 units, from 14 to -14, and so gets twice the time of the
            // 14-unit strokes at either end. The round ends at zero, where Reset put the icon, so
            // the loop has no visible seam.
            return engine.Tweens.Sequence()
                .Append(iconRect.TweenAnchorPos(new Vector2(14f, 0f), 0.3f).SetEase(Ease.InOutQuad))
                .Append(iconRect.TweenAnchorPos(new Vector2(-14f, 0f), 0.6f).SetEase(Ease.InOutQuad))
                .Append(iconRect.TweenAnchorPos(Vector2.Zero, 0.3f).SetEase(Ease.InOutQuad))
                .SetLoops(-1);
        });
        animator.AddState(GUIRewardedVideoPopup.BOMB_STATE, () =>
        {
            Reset(icon, iconRect, t, BoosterArt.BombIcon(ILLUSTRATION_ICON_SIZE, 1f));
            // Swells by 12 percent, settles back to full size, then rests, 0.3 seconds each;
            // ending at scale one lets the next round start smoothly.
            return engine.Tweens.Sequence()
                .Append(t.TweenScale(new Vector3(1.12f, 1.12f, 1f), 0.3f).SetEase(Ease.OutQuad))
                .Append(t.TweenScale(Vector3.One, 0.3f).SetEase(Ease.InQuad))
                .AppendInterval(0.3f)
                .SetLoops(-1);
        });
        return animator;
    }

    /// <summary>
    /// Undoes whatever the previous state left behind when it was cut off midway: a sideways offset
    /// from the switch, an angle from the rotation or a scale from the bomb. A new state that
    /// animates another property needs that property restored here too.
    /// </summary>
    private static void Reset(UiImage icon, UiRect rect, Transform t, Platform.Rendering.Sprite sprite)
    {
        icon.sprite = sprite;
        rect.anchoredPosition = Vector2.Zero;
        t.localAngle = 0f;
        t.localScale = Vector3.One;
    }
}
