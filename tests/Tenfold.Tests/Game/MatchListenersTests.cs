using Tenfold.Tests.Boosters;

namespace Tenfold.Tests.Game;

/// <summary>The analytics hear the boosters the match spends, from the match's own events.</summary>
public class MatchListenersTests
{
    [Fact]
    public void Every_booster_the_match_spends_is_sent_once_as_its_use_event()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());

        play.TapTag("Use Switch");
        play.host.RunSeconds(1f);
        play.TapTag("Use Bomb");
        play.host.RunSeconds(0.5f);
        play.DropBomb(play.CellCenter(4, 4));
        play.host.RunSeconds(1f);
        play.TapTag("Use Rotate");
        play.TapSlot(0);
        play.TapTag("Use Rotate");
        play.host.RunSeconds(0.5f);
        // Rotate mode off again with nothing turned spends nothing.
        play.TapTag("Use Rotate");
        play.TapTag("Use Rotate");

        Assert.Equal((1, 1, 1), (play.EventCount("use_switch"), play.EventCount("use_bomb"), play.EventCount("use_spin")));
    }
}
