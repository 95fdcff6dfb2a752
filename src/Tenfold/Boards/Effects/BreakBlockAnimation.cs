/*
 * Each public call sets the picture and starts a routine that draws its random values, lays its
 * tweens on one sequence and waits for that sequence to complete. The two routines differ in the
 * path they lay out; both get their sequence from NewSequence and end in Finish. The completion
 * flag and the wait on it are shared, so one instance plays one break at a time. The paths start
 * from wherever the transform stands, so the effect must be placed on the cell before the call.
 */
using System.Collections;
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Common;

namespace Tenfold.Boards.Effects;

/// <summary>
/// A cleared cell's picture flung off the screen while spinning: the straight variant pops it up and lets
/// it fall, the blast variant throws it away from an explosion. The effect returns itself to the pool
/// after 1.2 s, at scale 1.
/// </summary>
public sealed class BreakBlockAnimation : BaseBehaviour
{
    public const float DURATION = 1.2f;
    public const float FALL_DEPTH = 15f;
    public const float BLAST_DISTANCE = 15f;

    internal readonly SpriteRenderer m_Renderer;
    /// <summary>The sparkles played with the flying picture; none: the picture flies alone.</summary>
    public BreakParticles? particles { get; init; }

    private Transform? m_Transform;
    private bool m_SequenceDone;
    private Action? m_OnSequenceComplete;
    private WaitUntil? m_WaitSequence;

    public BreakBlockAnimation(SpriteRenderer renderer) => m_Renderer = renderer;

    private Transform cachedTransform => m_Transform ??= transform;

    public void Break(Sprite sprite)
    {
        m_Renderer.sprite = sprite;
        StartRoutine(DoBreakStraight());
    }

    public void BreakByBomb(Vector3 explodingPoint, Sprite sprite)
    {
        m_Renderer.sprite = sprite;
        StartRoutine(DoBreakByBomb(explodingPoint));
    }

    private IEnumerator DoBreakStraight()
    {
        Transform t = cachedTransform;
        // Finish restores only the scale, so the angle left by an earlier spin is cleared here.
        t.localAngle = 0f;
        float s = t.localScale.X;
        GameRandom random = engine.Random;
        int spin = random.Range(-270, 270);
        float drift = random.Range(-4f, 4f);
        float rise = random.Range(2f, 3f);
        Vector3 start = t.position;
        particles?.Play();

        Sequence sequence = NewSequence();
        sequence.Insert(0f, t.TweenScale(new Vector3(s * 1.1f, s * 1.1f, t.localScale.Z), 0.2f));
        sequence.Insert(0f, t.TweenRotate(spin, DURATION));
        sequence.Insert(0f, t.TweenMoveY(start.Y + rise, 0.4f).SetEase(Ease.OutCubic));
        // The fall is aimed from the start height, not the peak: from y = 2 with a rise of 2.5 the
        // picture climbs to 4.5, then drops to -13. The rise's 0.4 s and this 0.8 s add up to
        // DURATION.
        sequence.Insert(0.4f, t.TweenMoveY(start.Y - FALL_DEPTH, 0.8f).SetEase(Ease.InQuad));
        sequence.Insert(0f, t.TweenMoveX(start.X + drift, DURATION).SetEase(Ease.Linear));
        yield return m_WaitSequence;
        Finish();
    }

    private IEnumerator DoBreakByBomb(Vector3 explodingPoint)
    {
        Transform t = cachedTransform;
        t.localAngle = 0f;
        float s = t.localScale.X;
        Vector3 start = t.position;
        Vector2 away = new Vector2(start.X - explodingPoint.X, start.Y - explodingPoint.Y);
        // A cell right at the explosion has no direction and only rises and jitters.
        Vector2 u = away.LengthSquared() > 1e-12f ? Vector2.Normalize(away) : Vector2.Zero;
        GameRandom random = engine.Random;
        int spin = random.Range(-270, 270);
        float jitter = random.Range(-1f, 1f);
        float rise = random.Range(2f, 3f);
        particles?.Play();

        Sequence sequence = NewSequence();
        sequence.Insert(0f, t.TweenScale(new Vector3(s * 1.1f, s * 1.1f, t.localScale.Z), 0.2f));
        sequence.Insert(0f, t.TweenRotate(spin, DURATION));
        // The direction has length 1, so near and far cells are thrown equally far. A cell 3 to
        // the right of the explosion gets u = (1, 0): it travels 15 plus jitter sideways and only
        // its rise upwards. Both moves end before the spin, which keeps the sequence running for
        // DURATION.
        sequence.Insert(0f, t.TweenMoveY(start.Y + BLAST_DISTANCE * u.Y + rise, 0.8f).SetEase(Ease.OutCubic));
        sequence.Insert(0f, t.TweenMoveX(start.X + BLAST_DISTANCE * u.X + jitter, 1f).SetEase(Ease.Linear));
        yield return m_WaitSequence;
        Finish();
    }

    private Sequence NewSequence()
    {
        // A reused effect still holds true from its last run; without this reset the wait would
        // end at once and the effect would vanish.
        m_SequenceDone = false;
        m_OnSequenceComplete ??= () => m_SequenceDone = true;
        m_WaitSequence ??= Wait.Until(() => m_SequenceDone);
        return engine.Tweens.Sequence().OnComplete(m_OnSequenceComplete);
    }

    private void Finish()
    {
        // The routines take their base scale from the transform; a leftover 1.1 read as the base
        // would grow to 1.21.
        cachedTransform.localScale = Vector3.One;
        engine.Pool.Despawn(gameObject);
    }
}
