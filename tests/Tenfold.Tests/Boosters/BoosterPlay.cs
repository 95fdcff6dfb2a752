using System.Numerics;
using Tenfold.Boosters;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Platform.Physics;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Game;

namespace Tenfold.Tests.Boosters;

/// <summary>What the booster tests do with a play session: tap tagged objects, tap a tray slot, start a known tray.</summary>
internal static class BoosterPlay
{
    /// <summary>A tray of a domino, a three-cell corner and a bar of three on an empty board, tutorial done.</summary>
    public const int DOMINO = 2, BAR_3 = 3, CORNER_3 = 10, SINGLE = 1;

    public static PrefsStore KnownTray(params SavedCell[] cells) =>
        PlaySession.SavedMatch(cells, new SavedPiece(DOMINO), new SavedPiece(CORNER_3), new SavedPiece(BAR_3));

    /// <summary>A finger down and up at a world point, a frame each.</summary>
    public static void Tap(this PlaySession play, Vector2 world)
    {
        play.host.PressWorld(world);
        play.host.Step();
        play.host.ReleaseWorld(world);
        play.host.Step();
    }

    /// <summary>Taps the centre of the active object carrying a tag ("Use Rotate", "Buy Bomb", "Chest" ...).</summary>
    public static void TapTag(this PlaySession play, string tag) => play.Tap(TagPosition(play, tag));

    public static Vector2 TagPosition(this PlaySession play, string tag)
    {
        foreach (GameObject o in play.engine.objects)
            if (o.tag == tag && o.activeInHierarchy && o.GetComponent<Collider2D>() is { enabled: true })
                return o.transform.position.ToVector2();
        throw new InvalidOperationException($"No active collider is tagged \"{tag}\".");
    }

    /// <summary>Taps a tray slot's piece where it rests (in rotate mode this turns it).</summary>
    public static void TapSlot(this PlaySession play, int slot)
    {
        var block = play.game.spawner.GetBlock(slot) ?? throw new InvalidOperationException($"Slot {slot} is empty.");
        play.Tap(block.originalPosition.ToVector2());
        play.host.RunSeconds(0.3f);
    }

    public static BoosterController Boosters(this PlaySession play) => play.game.pBoosterController;

    /// <summary>
    /// Plays a script of the known tray: R taps "Use Rotate", tN turns the piece of slot N, pN places it
    /// (each slot has a spot of its own).
    /// </summary>
    public static void PlayRotateScript(this PlaySession play, string script)
    {
        (int x, int y)[] spots = { (1, 8), (5, 5), (8, 3) };
        foreach (string step in script.Split(' '))
        {
            int slot = step.Length > 1 ? step[1] - '0' : -1;
            if (step == "R") play.TapTag("Use Rotate");
            else if (step[0] == 't') play.TapSlot(slot);
            else
            {
                Assert.True(play.Drag(slot, spots[slot].x, spots[slot].y), step);
                play.Settle();
            }
        }
    }

    /// <summary>The match collects stars as a clear does (saved at once), and the bar is shown them arriving.</summary>
    public static void CollectStarsOnBar(this PlaySession play, int count)
    {
        ChestGain chests = Collect(play, count);
        play.Boosters().starProgress.CollectedStars(count, chests);
    }

    /// <summary>The match collects the stars of cells at these places, and they fly from there to the bar.</summary>
    public static void CollectStarsFrom(this PlaySession play, List<Vector3> positions)
    {
        ChestGain chests = Collect(play, positions.Count);
        play.Boosters().CollectStars(positions, chests);
    }

    private static ChestGain Collect(PlaySession play, int count)
    {
        Tenfold.Model.Match match = play.game.parts.match;
        ChestGain chests = match.Boosters.AddStars(count, match.Random);
        play.game.SaveCommittedMatch();
        return chests;
    }

    /// <summary>Drags the armed bomb so that the bomb itself (held above the finger) is over board cell (x, y), then lets go.</summary>
    public static void DropBomb(this PlaySession play, Vector3 at, bool release = true)
    {
        var bomb = play.game.spawner.GetBlockBomb() ?? throw new InvalidOperationException("No bomb is armed.");
        Vector2 finger = bomb.originalPosition.ToVector2();
        play.host.PressWorld(finger);
        play.host.Step();
        for (int i = 0; i < 60; i++)
        {
            Vector3 miss = at - bomb.transform.position;
            if (miss.Length() < 0.02f && i > 10) break;
            finger += miss.ToVector2();
            play.host.MoveWorld(finger);
            play.host.Step();
        }
        // The frame follows where the bomb was at the start of each frame: let it settle there.
        play.host.Step(3);
        if (!release) return;
        play.host.ReleaseWorld(finger);
        play.host.Step();
    }
}
