/*
 * Holds the recipes for the pooled booster objects: each Prefab pairs a name with a function that
 * builds the object once it is given an engine, so setting the static fields builds nothing.
 * Definition bundles the star and the three icons for BoosterController, which spawns them when
 * stars are collected or a chest pays out. FlyingIcon makes the three icon recipes from one body,
 * and IconOf picks their picture, as it does for the buttons in BoostersBuilder. The recipes set
 * no position, scale or angle on their roots; BoosterController sets these after spawning a star
 * or an icon.
 */
using Tenfold.Model;
using Tenfold.Boards.Bomb;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Rendering;
using Tenfold.Ui.Effects;

namespace Tenfold.Boosters;

/// <summary>The pooled booster objects: the flying star, the three flying booster icons, the bomb piece and its explosion.</summary>
public static class BoosterTemplates
{
    /// <summary>
    /// These orders share one scale with BoostersBuilder: the target corners at 34 lie under the
    /// bomb at 37 and its explosion at 38, while stars at 50 and icons from 54 to 56 pass over the
    /// chest bubble, which reaches 47.
    /// </summary>
    public const int STAR_ORDER = 50;
    public const int FLYING_ICON_ORDER = 55;
    public const int BOMB_ORDER = 37;
    public const int EXPLOSION_ORDER = 38;
    public const int TRAIL_DOTS = 8;
    /// <summary>The icon's size on its disc, in world units.</summary>
    public const float ICON_SIZE = 0.9f;

    public static readonly Prefab Star = new("FlyingStar", engine =>
    {
        var star = new GameObject(engine, "FlyingStar");
        SpriteRenderer renderer = star.AddComponent<SpriteRenderer>();
        renderer.sprite = RewardArt.Star(56);
        renderer.sortingOrder = STAR_ORDER;
        return star;
    });

    public static readonly Prefab RotateIcon = FlyingIcon("FlyingRotateIcon", BoosterType.ROTATE);
    public static readonly Prefab SwitchIcon = FlyingIcon("FlyingSwitchIcon", BoosterType.SWITCH);
    public static readonly Prefab BombIcon = FlyingIcon("FlyingBombIcon", BoosterType.BOMB);

    public static readonly Prefab Explosion = new("BombExplosion", engine =>
    {
        var blast = new GameObject(engine, "BombExplosion");
        SpriteRenderer renderer = blast.AddComponent<SpriteRenderer>();
        renderer.sprite = RewardArt.Explosion;
        renderer.sortingOrder = EXPLOSION_ORDER;
        blast.AddComponent(new ExplosionEffect(renderer));
        return blast;
    });

    public static readonly Prefab Bomb = new("BlockBomb", engine =>
    {
        var bomb = new GameObject(engine, "BlockBomb");
        SpriteRenderer renderer = bomb.AddComponent<SpriteRenderer>();
        renderer.sprite = BoosterArt.BombPiece(112, SceneArt.PIXELS_PER_UNIT);
        renderer.sortingOrder = BOMB_ORDER;
        bomb.AddComponent(new BlockBomb { explosion = Explosion });
        return bomb;
    });

    /// <summary>
    /// Each read makes a new record around the same four Prefab instances. Being a property, it
    /// reads the fields above only when asked, so it does not depend on their initialisation order.
    /// </summary>
    public static BoosterControllerDefinition Definition => new(Star, RotateIcon, SwitchIcon, BombIcon);

    /// <summary>The icon a booster is drawn with, at a pixel size and density.</summary>
    public static Sprite IconOf(BoosterType type, int size, float pixelsPerUnit) => type switch
    {
        BoosterType.SWITCH => BoosterArt.SwitchIcon(size, pixelsPerUnit),
        BoosterType.BOMB => BoosterArt.BombIcon(size, pixelsPerUnit),
        _ => BoosterArt.RotateIcon(size, pixelsPerUnit),
    };

    private static Prefab FlyingIcon(string name, BoosterType type) => new(name, engine =>
    {
        var icon = new GameObject(engine, name);
        SpriteRenderer disc = icon.AddComponent<SpriteRenderer>();
        disc.sprite = BoosterArt.Button(96, SceneArt.PIXELS_PER_UNIT);
        disc.sortingOrder = FLYING_ICON_ORDER;
        var face = new GameObject(engine, name + " Face", icon.transform);
        SpriteRenderer faceRenderer = face.AddComponent<SpriteRenderer>();
        // The cast drops any fraction of a pixel, so the face can come out slightly under
        // ICON_SIZE but not over it.
        faceRenderer.sprite = IconOf(type, (int)(ICON_SIZE * SceneArt.PIXELS_PER_UNIT), SceneArt.PIXELS_PER_UNIT);
        faceRenderer.sortingOrder = FLYING_ICON_ORDER + 1;

        var trail = new GameObject(engine, name + " Trail", icon.transform);
        TrailDots dots = trail.AddComponent<TrailDots>();
        for (int i = 0; i < TRAIL_DOTS; i++)
        {
            var dot = new GameObject(engine, "Dot " + i, trail.transform);
            SpriteRenderer r = dot.AddComponent<SpriteRenderer>();
            r.sprite = RewardArt.TrailDot;
            r.sortingOrder = FLYING_ICON_ORDER - 1;
            dots.m_Dots.Add(r);
        }
        // The component sits on the root because the controller spawns the icon by this type. It
        // is given the whole trail object, which the controller turns off for the rise and on for
        // the flight.
        icon.AddComponent(new FlyingBoosterIcon(trail));
        return icon;
    });
}
