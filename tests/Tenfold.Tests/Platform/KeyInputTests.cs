/*
 * Checks when a key press becomes visible to components. Presses are made between frames or inside
 * an Update, and a Probe callback polls GetKeyDown in each frame.
 */
using Tenfold.Platform;
using Tenfold.Platform.Input;

namespace Tenfold.Tests.Platform;

public class KeyInputTests
{
    [Fact]
    public void A_key_pressed_between_frames_is_down_for_exactly_the_next_frame_as_seen_from_Update()
    {
        using var host = TestHosts.Empty();
        var seen = new List<bool>();
        var probe = new GameObject(host.engine, "Reader").AddComponent<Probe>();
        probe.onUpdate = p => seen.Add(p.engine.Keys.GetKeyDown(KeyInput.ESCAPE));
        host.Step(2);

        host.engine.Keys.Press(KeyInput.ESCAPE);
        host.engine.Keys.Press(KeyInput.ESCAPE);
        host.Step(3);

        // Five frames ran; Skip drops the first. The press falls before frame 3, so only that
        // entry is true, and the doubled press does not extend it to frame 4.
        Assert.Equal(new[] { false, true, false, false }, seen.Skip(1));
    }

    [Fact]
    public void A_key_pressed_during_a_frame_waits_for_the_next_one_and_names_are_exact()
    {
        using var host = TestHosts.Empty();
        var probe = new GameObject(host.engine, "Presser").AddComponent<Probe>();
        int frame = 0;
        var down = new List<string>();
        probe.onUpdate = p =>
        {
            frame++;
            // The query below runs in this same Update and still finds nothing; the press shows in
            // frame 3.
            if (frame == 2) p.engine.Keys.Press("Space");
            foreach (string name in new[] { "Space", "space", KeyInput.ESCAPE })
                if (p.engine.Keys.GetKeyDown(name)) down.Add($"{frame}:{name}");
        };
        host.Step(5);

        Assert.Equal(new[] { "3:Space" }, down);
    }
}
