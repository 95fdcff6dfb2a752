using Tenfold.Model;
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Animation;
using Tenfold.Spawning;
using Tenfold.Common;

namespace Tenfold.Boosters;

/// <summary>
/// Shows the match's three booster counts on their buttons (the counts are kept across launches), holds
/// the booster modes (rotate on, bomb armed), flies the stars of cleared cells to the star bar and plays
/// the chest's reward. The match spends and grants the boosters; this shows it. The modes, the rewards
/// and this start-up part live in the parts of this class.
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
    /// <summary>What a stalled match shows while a held booster could still save it; optional.</summary>
    internal StallHint? _stallHint;
    internal readonly ButtonBooster _boosterRotateButton, _boosterSwitchButton, _boosterBombButton;
    internal readonly BlockSpawner m_Spawner;
    private readonly Match m_Match;

    public BoosterController(BoosterControllerDefinition definition, BlockSpawner spawner, ButtonBooster boosterRotateButton, ButtonBooster boosterSwitchButton, ButtonBooster boosterBombButton, StarProgress starProgress, Animator chestAnimator, Transform chestRewardingPoint, ChestPopup chestPopup, GUIRewardedVideoPopup rewardedVideoPopup)
    {
        _definition = definition;
        m_Spawner = spawner;
        m_Match = spawner.match;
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

    public StallHint? stallHint => _stallHint;

    /// <summary>Rotate mode is on: a tap on a tray piece turns it.</summary>
    public bool enabledRotate { get; private set; }

    /// <summary>The bomb is armed on the tray.</summary>
    public bool enabledBomb { get; private set; }

    public int rotateCount => m_Match.Boosters[BoosterType.ROTATE];
    public int switchCount => m_Match.Boosters[BoosterType.SWITCH];
    public int bombCount => m_Match.Boosters[BoosterType.BOMB];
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
        BoosterStore.Read(engine.Prefs, m_Match.Boosters);
        SaveState();

        _starProgress.Init();
        _starProgress.onRewardingBooster -= HandleOnRewardingBooster;
        _starProgress.onRewardingBooster += HandleOnRewardingBooster;
        _rewardedVideoPopup.Configure();
        _chestAnimator.Play(CHEST_IDLE_STATE);
        _chestPopup.Init();
        _chestPopup.UpdateInfo(_starProgress.currentBoosterType, 1);

        _boosterRotateButton.Init();
        _boosterRotateButton.UpdateBoosterRemainingCount(rotateCount);
        _boosterRotateButton.Enable();
        _boosterRotateButton.TurnOffHighlight();
        _boosterSwitchButton.Init();
        _boosterSwitchButton.UpdateBoosterRemainingCount(switchCount);
        _boosterSwitchButton.Enable();
        _boosterBombButton.Init();
        _boosterBombButton.UpdateBoosterRemainingCount(bombCount);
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

    /// <summary>The buttons show the match's counts again, and the counts go to the store (the caller flushes).</summary>
    public void RefreshCounts()
    {
        SaveState();
        _boosterRotateButton.UpdateBoosterRemainingCount(rotateCount);
        _boosterSwitchButton.UpdateBoosterRemainingCount(switchCount);
        _boosterBombButton.UpdateBoosterRemainingCount(bombCount);
    }

    private void SaveState() =>
        BoosterStore.WriteState(engine.Prefs, rotateCount, switchCount, bombCount);
}
