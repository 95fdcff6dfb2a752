using Tenfold.Platform;

namespace Tenfold.Model.Play;

/// <summary>Takes any placement that fits, drawn uniformly from its own generator (so the deals stay the dealer's).</summary>
public sealed class RandomBot : IBot
{
    private readonly GameRandom m_Random;
    private readonly BotMove[] m_Moves = new BotMove[Dealer.SLOT_COUNT * GridMask.CELLS];

    public RandomBot(GameRandom random) => m_Random = random;

    public bool Choose(Match match, out BotMove move)
    {
        int count = 0;
        for (int slot = 0; slot < Dealer.SLOT_COUNT; slot++)
        {
            if (match.Tray[slot] is null) continue;
            for (int y = 0; y < GridMask.SIZE; y++)
            for (int x = 0; x < GridMask.SIZE; x++)
                if (match.CanPlace(slot, x, y)) m_Moves[count++] = new BotMove(slot, x, y);
        }
        move = count > 0 ? m_Moves[m_Random.Range(0, count)] : default;
        return count > 0;
    }
}
