/*
 * Assembles the booster objects under the anchors it is given and wires them into one
 * BoosterController. Build makes the parts first, since the controller's constructor takes them as
 * arguments, then sets the two optional parts on the finished controller and returns it with the
 * bomb's target frame. BuildButton, BuildBubble and BuildBombTarget each assemble one part, mostly
 * through Sprite, which makes a child with a picture at a local offset. Nothing here reads stored
 * counts or the chest's reward: that happens in the controller's Init, which Build does not call.
 */
using Tenfold.Model;
using System.Numerics;
using Tenfold.Boards;
using Tenfold.Boards.Bomb;
using Tenfold.Content.Art;
using Tenfold.Common;
using Tenfold.Platform;
using Tenfold.Platform.Physics;
using Tenfold.Platform.Rendering;
using Tenfold.Spawning;
using Tenfold.Ui.Effects;

namespace Tenfold.Boosters;

/// <summary>
/// Builds the boosters' part of the play scene: the three buttons in the bonus row, the star bar, the
/// chest with its reward bubble, the bomb's target corners over the board, the rewarded-video popup and
/// the booster controller that ties them together.
/// </summary>
public static class BoostersBuilder
{
    public const string CHEST_TAG = "Chest";
    /// <summary>
    /// Equal to the tray's slot spacing, so the buttons at -1, 0 and +1 times this value keep the
    /// same pitch as the tray slots.
    /// </summary>
    public const float BUTTON_SPACING = TrayBuilder.SLOT_SPACING;
    public const float BUTTON_RADIUS = 0.75f;
    public const float PLUS_RADIUS = 0.32f;
    /// <summary>
    /// Base of a button's layers: ring 19, body 20, icon 21, disabled cover 22, badges 23, count
    /// 24, received glow 25. The cover therefore dims the icon but leaves the count, the cancel
    /// mark and the plus readable. Moving the base shifts them together.
    /// </summary>
    public const int BUTTON_ORDER = 20;
    public const int CORNER_ORDER = 34;
    public const int BUBBLE_ORDER = 45;
    public static readonly Vector3 BADGE_OFFSET = new(0.52f, -0.48f, 0f);
    /// <summary>
    /// This puts the plus about 0.75 from the button's centre, right on the rim of its touch
    /// circle. With its own radius of 0.32 the two circles overlap, which is why their creation
    /// order matters in BuildButton.
    /// </summary>
    public static readonly Vector3 PLUS_OFFSET = new(0.56f, 0.5f, 0f);
    public static readonly Vector3 CHEST_BUBBLE_OFFSET = new(-1.55f, -1.2f, 0f);

    public const string CONTROLLER = "Boosters";

    private const float PPU = SceneArt.PIXELS_PER_UNIT;

    public static BoosterSet Build(Engine engine, Transform bonusAnchor, Transform starAnchor, Transform chestAnchor,
        Board board, BlockSpawner spawner, ITouchHold input)
    {
        // The controller's object comes first, as it always has: the objects' order is the scene's order.
        var controllerObject = new GameObject(engine, CONTROLLER);
        ButtonBooster rotate = BuildButton(engine, bonusAnchor, BoosterType.ROTATE, -BUTTON_SPACING, "Rotate");
        ButtonBooster switchButton = BuildButton(engine, bonusAnchor, BoosterType.SWITCH, 0f, "Switch");
        ButtonBooster bomb = BuildButton(engine, bonusAnchor, BoosterType.BOMB, BUTTON_SPACING, "Bomb");
        StarProgress star = StarBarBuilder.Build(engine, starAnchor, spawner.match);
        ChestBuilder.Chest chest = ChestBuilder.Build(engine, chestAnchor);
        ChestPopup bubble = BuildBubble(engine, chestAnchor);
        ChestMoment moment = ChestMomentBuilder.Build(engine, board.transform);
        GUIRewardedVideoPopup popup = RewardedVideoPopupBuilder.Build(engine, input);
        // The component is added last, to the object made first, because its constructor needs the
        // finished parts. That constructor also takes the match from the spawner and registers
        // itself with the popup as the one to reward. Rotate, switch and bomb share a type, so
        // swapping them here would compile and mix up the buttons.
        BoosterController controller = controllerObject.AddComponent(new BoosterController(BoosterTemplates.Definition, spawner,
            rotate, switchButton, bomb, star, chest.animator, chest.rewardingPoint, bubble, popup));
        // Optional, so it is set outside the constructor: without it the reward icon starts from
        // the chest's rewarding point instead.
        controller._chestMoment = moment;
        controller._stallHint = StallHintBuilder.Build(engine, bonusAnchor, rotate, switchButton, bomb);
        return new BoosterSet(controller, BuildBombTarget(engine, board));
    }

    private static ButtonBooster BuildButton(Engine engine, Transform anchor, BoosterType type, float x, string name)
    {
        // The tag is built from the name, giving "Use Rotate" here and "Buy Rotate" on the plus
        // below. Renaming a button therefore changes both tags as well as the object's name.
        var root = new GameObject(engine, "Booster " + name, anchor) { tag = "Use " + name };
        root.transform.localPosition = new Vector3(x, 0f, 0f);
        CircleCollider2D body = root.AddComponent<CircleCollider2D>();
        body.radius = BUTTON_RADIUS;

        SpriteRenderer highlight = Sprite(engine, root.transform, "Highlight", BoosterArt.HighlightRing(128, PPU), BUTTON_ORDER - 1, Vector3.Zero);
        Sprite(engine, root.transform, "Body", BoosterArt.Button(100, PPU), BUTTON_ORDER, Vector3.Zero);
        Transform icon = Sprite(engine, root.transform, "Icon",
            BoosterTemplates.IconOf(type, (int)(BoosterTemplates.ICON_SIZE * PPU), PPU), BUTTON_ORDER + 1, Vector3.Zero).transform;
        SpriteRenderer disabled = Sprite(engine, root.transform, "Disabled", BoosterArt.DisabledCover(100, PPU), BUTTON_ORDER + 2, Vector3.Zero);

        // Badge and count hang under one object, so the button can be handed the pair as a single
        // unit.
        var info = new GameObject(engine, "Info", root.transform);
        info.transform.localPosition = BADGE_OFFSET;
        Sprite(engine, info.transform, "Badge", BoosterArt.CountBadge(36, PPU), BUTTON_ORDER + 3, Vector3.Zero);
        var countObject = new GameObject(engine, "Count", info.transform);
        WorldText count = countObject.AddComponent<WorldText>();
        count.fontSize = 0.3f;
        count.bold = true;
        count.sortingOrder = BUTTON_ORDER + 4;
        // Shares the count badge's offset and its order, 23, so the two would overlap if both
        // showed. It starts hidden because no booster is in use yet.
        SpriteRenderer cancel = Sprite(engine, root.transform, "Cancel", BoosterArt.CancelBadge(36, PPU), BUTTON_ORDER + 3, BADGE_OFFSET);
        cancel.enabled = false;

        // Made after the body, so a tap on the "+" finds it rather than the button under it.
        var plus = new GameObject(engine, "Plus", root.transform) { tag = "Buy " + name };
        plus.transform.localPosition = PLUS_OFFSET;
        SpriteRenderer plusRenderer = plus.AddComponent<SpriteRenderer>();
        plusRenderer.sprite = BoosterArt.PlusBadge(36, PPU);
        plusRenderer.sortingOrder = BUTTON_ORDER + 3;
        plus.AddComponent<CircleCollider2D>().radius = PLUS_RADIUS;

        SpriteRenderer glow = Sprite(engine, root.transform, "Received", BoosterArt.ReceivedGlow(160, PPU), BUTTON_ORDER + 5, Vector3.Zero);
        glow.gameObject.AddComponent(new PulsingGlow(glow));

        ButtonBooster button = root.AddComponent(new ButtonBooster(body, icon, disabled, highlight, info, cancel, count, glow.gameObject) { plusBadge = plus });
        // The ring and the cover start off, so a new button looks idle and usable before the
        // controller's Init sets its state.
        highlight.enabled = false;
        disabled.enabled = false;
        return button;
    }

    private static ChestPopup BuildBubble(Engine engine, Transform chestAnchor)
    {
        var bubble = new GameObject(engine, "Chest Popup", chestAnchor);
        bubble.transform.localPosition = CHEST_BUBBLE_OFFSET;
        Sprite(engine, bubble.transform, "Bubble", RewardArt.RewardBubble, BUBBLE_ORDER, Vector3.Zero);
        // The rotate picture is only a starting value: the controller's Init calls UpdateInfo with
        // the current chest's booster. The order of 47 leaves 46 free for the disc, which is
        // created later but must lie between icon and bubble.
        SpriteRenderer icon = Sprite(engine, bubble.transform, "Reward Icon", BoosterArt.RotateIcon(48, PPU), BUBBLE_ORDER + 2, new Vector3(-0.38f, -0.14f, 0f));
        // The icons are white; on the light bubble they sit on a small button disc.
        Sprite(engine, bubble.transform, "Reward Disc", BoosterArt.Button(60, PPU), BUBBLE_ORDER + 1, new Vector3(-0.38f, -0.14f, 0f));
        var amountObject = new GameObject(engine, "Amount", bubble.transform);
        amountObject.transform.localPosition = new Vector3(0.42f, -0.14f, 0f);
        WorldText amount = amountObject.AddComponent<WorldText>();
        amount.fontSize = 0.46f;
        amount.bold = true;
        amount.color = Color.FromRgb(0x8A3C14);
        amount.sortingOrder = BUBBLE_ORDER + 2;

        ChestPopup popup = bubble.AddComponent(new ChestPopup(icon, amount,
            BoosterArt.RotateIcon(48, PPU), BoosterArt.SwitchIcon(48, PPU), BoosterArt.BombIcon(48, PPU)));
        // Zero scale keeps the bubble out of sight while its object stays in the scene, so it
        // starts closed.
        bubble.transform.localScale = Vector3.Zero;
        return popup;
    }

    private static BombHighlightTargetHandler BuildBombTarget(Engine engine, Board board)
    {
        // The frame has no parent, unlike the other parts built here, so its corners are not tied
        // to the board's transform; the handler gets the board as an argument instead.
        var frame = new GameObject(engine, "Bomb Target");
        // The corner picture is the top-left corner; the others are it turned by quarter turns.
        Transform topLeft = Corner(engine, frame.transform, "Top Left", 0f);
        // Positive angles turn anticlockwise: a corner pointing up and left, turned by -90, points
        // up and right, and turned by 90 it points down and left.
        Transform topRight = Corner(engine, frame.transform, "Top Right", -90f);
        Transform bottomRight = Corner(engine, frame.transform, "Bottom Right", 180f);
        Transform bottomLeft = Corner(engine, frame.transform, "Bottom Left", 90f);
        SpriteRenderer area = Sprite(engine, frame.transform, "Blast Area", RewardArt.TargetArea, CORNER_ORDER - 1, BombHighlightTargetHandler.ORIGINAL_POSITION);
        // The constructor takes bottom left before bottom right, the reverse of the order they are
        // built in above. Both are transforms, so the compiler would not catch a swap.
        return frame.AddComponent(new BombHighlightTargetHandler(board, topLeft, topRight, bottomLeft, bottomRight) { blastArea = area });
    }

    private static Transform Corner(Engine engine, Transform parent, string name, float angle)
    {
        SpriteRenderer corner = Sprite(engine, parent, name, RewardArt.TargetCorner, CORNER_ORDER, BombHighlightTargetHandler.ORIGINAL_POSITION);
        corner.transform.localAngle = angle;
        return corner.transform;
    }

    /// <summary>
    /// The position is relative to the parent, but the order is absolute: a child does not add to
    /// its parent's order, so callers pass the full sum. The renderer is returned so that callers
    /// can hide it or reach its transform and object.
    /// </summary>
    internal static SpriteRenderer Sprite(Engine engine, Transform parent, string name, Sprite sprite, int order, Vector3 at)
    {
        var item = new GameObject(engine, name, parent);
        item.transform.localPosition = at;
        SpriteRenderer renderer = item.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }
}
