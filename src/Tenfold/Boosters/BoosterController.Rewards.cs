using Tenfold.Model;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Tweening;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Boosters;

/// <summary>Rewards: stars flying to the bar, the chest's booster flying to its button, boosters for watched videos, the chest's bubble.</summary>
public sealed partial class BoosterController
{
    public const float STAR_FLIGHT_DURATION = 1.2f;
    public const float CHEST_OPEN_DELAY = 1.2f;
    public const float BOX_OPENING_DELAY = 0.3f;
    public const float ICON_RISE = 0.5f;
    public const float ICON_RISE_DURATION = 1f;
    public const float ICON_FLIGHT_START = 1.5f;
    public const float ICON_FLIGHT_DURATION = 1.5f;
    public const float ICON_RISE_SCALE = 1.8f;

    /// <summary>
    /// Flies one star from each world position to the star bar, then shows them counted there with the
    /// chests they opened (the match counted them already).
    /// </summary>
    public void CollectStars(List<Vector3> starPositions, ChestGain chests)
    {
        if (starPositions.Count == 0) return;
        StartRoutine(YieldCollectStars(starPositions, chests));
    }

    private IEnumerator YieldCollectStars(List<Vector3> starPositions, ChestGain chests)
    {
        var stars = new List<GameObject>(starPositions.Count);
        BoosterControllerDefinition? definition = _definition;
        foreach (Vector3 position in starPositions)
        {
            try
            {
                GameObject star = engine.Pool.Spawn(definition!.starPrefab, position);
                stars.Add(star);
                Transform t = star.transform;
                t.localScale = Vector3.One;
                t.localAngle = 0f;
                Vector3 target = _starProgress.currentStarPosition;
                engine.Tweens.Sequence()
                    .Insert(0f, t.TweenRotate(360f, STAR_FLIGHT_DURATION).SetEase(Ease.OutQuad))
                    .Insert(0f, t.TweenMoveX(target.X, STAR_FLIGHT_DURATION).SetEase(RandomFlightEase()))
                    .Insert(0f, t.TweenMoveY(target.Y, STAR_FLIGHT_DURATION).SetEase(RandomFlightEase()));
            }
            catch (Exception ex)
            {
                Logger.e(string.Format(CultureInfo.InvariantCulture, "[CollectStars] Error: definition null? {0}, starPrefab null? {1}",
                    definition is null, definition?.starPrefab is null));
                Logger.CrashlyticsException(ex);
            }
        }
        yield return Wait.Seconds(STAR_FLIGHT_DURATION);
        // Stars that failed to appear still count.
        _starProgress.CollectedStars(starPositions.Count, chests);
        foreach (GameObject star in stars) engine.Pool.Despawn(star);
        yield return null;
    }

    private Ease RandomFlightEase() => engine.Random.Range(0, 2) == 0 ? Ease.InCubic : Ease.InBack;

    private void HandleOnRewardingBooster(BoosterType type)
    {
        // The match granted the booster when its stars were collected, and it was stored then; its
        // button counts it from the chest's opening. The flying icon is the show of it arriving.
        RefreshCounts();
        StartRoutine(DoRewardChestBooster(type));
    }

    private IEnumerator DoRewardChestBooster(BoosterType type)
    {
        _chestAnimator.Play(CHEST_OPEN_STATE);
        if (BoosterStore.IsBooster(type)) _chestMoment?.Play(type);
        yield return Wait.Seconds(CHEST_OPEN_DELAY);
        engine.Get<SoundManager>().PlayBoxOpening();
        yield return Wait.Seconds(BOX_OPENING_DELAY);

        (Prefab? template, ButtonBooster? button) = type switch
        {
            BoosterType.BOMB => (_definition.bombIconPrefab, _boosterBombButton),
            BoosterType.SWITCH => (_definition.switchIconPrefab, _boosterSwitchButton),
            BoosterType.ROTATE => (_definition.rotateIconPrefab, _boosterRotateButton),
            _ => ((Prefab?)null, (ButtonBooster?)null),
        };
        if (template is null || button is null)
        {
            Logger.w("The chest named no booster to give: " + type);
            yield break;
        }

        // Out of the large chest when it is there, so the icon never crosses the header on its way down.
        Vector3 start = _chestMoment?.iconPosition ?? _chestRewardingPoint.position;
        FlyingBoosterIcon icon = engine.Pool.Spawn<FlyingBoosterIcon>(template, start);
        Transform t = icon.VTransform;
        t.localScale = Vector3.Zero;
        t.position = start;
        t.localAngle = 0f;
        icon.EnableTrail(false);

        bool landed = false;
        Vector3 landing = button.pBoosterIconTransform.position;
        engine.Tweens.Sequence()
            .Insert(0f, t.TweenScale(ICON_RISE_SCALE, ICON_RISE_DURATION).SetEase(Ease.OutBack))
            .Insert(0f, t.TweenMoveY(start.Y + ICON_RISE, ICON_RISE_DURATION).SetEase(Ease.OutBack))
            .InsertCallback(ICON_FLIGHT_START, () =>
            {
                icon.EnableTrail(true);
                engine.Get<SoundManager>().PlayBoosterIconFlying();
            })
            .Insert(ICON_FLIGHT_START, t.TweenMove(landing, ICON_FLIGHT_DURATION).SetEase(Ease.Linear))
            .Insert(ICON_FLIGHT_START, t.TweenScale(1f, 1f))
            .OnComplete(() => landed = true)
            .OnKill(() => landed = true);
        while (!landed) yield return null;

        icon.EnableTrail(false);
        engine.Pool.Despawn(icon.gameObject);
        button.AnimateReceivingBoosterIcon();
        _chestPopup.UpdateInfo(_starProgress.currentBoosterType, 1);
        _chestPopup.ShowThenAutomaticHide();
    }

    /// <summary>Shows the popup that offers one booster of a kind for a rewarded video.</summary>
    public void ShowRewardedVideoPopup(BoosterType type)
    {
        _rewardedVideoPopup.Show();
        _rewardedVideoPopup.InitBoosterType(type);
    }

    public void RewardRotateByWatchingVideo() => RewardByWatchingVideo(BoosterType.ROTATE);
    public void RewardSwitchByWatchingVideo() => RewardByWatchingVideo(BoosterType.SWITCH);
    public void RewardBombByWatchingVideo() => RewardByWatchingVideo(BoosterType.BOMB);

    private void RewardByWatchingVideo(BoosterType type)
    {
        Button(type).AnimateReceivingBoosterIcon();
        m_Match.Grant(type);
        RefreshCounts();
    }

    /// <summary>The chest was tapped: its bubble closes when it is showing, else opens.</summary>
    public void OnChestPressed()
    {
        if (_chestPopup.pIsShowing) _chestPopup.Hide();
        else _chestPopup.Show();
    }
}
