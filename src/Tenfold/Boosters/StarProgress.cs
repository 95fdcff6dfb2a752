using Tenfold.Model;
using System.Collections;
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Boosters;

/// <summary>
/// The star bar at the top of the screen. The match counts the stars and opens the chests the moment
/// they are collected; the bar shows it as the stars arrive one at a time, filling in sixths and opening
/// the chest on every sixth star with the reward the match gave.
/// </summary>
public sealed class StarProgress : BaseBehaviour
{
    public const int STAR_AMOUNT_PER_CHEST = 6;
    public const string PREFS_CHEST_COLLECTED_STARS = "prefs_chest_collected_stars";
    public const string PREFS_CHEST_REWARD_BOOSTER_TYPE = "prefs_chest_reward_booster_type";
    /// <summary>How fast the fill grows, in world units per second.</summary>
    public const float PROGRESS_SPEED = 4f;
    public const float RECEIVED_EFFECT_DURATION = 1.5f;
    public const float BEFORE_COUNTING_DELAY = 0.8f;
    public const float BEFORE_EMPTYING_DELAY = 0.5f;
    /// <summary>The star marker sits this far above the bar's middle when the bar is set at once.</summary>
    public const float STAR_MARKER_LIFT = 0.057f;

    /// <summary>The chest was won, with the booster it gives.</summary>
    public event Action<BoosterType>? onRewardingBooster;

    internal readonly SpriteRenderer _containerRenderer;
    internal readonly SpriteRenderer _progressRenderer;
    internal readonly Transform _starTransform;
    internal readonly GameObject _receivedStarEffectObject;
    internal readonly Transform _indicatorContainer;

    public StarProgress(SpriteRenderer containerRenderer, SpriteRenderer progressRenderer, Transform starTransform, GameObject receivedStarEffectObject, Transform indicatorContainer, Match match)
    {
        m_Match = match;
        _containerRenderer = containerRenderer;
        _progressRenderer = progressRenderer;
        _starTransform = starTransform;
        _receivedStarEffectObject = receivedStarEffectObject;
        _indicatorContainer = indicatorContainer;
    }

    private readonly Match m_Match;
    internal readonly List<Transform> _indicatorTransformList = new();
    private float _containerWidth;
    private Routine? m_FillRoutine;
    // The stars the bar shows; the match's count runs ahead of it while stars are on their way.
    private int _chestCollectedStars;
    private Queue<CollectingStarCommand> _collectingStarCommandQueue = new();
    private bool _isAnimating;

    /// <summary>The star marker's world position: where flying stars go.</summary>
    public Vector3 currentStarPosition => _starTransform.position;

    /// <summary>The booster the current chest will give.</summary>
    public BoosterType currentBoosterType => m_Match.Boosters.ChestReward ?? BoosterType.ROTATE;

    /// <summary>The stars towards the chest, as the match counts them.</summary>
    public int chestCollectedStars => m_Match.Boosters.Stars;

    /// <summary>The stars the bar shows now.</summary>
    public int shownStars => _chestCollectedStars;
    public int queuedStars => _collectingStarCommandQueue.Count;
    public bool isAnimating => _isAnimating;
    public float containerWidth => _containerWidth;

    /// <summary>The fill's width in world units, drawn as the left part of the fill picture.</summary>
    public float fillWidth
    {
        get => _progressRenderer.fillAmount * FullFillWidth;
        private set => _progressRenderer.fillAmount = FullFillWidth > 0f ? value / FullFillWidth : 0f;
    }

    private float FullFillWidth => _progressRenderer.sprite is { } s ? s.rect.width / s.pixelsPerUnit : _containerWidth;

    public void Init()
    {
        Sprite? track = _containerRenderer.sprite;
        _containerWidth = track is null ? 0f : track.rect.width / track.pixelsPerUnit;
        _receivedStarEffectObject.SetActive(false);
        LayOutIndicators();

        // A chest always has its reward promised, drawn by the match when none is stored.
        BoosterCounts boosters = m_Match.Boosters;
        boosters.EnsureChestReward(m_Match.Random);
        BoosterStore.WriteChestReward(engine.Prefs, boosters.ChestReward);
        _collectingStarCommandQueue = new Queue<CollectingStarCommand>();
        _chestCollectedStars = boosters.Stars;
        // Written back as read, so a damaged or missing value is repaired in the file too.
        BoosterStore.WriteStars(engine.Prefs, _chestCollectedStars);
        UpdateProgress(_chestCollectedStars / (float)STAR_AMOUNT_PER_CHEST);
    }

    /// <summary>Sets the bar at once (0 to 1); at 0 the star marker hides at the bar's start.</summary>
    public void UpdateProgress(float progress)
    {
        fillWidth = _containerWidth * progress;
        if (progress != 0f)
        {
            _starTransform.localPosition = new Vector3(_containerWidth * progress, STAR_MARKER_LIFT, 0f);
            _starTransform.gameObject.SetActive(true);
        }
        else
        {
            _starTransform.localPosition = Vector3.Zero;
            _starTransform.gameObject.SetActive(false);
        }
    }

    /// <summary>Stars arrived: they join the queue and are shown one at a time, the chests they opened with them.</summary>
    public void CollectedStars(int count, ChestGain chests)
    {
        int stars = chests.starsBefore, opened = 0;
        for (int i = 0; i < count; i++)
        {
            bool opens = ++stars >= STAR_AMOUNT_PER_CHEST;
            if (opens) stars = 0;
            _collectingStarCommandQueue.Enqueue(new CollectingStarCommand(opens, opens && opened < ChestGain.MAX_KEPT ? chests.Reward(opened++) : BoosterType.ROTATE));
        }
        StartRoutine(DoShowReceivedEffect());
        // The note follows the stars already on their way into the bar, so a chest's six stars climb the series.
        int alreadyIn = _chestCollectedStars + _collectingStarCommandQueue.Count - count;
        engine.Get<SoundManager>().PlayAddStar(alreadyIn % STAR_AMOUNT_PER_CHEST);
        if (!_isAnimating) StartRoutine(DoCountStars());
    }

    private IEnumerator DoShowReceivedEffect()
    {
        _receivedStarEffectObject.SetActive(true);
        yield return Wait.Seconds(RECEIVED_EFFECT_DURATION);
        _receivedStarEffectObject.SetActive(false);
    }

    private IEnumerator DoCountStars()
    {
        _isAnimating = true;
        _starTransform.gameObject.SetActive(true);
        yield return Wait.Seconds(BEFORE_COUNTING_DELAY);
        while (_collectingStarCommandQueue.TryDequeue(out CollectingStarCommand star))
        {
            _chestCollectedStars++;
            _starTransform.gameObject.SetActive(true);
            yield return AnimateProgress(_chestCollectedStars / (float)STAR_AMOUNT_PER_CHEST);

            if (!star.opensChest) continue;
            _chestCollectedStars = 0;
            onRewardingBooster?.Invoke(star.reward);
            yield return Wait.Seconds(BEFORE_EMPTYING_DELAY);
            UpdateProgress(0f);
        }
        _isAnimating = false;
    }

    /// <summary>Grows the fill towards a progress (at most 1) at <see cref="PROGRESS_SPEED"/>; replaces a growth under way.</summary>
    public Routine AnimateProgress(float progress)
    {
        StopRoutine(m_FillRoutine);
        m_FillRoutine = StartRoutine(DoAnimateProgress(progress));
        return m_FillRoutine;
    }

    private IEnumerator DoAnimateProgress(float progress)
    {
        progress = MathF.Min(progress, 1f);
        _starTransform.gameObject.SetActive(true);
        float width = fillWidth;
        float target = progress * _containerWidth;
        while (width < target)
        {
            width = Math.Clamp(width + PROGRESS_SPEED * engine.Clock.deltaTime, 0f, target);
            fillWidth = width;
            _starTransform.localPosition = new Vector3(width, 0f, 0f);
            yield return null;
        }
        fillWidth = target;
        _starTransform.localPosition = new Vector3(target, 0f, 0f);
    }

    // Five marks divide the bar into six parts; the first child is the pattern the others copy.
    private void LayOutIndicators()
    {
        _indicatorTransformList.Clear();
        for (int i = 0; i < _indicatorContainer.childCount; i++)
        {
            Transform child = _indicatorContainer.GetChild(i);
            child.gameObject.SetActive(false);
            _indicatorTransformList.Add(child);
        }
        if (_indicatorTransformList.Count == 0) return;
        for (int i = 1; i < STAR_AMOUNT_PER_CHEST; i++)
        {
            if (_indicatorTransformList.Count <= i)
            {
                Transform copy = CloneIndicator(_indicatorTransformList[0]);
                copy.gameObject.SetActive(false);
                _indicatorTransformList.Add(copy);
            }
            _indicatorTransformList[i].gameObject.SetActive(true);
            _indicatorTransformList[i].localPosition = new Vector3(_containerWidth / STAR_AMOUNT_PER_CHEST * i, 0f, 0f);
        }
    }

    private Transform CloneIndicator(Transform pattern)
    {
        var copy = new GameObject(engine, pattern.name, _indicatorContainer);
        copy.transform.localScale = Vector3.One;
        if (pattern.gameObject.GetComponent<SpriteRenderer>() is { } renderer)
        {
            SpriteRenderer r = copy.AddComponent<SpriteRenderer>();
            r.sprite = renderer.sprite;
            r.color = renderer.color;
            r.sortingOrder = renderer.sortingOrder;
        }
        return copy.transform;
    }
}
