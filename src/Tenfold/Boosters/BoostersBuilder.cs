using System.Numerics;
using Tenfold.Boards;
using Tenfold.Boards.Bomb;
using Tenfold.Content.Art;
using Tenfold.Game.Input;
using Tenfold.Platform;
using Tenfold.Platform.Physics;
using Tenfold.Platform.Rendering;
using Tenfold.Spawning;
using Tenfold.Ui.Effects;
using Tenfold.Ui.Popups;

namespace Tenfold.Boosters;

/// <summary>
/// Builds the boosters' part of the play scene: the three buttons in the bonus row, the star bar, the
/// chest with its reward bubble, the bomb's target corners over the board, the rewarded-video popup and
/// the booster controller that ties them together.
/// </summary>
public static class BoostersBuilder
{
    public const string CHEST_TAG = "Chest";
    public const float BUTTON_SPACING = TrayBuilder.SLOT_SPACING;
    public const float BUTTON_RADIUS = 0.75f;
    public const float PLUS_RADIUS = 0.32f;
    public const int BUTTON_ORDER = 20;
    public const int CORNER_ORDER = 34;
    public const int BUBBLE_ORDER = 45;
    public static readonly Vector3 BADGE_OFFSET = new(0.52f, -0.48f, 0f);
    public static readonly Vector3 PLUS_OFFSET = new(0.56f, 0.5f, 0f);
    public static readonly Vector3 CHEST_BUBBLE_OFFSET = new(-1.55f, -1.2f, 0f);

    private const float PPU = SceneArt.PIXELS_PER_UNIT;

    public static BoosterSet Build(Engine engine, Transform bonusAnchor, Transform starAnchor, Transform chestAnchor,
        Board board, BlockSpawner spawner, PlayerInput input)
    {
        var controllerObject = new GameObject(engine, Game.GamePlayScene.BOOSTERS);
        BoosterController controller = controllerObject.AddComponent<BoosterController>();
        controller._definition = BoosterTemplates.Definition;
        controller.m_Spawner = spawner;
        controller._boosterRotateButton = BuildButton(engine, bonusAnchor, BoosterType.ROTATE, -BUTTON_SPACING, "Rotate");
        controller._boosterSwitchButton = BuildButton(engine, bonusAnchor, BoosterType.SWITCH, 0f, "Switch");
        controller._boosterBombButton = BuildButton(engine, bonusAnchor, BoosterType.BOMB, BUTTON_SPACING, "Bomb");
        controller._starProgress = StarBarBuilder.Build(engine, starAnchor);
        ChestBuilder.Chest chest = ChestBuilder.Build(engine, chestAnchor);
        controller._chestAnimator = chest.animator;
        controller._chestRewardingPoint = chest.rewardingPoint;
        controller._chestPopup = BuildBubble(engine, chestAnchor);
        controller._chestMoment = ChestMomentBuilder.Build(engine, board.transform.position);
        GUIRewardedVideoPopup popup = RewardedVideoPopupBuilder.Build(engine);
        popup.m_BoosterController = controller;
        popup.m_Input = input;
        controller._rewardedVideoPopup = popup;
        return new BoosterSet(controller, BuildBombTarget(engine, board), BoosterTemplates.Bomb);
    }

    private static ButtonBooster BuildButton(Engine engine, Transform anchor, BoosterType type, float x, string name)
    {
        var root = new GameObject(engine, "Booster " + name, anchor) { tag = "Use " + name };
        root.transform.localPosition = new Vector3(x, 0f, 0f);
        CircleCollider2D body = root.AddComponent<CircleCollider2D>();
        body.radius = BUTTON_RADIUS;

        SpriteRenderer highlight = Sprite(engine, root.transform, "Highlight", BoosterArt.HighlightRing(128, PPU), BUTTON_ORDER - 1, Vector3.Zero);
        Sprite(engine, root.transform, "Body", BoosterArt.Button(100, PPU), BUTTON_ORDER, Vector3.Zero);
        Transform icon = Sprite(engine, root.transform, "Icon",
            BoosterTemplates.IconOf(type, (int)(BoosterTemplates.ICON_SIZE * PPU), PPU), BUTTON_ORDER + 1, Vector3.Zero).transform;
        SpriteRenderer disabled = Sprite(engine, root.transform, "Disabled", BoosterArt.DisabledCover(100, PPU), BUTTON_ORDER + 2, Vector3.Zero);

        var info = new GameObject(engine, "Info", root.transform);
        info.transform.localPosition = BADGE_OFFSET;
        Sprite(engine, info.transform, "Badge", BoosterArt.CountBadge(36, PPU), BUTTON_ORDER + 3, Vector3.Zero);
        var countObject = new GameObject(engine, "Count", info.transform);
        WorldText count = countObject.AddComponent<WorldText>();
        count.fontSize = 0.3f;
        count.bold = true;
        count.sortingOrder = BUTTON_ORDER + 4;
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
        PulsingGlow pulse = glow.gameObject.AddComponent<PulsingGlow>();
        pulse.m_Renderer = glow;

        ButtonBooster button = root.AddComponent<ButtonBooster>();
        button.m_Collider = body;
        button._boosterIconTransform = icon;
        button.m_PlusObject = plus;
        button.m_DisableRenderer = disabled;
        button.m_HighlightRenderer = highlight;
        button.m_InfoGroupObject = info;
        button.m_CancelButtonRenderer = cancel;
        button._rotateCountText = count;
        button._receivedEffect = glow.gameObject;
        highlight.enabled = false;
        disabled.enabled = false;
        return button;
    }

    private static ChestPopup BuildBubble(Engine engine, Transform chestAnchor)
    {
        var bubble = new GameObject(engine, "Chest Popup", chestAnchor);
        bubble.transform.localPosition = CHEST_BUBBLE_OFFSET;
        Sprite(engine, bubble.transform, "Bubble", RewardArt.RewardBubble, BUBBLE_ORDER, Vector3.Zero);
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

        ChestPopup popup = bubble.AddComponent<ChestPopup>();
        popup._iconRenderer = icon;
        popup._amountText = amount;
        popup._iconRotateSprite = BoosterArt.RotateIcon(48, PPU);
        popup._iconSwitchSprite = BoosterArt.SwitchIcon(48, PPU);
        popup._iconBombSprite = BoosterArt.BombIcon(48, PPU);
        bubble.transform.localScale = Vector3.Zero;
        return popup;
    }

    private static BombHighlightTargetHandler BuildBombTarget(Engine engine, Board board)
    {
        var frame = new GameObject(engine, "Bomb Target");
        BombHighlightTargetHandler handler = frame.AddComponent<BombHighlightTargetHandler>();
        handler.m_Board = board;
        // The corner picture is the top-left corner; the others are it turned by quarter turns.
        handler._topLeftCorner = Corner(engine, frame.transform, "Top Left", 0f);
        handler._topRightCorner = Corner(engine, frame.transform, "Top Right", -90f);
        handler._bottomRightCorner = Corner(engine, frame.transform, "Bottom Right", 180f);
        handler._bottomLeftCorner = Corner(engine, frame.transform, "Bottom Left", 90f);
        return handler;
    }

    private static Transform Corner(Engine engine, Transform parent, string name, float angle)
    {
        SpriteRenderer corner = Sprite(engine, parent, name, RewardArt.TargetCorner, CORNER_ORDER, BombHighlightTargetHandler.ORIGINAL_POSITION);
        corner.transform.localAngle = angle;
        return corner.transform;
    }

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
