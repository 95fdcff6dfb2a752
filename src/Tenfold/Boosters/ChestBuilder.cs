/*
 * Builds the small chest as a root holding the tap area, a box with light, body and lid, and a
 * point for the won icon. Build registers two animation states as functions that return a fresh
 * tween sequence; each first calls Close, so a state starts from the same closed pose whatever the
 * last one left behind. LidRest and the lid's constants are shared with the large chest of
 * ChestMoment, so changing them alters both.
 */
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Animation;
using Tenfold.Platform.Physics;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;

namespace Tenfold.Boosters;

/// <summary>
/// Builds the chest on its anchor: box and lid, the light that rises when it opens, the point above it
/// where a won booster appears, and its two animation states. "chest_open" pops the lid, shines, and
/// settles back closed by itself.
/// </summary>
public static class ChestBuilder
{
    public const int CHEST_ORDER = 20;
    public const float LID_OPEN_ANGLE = 24f;
    public const float LID_LIFT = 0.22f;
    public static readonly Vector2 TAP_AREA = new(1.5f, 1.3f);

    /// <summary>Where the lid rests on the box. Its picture turns about its lower left corner; placed there, it covers the box when closed.</summary>
    public static Vector3 LidRest
    {
        // The pivot is a fraction of the picture, so subtracting 0.5 measures it from the centre,
        // where the body sits. With a size of 2, a pivot of (0.25, 0.5) would give (-0.5, 0, 0).
        get
        {
            float size = RewardArt.CHEST_SIZE / RewardArt.PPU;
            return new Vector3((RewardArt.LID_PIVOT.X - 0.5f) * size, (RewardArt.LID_PIVOT.Y - 0.5f) * size, 0f);
        }
    }

    public readonly record struct Chest(Animator animator, Transform rewardingPoint);

    public static Chest Build(Engine engine, Transform anchor)
    {
        var root = new GameObject(engine, "Chest", anchor) { tag = BoostersBuilder.CHEST_TAG };
        root.AddComponent<BoxCollider2D>().size = TAP_AREA;
        // The animations squash this inner box rather than the root, which keeps the tap area and
        // the rewarding point steady.
        var box = new GameObject(engine, "Box", root.transform);
        SpriteRenderer light = BoostersBuilder.Sprite(engine, box.transform, "Light", RewardArt.ChestLight, CHEST_ORDER - 1, new Vector3(0f, 0.2f, 0f));
        light.color = Color.white.WithAlpha(0f);
        BoostersBuilder.Sprite(engine, box.transform, "Body", RewardArt.ChestBody, CHEST_ORDER, Vector3.Zero);
        Vector3 lidRest = LidRest;
        Transform lid = BoostersBuilder.Sprite(engine, box.transform, "Lid", RewardArt.ChestLid, CHEST_ORDER + 1, lidRest).transform;

        var point = new GameObject(engine, "Rewarding Point", root.transform);
        point.transform.localPosition = new Vector3(0f, 0.35f, 0f);

        Animator animator = root.AddComponent<Animator>();
        Transform boxTransform = box.transform;
        animator.AddState(BoosterController.CHEST_IDLE_STATE, () =>
        {
            Close(boxTransform, lid, lidRest, light);
            // One breath lasts 3.2 seconds, 0.8 down, 0.8 back and 1.6 at rest, and repeats until
            // the state ends.
            return engine.Tweens.Sequence()
                .Append(boxTransform.TweenScale(new Vector3(1.04f, 0.97f, 1f), 0.8f).SetEase(Ease.InOutQuad))
                .Append(boxTransform.TweenScale(Vector3.One, 0.8f).SetEase(Ease.InOutQuad))
                .AppendInterval(1.6f)
                .SetLoops(-1);
        });
        animator.AddState(BoosterController.CHEST_OPEN_STATE, () =>
        {
            Close(boxTransform, lid, lidRest, light);
            // The appended squash runs to 0.39 seconds, while inserted steps use absolute times.
            // Lid and light start at 0.3, overlapping its end; the light fades from 2.6 to 3.1 and
            // the lid shuts from 2.8 to 3.05. Without loops it plays once, ending in the closed
            // pose.
            return engine.Tweens.Sequence()
                .Append(boxTransform.TweenScale(new Vector3(1.15f, 0.85f, 1f), 0.15f))
                .Append(boxTransform.TweenScale(new Vector3(0.95f, 1.1f, 1f), 0.12f))
                .Append(boxTransform.TweenScale(Vector3.One, 0.12f))
                .Insert(0.3f, lid.TweenRotate(LID_OPEN_ANGLE, 0.3f).SetEase(Ease.OutBack))
                .Insert(0.3f, lid.TweenLocalMove(lidRest + new Vector3(0f, LID_LIFT, 0f), 0.3f).SetEase(Ease.OutBack))
                .Insert(0.3f, light.TweenAlpha(1f, 0.3f))
                .Insert(2.8f, lid.TweenRotate(0f, 0.25f).SetEase(Ease.InQuad))
                .Insert(2.8f, lid.TweenLocalMove(lidRest, 0.25f).SetEase(Ease.InQuad))
                .Insert(2.6f, light.TweenAlpha(0f, 0.5f));
        });
        return new Chest(animator, point.transform);
    }

    /// <summary>
    /// Sets the pose at once and stops no tween, so it must run before the new sequence is made.
    /// </summary>
    private static void Close(Transform box, Transform lid, Vector3 lidRest, SpriteRenderer light)
    {
        box.localScale = Vector3.One;
        lid.localAngle = 0f;
        lid.localPosition = lidRest;
        light.color = light.color.WithAlpha(0f);
    }
}
