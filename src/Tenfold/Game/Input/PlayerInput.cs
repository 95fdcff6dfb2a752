using Tenfold.Spawning;
using Tenfold.Common;
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Input;
using Tenfold.Platform.Physics;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;
using Tenfold.Services.Ads;

namespace Tenfold.Game.Input;

/// <summary>
/// Turns touches on the play field into requests to the game manager: pick up, move and release a tray
/// piece, and taps on tagged objects (booster buttons, chest, pause). It follows one finger; a second
/// finger cancels. Touches over the interface are left to the interface.
/// </summary>
public sealed class PlayerInput : BaseBehaviour, ITouchHold
{
    public const string SELECTION_AREA_1 = TrayBuilder.SELECTION_AREA_1;
    public const string SELECTION_AREA_2 = TrayBuilder.SELECTION_AREA_2;
    public const string SELECTION_AREA_3 = TrayBuilder.SELECTION_AREA_3;

    internal readonly Camera m_MainCamera;
    internal UiEventSystem? m_EventSystem;
    /// <summary>Who answers the touches (the game, made after the input: it comes in with Wire).</summary>
    private IPlayFieldCommands? m_Commands;

    private bool m_Initialized;
    private bool m_CanTouch;

    public PlayerInput(Camera mainCamera) => m_MainCamera = mainCamera;

    public void Wire(IPlayFieldCommands commands) => m_Commands = commands;

    // Popups that are up hold touch off without changing what the game itself allows, so closing one
    // gives back exactly that (off during a loss, on during play).
    private readonly HashSet<object> m_Holders = new();
    private bool m_HasSelected;
    private int m_SelectedIndex = -1;
    private string m_SelectedObjectTag = "";
    private int m_CurrentFingerId;
    private FingerTouchState m_CurrentTouchState = FingerTouchState.RELEASED;
    // A press that began while touch was not allowed is ignored until its finger is lifted.
    private bool m_IgnoringPress;

    public bool canTouch => m_CanTouch && m_Holders.Count == 0;
    public FingerTouchState currentTouchState => m_CurrentTouchState;
    public int selectedIndex => m_SelectedIndex;
    /// <summary>The followed finger holds the piece (or the bomb) of <see cref="selectedIndex"/>.</summary>
    public bool isHolding => m_HasSelected;

    private IPlayFieldCommands commands => Wired(m_Commands);

    public void Configure()
    {
        m_EventSystem ??= engine.UiEvents;
        m_Initialized = true;
        m_CanTouch = true;
    }

    /// <summary>What the game allows; a popup that is up still holds touch off.</summary>
    public void EnableTouch(bool enable) => m_CanTouch = enable;

    /// <summary>A popup coming up holds touch off until it lets go; holding twice is holding once.</summary>
    public void HoldTouch(object holder) => m_Holders.Add(holder);

    public void ReleaseTouch(object holder) => m_Holders.Remove(holder);

    /// <summary>Whether the first finger is over an interface element that takes input.</summary>
    public bool IsPointerOverUI()
    {
        TouchInput touches = engine.Touches;
        for (int i = 0; i < touches.touchCount; i++)
        {
            Touch touch = touches.GetTouch(i);
            if (touch.fingerId == 0) return (m_EventSystem ?? engine.UiEvents).IsPointerOverUi(touch.position);
        }
        return false;
    }

    protected internal override void Update()
    {
        AdManager ads = engine.Get<AdManager>();
        ads.pCanShowBanner = true;
        if (!m_Initialized || IsPointerOverUI()) return;

        TouchInput touches = engine.Touches;
        if (touches.touchCount == 1)
        {
            Touch touch = touches.GetTouch(0);
            if (m_CurrentTouchState == FingerTouchState.RELEASED) m_CurrentFingerId = touch.fingerId;
            if (touch.fingerId == m_CurrentFingerId)
            {
                switch (touch.phase)
                {
                    case TouchPhase.Began:
                        m_IgnoringPress = !canTouch;
                        if (m_IgnoringPress) return;
                        m_CurrentTouchState = FingerTouchState.PRESSED;
                        HandlePressed(touch.position);
                        break;
                    case TouchPhase.Moved:
                    case TouchPhase.Stationary:
                        if (m_IgnoringPress) return;
                        m_CurrentTouchState = FingerTouchState.HOLD;
                        HandleMove(touch.position);
                        break;
                    case TouchPhase.Ended:
                        if (m_IgnoringPress) { m_IgnoringPress = false; return; }
                        m_CurrentTouchState = FingerTouchState.RELEASED;
                        HandleRelease(touch.position);
                        break;
                    default:
                        // The platform took the finger away (the window lost focus): nothing is dropped where it happened to be.
                        if (m_IgnoringPress) { m_IgnoringPress = false; return; }
                        Cancel();
                        break;
                }
                // The touch count cannot change within a frame: one touch, the followed one, is handled.
                return;
            }
        }
        if (m_CurrentTouchState == FingerTouchState.RELEASED) return;
        Cancel();
    }

    public void HandlePressed(Vector2 touchPos)
    {
        Vector3 world = ToWorld(touchPos);
        Collider2D? hit = engine.Physics.OverlapPoint(world.ToVector2());
        if (hit is null) return;
        int slot = SlotOf(hit.tag);
        if (slot >= 0)
        {
            m_SelectedIndex = slot;
            m_HasSelected = true;
            commands.SelectBlock(slot, world);
        }
        else m_SelectedObjectTag = hit.tag;
        engine.Get<AdManager>().pCanShowBanner = false;
    }

    public void HandleMove(Vector2 touchPos)
    {
        if (m_HasSelected) commands.MoveBlock(m_SelectedIndex, ToWorld(touchPos));
        engine.Get<AdManager>().pCanShowBanner = false;
    }

    public void HandleRelease(Vector2 touchPos)
    {
        Vector3 world = ToWorld(touchPos);
        if (m_HasSelected)
        {
            commands.UnselectBlock(m_SelectedIndex, world, hasCanceled: false);
            m_HasSelected = false;
        }
        else if (m_SelectedObjectTag.Length > 0 && engine.Physics.OverlapPoint(world.ToVector2()) is { } hit && hit.tag == m_SelectedObjectTag)
            RunTagAction(hit.tag);
        m_SelectedObjectTag = "";
    }

    private void Cancel()
    {
        m_HasSelected = false;
        m_CurrentTouchState = FingerTouchState.RELEASED;
        m_SelectedObjectTag = "";
        m_IgnoringPress = false;
        if (m_SelectedIndex >= 0) commands.UnselectBlock(m_SelectedIndex, Vector3.Zero, hasCanceled: true);
    }

    internal void RunTagAction(string tag)
    {
        IPlayFieldCommands game = commands;
        switch (tag)
        {
            case "Use Rotate": game.SelectBoosterRotate(); break;
            case "Buy Rotate": game.ShowRotateRewardedVideoPopup(); break;
            case "Buy Switch": game.ShowSwitchRewardedVideoPopup(); break;
            case "Buy Bomb": game.ShowBombRewardedVideoPopup(); break;
            case "Use Switch": game.SelectBoosterSwitch(); break;
            case "Use Bomb": game.SelectBoosterBomb(); break;
            case "Chest": game.OnChestPressed(); break;
            case "Pause Button": game.OnPressedPauseButton(); break;
        }
    }

    private static int SlotOf(string tag) => tag switch
    {
        SELECTION_AREA_1 => 0,
        SELECTION_AREA_2 => 1,
        SELECTION_AREA_3 => 2,
        _ => -1,
    };

    private Vector3 ToWorld(Vector2 screen)
    {
        Vector3 world = m_MainCamera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return world with { Z = 0f };
    }
}
