using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Tests.Game;

internal static class FirstFitPlay
{
    /// <summary>
    /// Drops each piece on the first cell it fits from the top-left, which fills a board soon, until no
    /// piece fits or the match is lost; a booster in hand that could still save the board is given up,
    /// as the match waits for that.
    /// </summary>
    public static void PlayFirstFits(this PlaySession play)
    {
        for (int move = 0; move < 300 && play.game.pState != GameState.Lose; move++)
        {
            Match match = play.game.parts.match;
            (int slot, int x, int y)? found = null;
            for (int slot = 0; slot < Dealer.SLOT_COUNT && found is null; slot++)
            for (int cell = 0; cell < GridMask.CELLS && found is null; cell++)
                if (match.CanPlace(slot, cell % GridMask.SIZE, cell / GridMask.SIZE)) found = (slot, cell % GridMask.SIZE, cell / GridMask.SIZE);
            if (found is not { } f)
            {
                if (play.game.pBoosterController.stallHint is { isShown: true } hint) hint.GiveUp();
                return;
            }
            Assert.True(play.Drag(f.slot, f.x, f.y));
            play.Settle();
            play.host.RunSeconds(0.3f);
        }
    }
}
