using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Animation;
using Tenfold.Spawning;
using Tenfold.Common;

namespace Tenfold.Boosters;

/// <summary>
/// Owns the three booster counts (kept across launches), decides whether a booster may be used, charges
/// one unit when it is, grants units won from the chest or a watched video, and keeps the three buttons
/// in step. It also flies the stars of cleared cells to the star bar and plays the chest's reward. The
/// use of the boosters, the rewards and this start-up part live in the parts of this class.
/// </summary>
public sealed partial class BoosterController : BaseBehaviour
{
    public const string PREFS_ROTATE_COUNT = "prefs_rotate_count";
    public const string PREFS_SWITCH_COUNT = "prefs_switch_count";
    public const string PREFS_BOMB_COUNT = "prefs_bomb_count";
    public const int STAR_AMOUNT_PER_CHEST = 6;
    public const string PREFS_CHEST_COLLECTED_STARS = "prefs_chest_collected_stars";
    public const int DEFAULT_ROTATE_COUNT = 3;
    public const int DEFAULT_SWITCH_COUNT = 3;
    public const int DEFAULT_BOMB_COUNT = 1;
    public const string CHEST_IDLE_STATE = "chest_idle";
    public const string CHEST_OPEN_STATE = "chest_open";

    // Not read-only: a test swaps in a damaged definition.
    internal BoosterControllerDefinition _definition;
    internal readonly StarProgress _starProgress;
    internal readonly GUIRewardedVideoPopup _rewardedVideoPopup;
    internal readonly Transform _chestRewardingPoint;
    internal readonly Animator _chestAnimator;
    /// <summary>The large chest shown over the board while the reward comes out; optional.</summary>
    internal ChestMoment? _chestMoment;
    internal readonly ChestPopup _chestPopup;
    internal readonly ButtonBooster _boosterRotateButton, _boosterSwitchButton, _boosterBombButton;
    internal readonly BlockSpawner m_Spawner;
    private int _rotateRemainingCount, _switchRemainingCount, _bombRemainingCount;

    public BoosterController(BoosterControllerDefinition definition, BlockSpawner spawner, ButtonBooster boosterRotateButton, ButtonBooster boosterSwitchButton, ButtonBooster boosterBombButton, StarProgress starProgress, Animator chestAnimator, Transform chestRewardingPoint, ChestPopup chestPopup, GUIRewardedVideoPopup rewardedVideoPopup)
    {
        _definition = definition;
        m_Spawner = spawner;
        _boosterRotateButton = boosterRotateButton;
        _boosterSwitchButton = boosterSwitchButton;
        _boosterBombButton = boosterBombButton;
        _starProgress = starProgress;
        _chestAnimator = chestAnimator;
        _chestRewardingPoint = chestRewardingPoint;
        _chestPopup = chestPopup;
        _rewardedVideoPopup = rewardedVideoPopup;
        rewardedVideoPopup.RewardTo(this);
    }

    /// <summary>Rotate mode is on: a tap on a tray piece turns it.</summary>
    public bool enabledRotate { get; private set; }

    /// <summary>The bomb is armed on the tray.</summary>
    public bool enabledBomb { get; private set; }

    public int rotateCount => _rotateRemainingCount;
    public int switchCount => _switchRemainingCount;
    public int bombCount => _bombRemainingCount;
    public StarProgress starProgress => _starProgress;
    public ChestPopup chestPopup => _chestPopup;
    public GUIRewardedVideoPopup rewardedVideoPopup => _rewardedVideoPopup;
    public Animator chestAnimator => _chestAnimator;

    public ButtonBooster Button(BoosterType type) => type switch
    {
        BoosterType.ROTATE => _boosterRotateButton,
        BoosterType.SWITCH => _boosterSwitchButton,
        BoosterType.BOMB => _boosterBombButton,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a booster"),
    };

    /// <summary>Once at start-up: the counts from the store, the star bar, the popup, the chest and the buttons.</summary>
    public void Init()
    {
        enabledRotate = false;
        enabledBomb = false;
        _rotateRemainingCount = BoosterStore.ReadCount(engine.Prefs, BoosterType.ROTATE, DEFAULT_ROTATE_COUNT);
        _switchRemainingCount = BoosterStore.ReadCount(engine.Prefs, BoosterType.SWITCH, DEFAULT_SWITCH_COUNT);
        _bombRemainingCount = BoosterStore.ReadCount(engine.Prefs, BoosterType.BOMB, DEFAULT_BOMB_COUNT);
        SaveState();

        _starProgress.Init();
        _starProgress.onRewardingBooster -= HandleOnRewardingBooster;
        _starProgress.onRewardingBooster += HandleOnRewardingBooster;
        _rewardedVideoPopup.Configure();
        _chestAnimator.Play(CHEST_IDLE_STATE);
        _chestPopup.Init();
        _chestPopup.UpdateInfo(_starProgress.currentBoosterType, 1);

        _boosterRotateButton.Init();
        _boosterRotateButton.UpdateBoosterRemainingCount(_rotateRemainingCount);
        _boosterRotateButton.Enable();
        _boosterRotateButton.TurnOffHighlight();
        _boosterSwitchButton.Init();
        _boosterSwitchButton.UpdateBoosterRemainingCount(_switchRemainingCount);
        _boosterSwitchButton.Enable();
        _boosterBombButton.Init();
        _boosterBombButton.UpdateBoosterRemainingCount(_bombRemainingCount);
        _boosterBombButton.CancelBomb();
    }

    /// <summary>The world position of the Rotate button's icon (the tutorial points at it).</summary>
    public Vector3 GetButtonRotatePosition() => _boosterRotateButton.pBoosterIconTransform.position;

    /// <summary>Switches the three booster buttons off (a tutorial step is running).</summary>
    public void DisableAllRotate()
    {
        _boosterRotateButton.Disable();
        _boosterSwitchButton.Disable();
        _boosterBombButton.Disable();
    }

    /// <summary>Switches the three booster buttons back on (the tutorial ended).</summary>
    public void EnableAllRotate()
    {
        _boosterRotateButton.Enable();
        _boosterSwitchButton.Enable();
        _boosterBombButton.Enable();
    }

    public int GetCount(BoosterType type) => type switch
    {
        BoosterType.ROTATE => _rotateRemainingCount,
        BoosterType.SWITCH => _switchRemainingCount,
        BoosterType.BOMB => _bombRemainingCount,
        _ => 0,
    };

    // Every change of a count goes to the store and the button's label at once.
    private void SetCount(BoosterType type, int count)
    {
        count = Math.Max(count, 0);
        switch (type)
        {
            case BoosterType.ROTATE: _rotateRemainingCount = count; break;
            case BoosterType.SWITCH: _switchRemainingCount = count; break;
            case BoosterType.BOMB: _bombRemainingCount = count; break;
            default: return;
        }
        SaveState();
        Button(type).UpdateBoosterRemainingCount(count);
    }

    private void AddOne(BoosterType type)
    {
        int count = GetCount(type);
        // No upper limit, but a count at the largest integer must not wrap round to a negative one.
        SetCount(type, count == int.MaxValue ? count : count + 1);
    }

    private void SaveState() =>
        BoosterStore.WriteState(engine.Prefs, _rotateRemainingCount, _switchRemainingCount, _bombRemainingCount);
}
