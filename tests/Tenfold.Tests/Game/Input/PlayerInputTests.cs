/*
 * Feeds touches to a PlayerInput in a headless engine and compares the commands it sends with
 * expected lines of text. The constructor lays out a camera, one box collider per tag and an
 * interface panel that covers a hidden slot, then wires the input to a RecordingCommands. Press,
 * Move and Release give a touch in world coordinates and run one frame, so each test reads as a
 * series of frames. The recorded calls, the touch state and the banner flag are then checked.
 */
using System.Numerics;
using Tenfold.Game.Input;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Physics;
using Tenfold.Platform.Rendering;
using Tenfold.Services.Ads;
using Tenfold.Tests.Platform;
using Tenfold.Common;

namespace Tenfold.Tests.Game.Input;

/// <summary>Touch input on a small play field of tagged colliders, answered by a recorder instead of the game.</summary>
public sealed class PlayerInputTests : IDisposable
{
    /// <summary>
    /// The centre of the field lies in none of the boxes: the nearest ones, at y 3 and -3, end at
    /// 2.25 and -2.25.
    /// </summary>
    private static readonly Vector2 s_Nothing = new(0f, 0f);
    /// <summary>
    /// Lies inside the hidden slot's box, which spans x from -1.5 to 1.5 and y from 7.25 to 8.75.
    /// One unit to the right is still inside it.
    /// </summary>
    private static readonly Vector2 s_UnderUi = new(0f, 8f);

    /// <summary>
    /// Centres are at least 2 apart and the boxes are 1.5 wide, so no two overlap and a touch at a
    /// centre hits one target. Keep that distance when adding a place.
    /// </summary>
    private static readonly Dictionary<string, Vector2> s_Places = new()
    {
        [PlayerInput.SELECTION_AREA_1] = new(-3f, -7f),
        [PlayerInput.SELECTION_AREA_2] = new(0f, -7f),
        [PlayerInput.SELECTION_AREA_3] = new(3f, -7f),
        ["Use Rotate"] = new(-4f, -3f),
        ["Buy Rotate"] = new(-2f, -3f),
        ["Use Switch"] = new(0f, -3f),
        ["Buy Switch"] = new(2f, -3f),
        ["Use Bomb"] = new(4f, -3f),
        ["Buy Bomb"] = new(4f, -1f),
        ["Chest"] = new(4f, 4f),
        ["Pause Button"] = new(-4f, 4f),
        ["Untagged Thing"] = new(0f, 3f),
    };

    private readonly HeadlessHost m_Host = TestHosts.Empty();
    private readonly RecordingCommands m_Game = new();
    private readonly PlayerInput m_Input;

    public PlayerInputTests()
    {
        Engine engine = m_Host.engine;
        var cameraObject = new GameObject(engine, "Camera") { tag = Camera.MAIN_CAMERA_TAG };
        Camera camera = cameraObject.AddComponent<Camera>();
        // Set back along z so that the colliders at z 0 lie in front of the camera.
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        foreach (var (tag, at) in s_Places)
        {
            // The tag doubles as the name. Even "Untagged Thing" carries its own text as a tag,
            // one that must lead to no command.
            var target = new GameObject(engine, tag) { tag = tag };
            target.transform.localPosition = new Vector3(at, 0f);
            target.AddComponent<BoxCollider2D>().size = new Vector2(1.5f, 1.5f);
        }
        // A slot's area under a panel of the interface over the top of the screen: the panel takes its touches.
        var hidden = new GameObject(engine, "Hidden Slot") { tag = PlayerInput.SELECTION_AREA_1 };
        hidden.transform.localPosition = new Vector3(s_UnderUi, 0f);
        hidden.AddComponent<BoxCollider2D>().size = new Vector2(3f, 1.5f);
        GameObject canvas = UiFactory.Canvas(engine, "Panel Canvas", 10, takesInput: true);
        GameObject panel = UiFactory.Element(canvas.transform, "Panel", new Vector2(0.5f, 0.92f), Vector2.Zero, new Vector2(720f, 200f));
        UiFactory.Image(panel, null, Color.white, raycastTarget: true);

        m_Input = new GameObject(engine, "Input").AddComponent(new PlayerInput(camera));
        // The commands are wired before the first frame runs, and Configure follows once the input
        // has been through a frame.
        m_Input.Wire(m_Game);
        m_Host.Step();
        m_Input.Configure();
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Read anew at each use, so a note shows the flag as the latest frame left it.
    /// </summary>
    private static bool banner => AdManager.Instance.pCanShowBanner;

    /// <summary>
    /// Without the step in each helper, a press and its release would fall into the same frame.
    /// </summary>
    private void Press(Vector2 at, int finger = 0) { m_Host.PressWorld(at, finger); m_Host.Step(); }
    private void Move(Vector2 to, int finger = 0) { m_Host.MoveWorld(to, finger); m_Host.Step(); }
    private void Release(Vector2 at, int finger = 0) { m_Host.ReleaseWorld(at, finger); m_Host.Step(); }

    private void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>
    /// Slots give two lines because they act on the press and again on the release, with False for
    /// a release that was not cancelled. The other targets act once per tap. The last row passes no
    /// expected text, so the params array is empty and no call may be recorded.
    /// </summary>
    [Theory]
    [InlineData(PlayerInput.SELECTION_AREA_1, "SelectBlock 0", "UnselectBlock 0 False")]
    [InlineData(PlayerInput.SELECTION_AREA_2, "SelectBlock 1", "UnselectBlock 1 False")]
    [InlineData(PlayerInput.SELECTION_AREA_3, "SelectBlock 2", "UnselectBlock 2 False")]
    [InlineData("Use Rotate", "SelectBoosterRotate")]
    [InlineData("Buy Rotate", "ShowRotateRewardedVideoPopup")]
    [InlineData("Use Switch", "SelectBoosterSwitch")]
    [InlineData("Buy Switch", "ShowSwitchRewardedVideoPopup")]
    [InlineData("Use Bomb", "SelectBoosterBomb")]
    [InlineData("Buy Bomb", "ShowBombRewardedVideoPopup")]
    [InlineData("Chest", "OnChestPressed")]
    [InlineData("Pause Button", "OnPressedPauseButton")]
    [InlineData("Untagged Thing")]
    public void A_tap_on_each_tagged_object_asks_for_its_own_action(string tag, params string[] expected)
    {
        Tap(s_Places[tag]);

        Assert.Equal(expected, m_Game.calls);
    }

    [Fact]
    public void A_press_on_a_slot_follows_the_finger_and_is_released_wherever_it_is_lifted()
    {
        Press(s_Places[PlayerInput.SELECTION_AREA_2]);
        Move(new Vector2(1f, -2f));
        Move(new Vector2(1.5f, 2f));
        Release(new Vector2(1.5f, 2f));

        // Collapsed is used because the number of MoveBlock calls during a drag is not part of the
        // rule tested here.
        Assert.Equal(new[] { "SelectBlock 1", "MoveBlock 1", "UnselectBlock 1 False" }, m_Game.Collapsed());
        // The release point is the finger's own place in the world at z 0, not the slot where the
        // drag began.
        Assert.Equal(new Vector3(1.5f, 2f, 0f), m_Game.lastReleaseAt);
    }

    [Fact]
    public void A_press_on_the_chest_that_slides_off_does_nothing_and_so_does_a_release_on_it_after_a_press_elsewhere()
    {
        // The chest needs both the press and the release on it. The first half of the test gives
        // only the press, the second only the release.
        Press(s_Places["Chest"]);
        Move(s_Nothing);
        Release(s_Nothing);
        Press(s_Nothing);
        Move(s_Places["Chest"]);
        Release(s_Places["Chest"]);

        Assert.Empty(m_Game.calls);
    }

    [Fact]
    public void A_press_over_the_interface_is_not_seen_and_a_finger_lifted_there_cancels_its_selection_a_frame_later()
    {
        Tap(s_UnderUi);
        Assert.Empty(m_Game.calls);

        Press(s_Places[PlayerInput.SELECTION_AREA_1]);
        Move(s_UnderUi);
        Move(s_UnderUi + Vector2.UnitX);
        Release(s_UnderUi);
        // The raw list is compared, so a MoveBlock sent while the finger is over the panel would
        // fail here too. The release frame itself sends nothing; the cancellation comes with the
        // next step.
        Assert.Equal(new[] { "SelectBlock 0" }, m_Game.calls);
        m_Host.Step();

        Assert.Equal(new[] { "SelectBlock 0", "UnselectBlock 0 True" }, m_Game.calls);
    }

    [Fact]
    public void A_second_finger_cancels_the_drag_and_the_first_finger_moves_nothing_afterwards()
    {
        // The second finger's press cancels the drag. Later moves of the first finger, with the
        // second down or already lifted, must add nothing; a late MoveBlock would stand after the
        // UnselectBlock line, where Collapsed can't hide it.
        Press(s_Places[PlayerInput.SELECTION_AREA_2]);
        Move(s_Nothing);
        Press(new Vector2(2f, 2f), finger: 1);
        Move(new Vector2(1f, 1f));
        Release(new Vector2(2f, 2f), finger: 1);
        Move(new Vector2(1f, 0f));
        Release(new Vector2(1f, 0f));

        Assert.Equal(new[] { "SelectBlock 1", "MoveBlock 1", "UnselectBlock 1 True" }, m_Game.Collapsed());
    }

    [Fact]
    public void A_cancellation_releases_the_last_selected_slot_even_from_a_press_elsewhere_but_nothing_before_any_selection()
    {
        // No slot has been selected yet, so the second finger has nothing to cancel.
        Press(s_Places["Chest"]);
        Press(s_Nothing, finger: 1);
        Release(s_Nothing, finger: 1);
        Release(s_Places["Chest"]);
        Assert.Empty(m_Game.calls);

        Tap(s_Places[PlayerInput.SELECTION_AREA_3]);
        Press(s_Places["Chest"]);
        Press(s_Nothing, finger: 1);

        // The last slot's index outlives its release: slot 2 is unselected by the tap and once
        // more by the cancellation of a press on the chest. A receiver of these commands therefore
        // has to accept a second UnselectBlock for a slot already released.
        Assert.Equal(new[] { "SelectBlock 2", "UnselectBlock 2 False", "UnselectBlock 2 True" }, m_Game.calls);
    }

    [Fact]
    public void A_finger_the_platform_takes_away_is_a_cancellation_not_a_drop()
    {
        Press(s_Places[PlayerInput.SELECTION_AREA_1]);
        Move(new Vector2(0f, 1f));
        // Finger 0 is the default of the Press helper. The cancellation reaches the input in the
        // next frame, hence the step.
        m_Host.engine.Touches.Cancel(0);
        m_Host.Step();

        Assert.Equal(new[] { "SelectBlock 0", "MoveBlock 0", "UnselectBlock 0 True" }, m_Game.Collapsed());
        Assert.Equal(FingerTouchState.RELEASED, m_Input.currentTouchState);
    }

    [Fact]
    public void A_press_that_begins_while_touch_is_not_allowed_is_ignored_until_it_is_lifted()
    {
        m_Input.EnableTouch(false);
        Press(s_Places[PlayerInput.SELECTION_AREA_1]);
        // Allowing touch again must not adopt a finger that is already down. Only the tap below, a
        // new press after the lift, selects the slot.
        m_Input.EnableTouch(true);
        Move(s_Nothing);
        Release(s_Nothing);
        Assert.Empty(m_Game.calls);

        Tap(s_Places[PlayerInput.SELECTION_AREA_1]);
        Assert.Equal(new[] { "SelectBlock 0", "UnselectBlock 0 False" }, m_Game.calls);
    }

    [Fact]
    public void The_banner_flag_is_down_under_a_working_finger_and_up_otherwise()
    {
        // The flag is noted after the step of each touch, so each pair shows the state at the end
        // of that frame.
        var seen = new List<(string, bool)>();
        void Note(string when) => seen.Add((when, banner));

        m_Host.Step(); Note("no touch");
        // On an empty place the flag is still up in the frame of the press and falls in the next,
        // while a press on a tagged object lowers it at once.
        Press(s_Nothing); Note("press on nothing");
        Move(s_Nothing); Note("held still");
        Move(new Vector2(1f, 1f)); Note("moved");
        Release(new Vector2(1f, 1f)); Note("lifted");
        Press(s_Places["Chest"]); Note("press on a tagged object");
        Release(s_Places["Chest"]);
        Press(s_UnderUi); Note("press over the interface");
        Move(s_UnderUi + Vector2.UnitX); Note("held over the interface");
        Release(s_UnderUi);

        Assert.Equal(new[]
        {
            ("no touch", true), ("press on nothing", true), ("held still", false), ("moved", false), ("lifted", true),
            ("press on a tagged object", false), ("press over the interface", true), ("held over the interface", true),
        }, seen);
    }
}
